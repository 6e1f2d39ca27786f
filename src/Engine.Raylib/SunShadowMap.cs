using System.Numerics;
using Raylib_cs;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// A depth texture seen from the sun over a square of the world around and ahead of the camera. The
/// square follows the camera in whole texels of the map, so still shadows do not crawl as it moves.
/// </summary>
sealed class SunShadowMap : IDisposable
{
    /// <summary>How far the square reaches above and below its centre along the sun's rays, in metres.</summary>
    const float DepthReach = 60f;

    readonly uint _framebuffer;
    public readonly Texture2D depth;
    public readonly int size;
    /// <summary>Half the square's side, in metres.</summary>
    public readonly float radius;
    /// <summary>Read with the hardware's filtered comparison (a sampler2DShadow), not texel by texel.</summary>
    public readonly bool filtered;

    /// <summary>GL world space to the sun's clip space (row vectors), for the lit shader.</summary>
    public Matrix4x4 viewProjection { get; private set; }
    public Matrix4x4 view { get; private set; }
    public Matrix4x4 projection { get; private set; }
    /// <summary>One texel's side in metres.</summary>
    public float texelMetres => 2f * radius / size;

    public SunShadowMap(int size, float radius)
    {
        this.size = size;
        this.radius = radius;
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0) throw new InvalidOperationException("no framebuffer for the sun's shadow map");
        uint tex = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_framebuffer, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            throw new InvalidOperationException("the sun's shadow map framebuffer is incomplete");
        }
        depth = new Texture2D { Id = tex, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        filtered = GlShadowCompare.Apply(tex);
    }

    /// <summary>Places the square: centred a little under half its reach in front of the <paramref name="eye"/>, level with it, and snapped to whole texels so it does not shimmer.</summary>
    public void Fit(Vector3 sunDirection, Vector3 eye, Vector3 forward)
    {
        Vector3 flat = new(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        Vector3 center = GlSpace.Point(eye + flat * (radius * 0.45f));
        Vector3 to = GlSpace.Point(Vector3.Normalize(sunDirection));
        Vector3 up = MathF.Abs(to.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, to, up);
        Vector3 c = Vector3.Transform(center, rotation);
        float texel = texelMetres;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        view = rotation;
        projection = Ortho(c.X - radius, c.X + radius, c.Y - radius, c.Y + radius, -c.Z - DepthReach, -c.Z + DepthReach);
        viewProjection = view * projection;
    }

    /// <summary>GL's orthographic projection (depth -1..1) in row-vector form.</summary>
    static Matrix4x4 Ortho(float l, float r, float b, float t, float n, float f) => new(
        2f / (r - l), 0, 0, 0,
        0, 2f / (t - b), 0, 0,
        0, 0, -2f / (f - n), 0,
        -(r + l) / (r - l), -(t + b) / (t - b), -(f + n) / (f - n), 1);

    /// <summary>Starts drawing depth into the map with the sun's matrices.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(view));
    }

    public void End(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Unloading the framebuffer deletes its depth texture too.</summary>
    public void Dispose() => Rlgl.UnloadFramebuffer(_framebuffer);
}
