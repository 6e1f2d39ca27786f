using System.Numerics;

namespace Strikepoint.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// Looks along its object's forward (+Z) and draws the layers in its culling mask. Cameras draw in
/// <see cref="depth"/> order: the world camera first, then, for example, a weapon camera that clears
/// only depth so the gun is never hidden by a wall. Screen points are window pixels with the origin at
/// the top left (like the mouse position); viewport points are 0..1 from the same corner; z is the
/// distance in front of the camera in metres.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 500f;
    public float depth;
    /// <summary>Layer bits: a renderer is drawn when the bit of its object's layer is set.</summary>
    public int cullingMask = ~0;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = Color.Rgb(49, 77, 121);

    /// <summary>The enabled camera tagged "MainCamera" in the current world, or null.</summary>
    public static Camera? main => World.HasCurrent ? World.Current.FindSystem<RenderSystem>()?.mainCamera : null;

    public Vector2 screenSize => world.Input.screenSize;
    public float pixelWidth => screenSize.X;
    public float pixelHeight => screenSize.Y;
    public float aspect => screenSize.Y > 0 ? screenSize.X / screenSize.Y : 16f / 9f;

    /// <summary>World to camera space (left-handed, the camera looks along +Z).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            Vector3 p = t.position;
            return Matrix4x4.CreateLookAtLeftHanded(p, p + t.forward, t.up);
        }
    }

    /// <summary>Camera space to clip space, depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float near = MathF.Max(1e-4f, nearClipPlane);
            float far = MathF.Max(near + 1e-3f, farClipPlane);
            float fov = Math.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad;
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, aspect, near, far);
        }
    }

    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    public Frustum frustum => Frustum.FromViewProjection(viewProjectionMatrix);

    /// <summary>Whether the renderer's layer is in this camera's culling mask.</summary>
    public bool SeesLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        Vector2 s = screenSize;
        return new Vector3(v.X * s.X, v.Y * s.Y, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjectionMatrix);
        float w = clip.W;
        // Behind the camera the projection mirrors; keep x and y pointing the way they would in front.
        float iw = MathF.Abs(w) < 1e-6f ? 1e6f : 1f / MathF.Abs(w);
        float x = clip.X * iw, y = clip.Y * iw;
        return new Vector3((x + 1f) * 0.5f, (1f - y) * 0.5f, w);
    }

    /// <summary>The ray from the camera through a screen point (pixels, origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector2 s = screenSize;
        return ViewportPointToRay(new Vector2(s.X > 0 ? screen.X / s.X : 0.5f, s.Y > 0 ? screen.Y / s.Y : 0.5f));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Vector3 far = ViewportToWorldPoint(new Vector3(viewport, 1f));
        Vector3 origin = transform.position;
        return new Ray(origin, far - origin);
    }

    /// <summary>The world point at viewport (x, y) and <c>z</c> metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        float x = (viewport.X * 2f - 1f) * tanHalf * aspect;
        float y = (1f - viewport.Y * 2f) * tanHalf;
        var t = transform;
        return t.position + (t.right * x + t.up * y + t.forward) * viewport.Z;
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 s = screenSize;
        return ViewportToWorldPoint(new Vector3(s.X > 0 ? screen.X / s.X : 0.5f, s.Y > 0 ? screen.Y / s.Y : 0.5f, screen.Z));
    }

    protected internal override void OnEnable() => world.GetSystem<RenderSystem>().Add(this);
    protected internal override void OnDisable() => world.GetSystem<RenderSystem>().Remove(this);
}
