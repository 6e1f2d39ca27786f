namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// The one shader every mesh draws with: vertex colour times material colour, lit by the sun and a
/// sky/ground hemisphere ambient and a few point lights (or unlit), plus emission, then linear fog.
/// Raylib fills mvp, matModel, matNormal and colDiffuse itself.
/// </summary>
static class LitShader
{
    public const int MaxPointLights = RenderSystem.MaxPointLightsPerCamera;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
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
        uniform int pointCount;
        uniform vec3 pointPos[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 c = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                light += sunColor * max(dot(n, -sunDir), 0.0);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPos[i] - fragWorld;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    light += pointColor[i] * att * att * max(dot(n, d / max(dist, 0.0001)), 0.0);
                }
                c *= light;
            }
            c += emission;
            if (useFog == 1)
            {
                float dist = length(fragWorld - viewPos);
                float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) * fogParams.z;
                c = mix(c, fogColor, f);
            }
            finalColor = vec4(c, base.a);
        }
        """;
}
