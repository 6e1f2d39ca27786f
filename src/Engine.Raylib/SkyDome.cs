using System.Numerics;
using Raylib_cs;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// The sky behind a camera that clears to the skybox: a grid over the window whose corners take the
/// colour of their view ray (horizon to top by height, a band below the horizon fading toward the
/// ground), graded like the scenery from medium quality up, then the sun's glow and disc where the sun
/// stands. Colours are worked out per grid corner on the CPU, so the sky costs the GPU no more than a
/// flat fill. Drawn on the far plane (depth 1) under a screen-space projection, after the opaque scene,
/// so the depth test leaves it only where nothing stands.
/// </summary>
static class SkyDome
{
    const int Columns = 16, Rows = 12;
    // Under the screen projection z = -1 lands on depth 1, the cleared depth: it passes only where nothing was drawn.
    const float FarPlane = -1f;
    const int RlQuads = 0x0007;
    /// <summary>Angular radii of the sun's disc and of its glow, in degrees.</summary>
    const float DiscDegrees = 1.4f, GlowDegrees = 9f;

    public static void Draw(in CameraView view, RenderFrame frame, float aspect, int width, int height)
    {
        var s = frame.settings;
        float tan = MathF.Tan(view.fieldOfView * MathF.PI / 360f);
        Vector3 top = Rgb(s.skyColor), horizon = Rgb(s.horizonColor), ground = horizon * 0.8f;
        var grade = s.grade;
        bool graded = frame.quality >= 1;
        Vector3 forward = view.forward, right = view.right * (tan * aspect), up = view.up * tan;

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(RlQuads);
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                // Anticlockwise on screen, as rlgl's 2D quads are wound.
                Corner(c, r); Corner(c, r + 1); Corner(c + 1, r + 1); Corner(c + 1, r);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(int c, int r)
        {
            float sx = (float)c / Columns, sy = (float)r / Rows;
            float nx = sx * 2f - 1f, ny = 1f - sy * 2f;
            var d = Vector3.Normalize(forward + right * nx + up * ny);
            Vector3 col = d.Y >= 0f
                ? Vector3.Lerp(horizon, top, MathF.Sqrt(Math.Clamp(d.Y, 0f, 1f)))
                : Vector3.Lerp(horizon, ground, Math.Clamp(-d.Y * 5f, 0f, 1f));
            if (graded) col = grade.Finish(col);
            Rlgl.Color4ub(Byte(col.X), Byte(col.Y), Byte(col.Z), 255);
            Rlgl.Vertex3f(sx * width, sy * height, FarPlane);
        }

        if (frame.hasSun) DrawSun(view, frame, tan, aspect, width, height);
    }

    static void DrawSun(in CameraView view, RenderFrame frame, float tan, float aspect, int width, int height)
    {
        Vector3 to = -Vector3.Normalize(frame.sunDirection);
        float z = Vector3.Dot(to, view.forward);
        if (z <= 0.05f) return;
        float x = Vector3.Dot(to, view.right) / z / (tan * aspect), y = Vector3.Dot(to, view.up) / z / tan;
        if (MathF.Abs(x) > 1.5f || MathF.Abs(y) > 1.5f) return;
        var at = new Vector2((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height);
        float pixelsPerRadian = height * 0.5f / tan;
        Vector3 sun = Rgb(frame.sunColor);
        var glow = new Raylib_cs.Color(Byte(sun.X), Byte(sun.Y), Byte(sun.Z), (byte)90);
        var clear = glow with { A = 0 };
        // Raylib's 2D shapes take their depth from the batch, which a flush sets back to the far plane.
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawCircleGradient((int)at.X, (int)at.Y, GlowDegrees * MathF.PI / 180f * pixelsPerRadian, glow, clear);
        var disc = new Raylib_cs.Color(Byte(0.6f + sun.X * 0.4f), Byte(0.6f + sun.Y * 0.4f), Byte(0.55f + sun.Z * 0.4f), (byte)255);
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawCircleV(at, MathF.Max(2f, DiscDegrees * MathF.PI / 180f * pixelsPerRadian), disc);
        Rlgl.DrawRenderBatchActive();
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
