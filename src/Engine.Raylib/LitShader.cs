namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// The one shader every mesh draws with: vertex colour times material colour, times the surface's tiling
/// pattern (picked per vertex, laid on the face's main plane in world space; medium quality and up), lit by the sun (dimmed
/// where the shadow map says something stands between), a sky/ground hemisphere ambient and a few point
/// lights (or unlit), plus emission, the map's exposure and a soft shoulder for bright values, linear fog, then the
/// map's saturation, contrast and tint (medium quality and up). Raylib fills
/// mvp, matModel, matNormal, colDiffuse and binds texture0 (the surface atlas) and shadowMap itself.
/// The shadow map is read with filtered comparisons where GL lets us set them up (soft edges from few reads).
/// Each quality level compiles its own variant (<see cref="FragmentFor"/>): software GL runs both sides of
/// a branch, so a feature switched off by a uniform would still cost every pixel its full price.
/// </summary>
static class LitShader
{
    public const int MaxPointLights = RenderSystem.MaxPointLightsPerCamera;
    public const int MaxShadowTaps = 9;

    /// <summary>
    /// The fragment shader with only what a quality level draws: surfaces and grade from medium, shadows
    /// with this many filter taps (0: none), and a fixed number of point light slots (unused ones are black:
    /// a loop of fixed length costs software GL less than one that reads its length from a uniform).
    /// </summary>
    public static string FragmentFor(bool surfaces, int shadowTaps, bool grade, int pointLights, bool filteredShadow = false)
    {
        if (shadowTaps is < 0 or > MaxShadowTaps) throw new ArgumentOutOfRangeException(nameof(shadowTaps), shadowTaps, $"0..{MaxShadowTaps} shadow taps");
        if (pointLights is < 0 or > MaxPointLights) throw new ArgumentOutOfRangeException(nameof(pointLights), pointLights, $"0..{MaxPointLights} point lights");
        var defines = new System.Text.StringBuilder("#version 330\n");
        defines.Append("#define POINT_LIGHTS ").Append(pointLights).Append('\n');
        if (surfaces) defines.Append("#define SURFACES\n");
        if (shadowTaps > 0) defines.Append("#define SHADOW_TAPS ").Append(shadowTaps).Append('\n');
        if (shadowTaps > 0 && filteredShadow) defines.Append("#define SHADOW_FILTERED\n");
        if (grade) defines.Append("#define GRADE\n");
        return defines + Fragment["#version 330\n".Length..];
    }

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragSurface;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            fragSurface = vertexTexCoord.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Every feature's code, each behind its define; <see cref="FragmentFor"/> picks them.</summary>
    public const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragSurface;
        uniform vec4 colDiffuse;
        uniform sampler2D texture0;
        #ifdef SHADOW_FILTERED
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform vec3 emission;
        uniform int unlit;
        uniform int useFog;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec3 viewPos;
        #if POINT_LIGHTS > 0
        uniform vec3 pointPos[POINT_LIGHTS];
        uniform vec3 pointColor[POINT_LIGHTS];
        uniform float pointRange[POINT_LIGHTS];
        #endif
        #ifdef SURFACES
        uniform float tilesPerMetre[9];
        uniform vec2 atlasTile;
        #endif
        #ifdef SHADOW_TAPS
        uniform mat4 lightVP;
        uniform float shadowTexel;
        uniform vec2 shadowOffsets[SHADOW_TAPS];
        #endif
        #ifdef GRADE
        uniform vec3 grade;
        uniform vec3 gradeTint;
        #endif
        out vec4 finalColor;

        #ifdef SURFACES
        float Detail(vec3 n)
        {
            int kind = int(fragSurface + 0.5);
            if (kind <= 0 || kind > 8) return 1.0;
            vec3 a = abs(n);
            vec2 uv = a.x > a.y && a.x > a.z ? fragWorld.zy : (a.y > a.z ? fragWorld.xz : fragWorld.xy);
            uv *= tilesPerMetre[kind];
            int t = kind - 1;
            vec2 cell = vec2(float(t % 4), float(t / 4));
            // Gradients of the unwrapped coordinates keep the mip level steady across the wrap.
            vec2 dx = dFdx(uv) * atlasTile, dy = dFdy(uv) * atlasTile;
            vec2 inTile = clamp(fract(uv), vec2(0.002), vec2(0.998));
            return textureGrad(texture0, (cell + inTile) * atlasTile, dx, dy).r * 2.0;
        }
        #else
        float Detail(vec3 n) { return 1.0; }
        #endif

        #ifdef SHADOW_TAPS
        float Sunlit(vec3 n, float facing)
        {
            if (facing <= 0.0) return 1.0;
            // Pushed out along the normal and a little toward the light, so a surface does not shadow itself.
            vec3 p = fragWorld + n * (shadowTexel * 0.5) - sunDir * (shadowTexel * 0.25);
            vec4 lc = lightVP * vec4(p, 1.0);
            vec3 s = lc.xyz * 0.5 + 0.5;
            float edge = max(abs(lc.x), abs(lc.y));
            if (edge >= 1.0 || s.z >= 1.0) return 1.0;
            float bias = 0.0002 * (1.0 - facing) + 0.00008;
            float lit = 0.0;
            #ifdef SHADOW_FILTERED
            // Each read compares the four nearest texels and blends them: soft edges without stair steps.
            for (int i = 0; i < SHADOW_TAPS; i++)
                lit += texture(shadowMap, vec3(s.xy + shadowOffsets[i], s.z - bias));
            #else
            for (int i = 0; i < SHADOW_TAPS; i++)
                lit += texture(shadowMap, s.xy + shadowOffsets[i]).r < s.z - bias ? 0.0 : 1.0;
            #endif
            lit /= float(SHADOW_TAPS);
            return mix(lit, 1.0, smoothstep(0.85, 1.0, edge));
        }
        #else
        float Sunlit(vec3 n, float facing) { return 1.0; }
        #endif

        #ifdef GRADE
        // Saturation, contrast about mid grey, tint: the same steps as ColorGrade.Finish.
        vec3 Finish(vec3 c)
        {
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = mix(vec3(luma), c, grade.z);
            c = (c - 0.45) * grade.y + 0.45;
            return clamp(c * gradeTint, 0.0, 1.0);
        }
        #endif

        vec3 Shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + over / (1.0 + over * 5.0);
        }

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 c = base.rgb * Detail(n);
            if (unlit == 0)
            {
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float facing = dot(n, -sunDir);
                light += sunColor * max(facing, 0.0) * Sunlit(n, facing);
                #if POINT_LIGHTS > 0
                for (int i = 0; i < POINT_LIGHTS; i++)
                {
                    vec3 d = pointPos[i] - fragWorld;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    light += pointColor[i] * att * att * max(dot(n, d / max(dist, 0.0001)), 0.0);
                }
                #endif
                c *= light;
            }
            c += emission;
            #ifdef GRADE
            c *= grade.x;
            #endif
            c = Shoulder(c);
            if (useFog == 1)
            {
                float dist = length(fragWorld - viewPos);
                float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) * fogParams.z;
                c = mix(c, fogColor, f);
            }
            #ifdef GRADE
            c = Finish(c);
            #endif
            finalColor = vec4(c, base.a);
        }
        """;

    /// <summary>Writes depth only, from the sun's point of view.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
