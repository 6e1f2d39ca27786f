using System.Numerics;
using Raylib_cs;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// One compiled variant of the lit shader (surfaces, shadow taps, grade), its uniform locations and the
/// values last sent to it, so runs of draws with the same material send nothing.
/// </summary>
sealed unsafe class LitProgram : IDisposable
{
    public readonly Shader shader;
    public readonly bool surfaces, grade, filteredShadow;
    public readonly int shadowTaps, pointLights;

    public readonly int emission, unlit, fog, sunDir, sunColor, ambientSky, ambientGround, fogColor, fogParams, viewPos;
    public readonly int pointPos, pointColor, pointRange;
    public readonly int lightVP, shadowTexel, shadowOffsets, gradeValues, gradeTint;

    public Vector3 lastEmission = new(-1f);
    public int lastUnlit = -1, lastFog = -1;
    /// <summary>The draw its scene-wide values (sun, ambient, fog, grade) were last set for.</summary>
    public int sceneStamp = -1;
    /// <summary>The shadow map texel its filter offsets were worked out for.</summary>
    public float offsetsTexel = -1f;

    public LitProgram(bool surfaces, int shadowTaps, bool grade, int pointLights, bool filteredShadow = false)
    {
        this.filteredShadow = filteredShadow;
        this.surfaces = surfaces;
        this.shadowTaps = shadowTaps;
        this.grade = grade;
        this.pointLights = pointLights;
        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.FragmentFor(surfaces, shadowTaps, grade, pointLights, filteredShadow));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"the lit shader (surfaces {surfaces}, {shadowTaps} shadow taps, grade {grade}, {pointLights} point lights) did not compile (see the log above)");
        emission = Loc("emission"); unlit = Loc("unlit"); fog = Loc("useFog");
        sunDir = Loc("sunDir"); sunColor = Loc("sunColor");
        ambientSky = Loc("ambientSky"); ambientGround = Loc("ambientGround");
        fogColor = Loc("fogColor"); fogParams = Loc("fogParams"); viewPos = Loc("viewPos");
        pointPos = Loc("pointPos"); pointColor = Loc("pointColor"); pointRange = Loc("pointRange");
        lightVP = Loc("lightVP"); shadowTexel = Loc("shadowTexel"); shadowOffsets = Loc("shadowOffsets");
        gradeValues = Loc("grade"); gradeTint = Loc("gradeTint");

        if (surfaces)
        {
            var tiles = new float[9];
            for (var k = SurfaceKind.Concrete; k <= SurfaceKind.Grass; k++) tiles[(int)k] = 1f / SurfaceTextures.MetresPerTile(k);
            Raylib.SetShaderValueV(shader, Loc("tilesPerMetre"), tiles, ShaderUniformDataType.Float, tiles.Length);
            Raylib.SetShaderValue(shader, Loc("atlasTile"), new Vector2(1f / SurfaceTextures.Columns, 1f / SurfaceTextures.Rows), ShaderUniformDataType.Vec2);
        }
        if (shadowTaps > 0)
        {
            // The shadow map rides in the second material slot, bound to the shader's shadowMap sampler; its
            // own unit keeps it from aliasing the surface atlas on unit 0.
            int shadowMap = Loc("shadowMap");
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = shadowMap;
            Raylib.SetShaderValue(shader, shadowMap, (int)MaterialMapIndex.Metalness, ShaderUniformDataType.Int);
        }
    }

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    public void SetShading(Vector3 emissionColor, bool unlitFlag, bool fogFlag)
    {
        if (emissionColor != lastEmission) { Raylib.SetShaderValue(shader, emission, emissionColor, ShaderUniformDataType.Vec3); lastEmission = emissionColor; }
        int u = unlitFlag ? 1 : 0;
        if (u != lastUnlit) { Raylib.SetShaderValue(shader, unlit, u, ShaderUniformDataType.Int); lastUnlit = u; }
        int f = fogFlag ? 1 : 0;
        if (f != lastFog) { Raylib.SetShaderValue(shader, fog, f, ShaderUniformDataType.Int); lastFog = f; }
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
