using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// A cutscene shot: the camera on this object rides a smooth path through <see cref="path"/> over
/// <see cref="duration"/> seconds of game time, always looking at <see cref="LookAt"/>, and switches its
/// object off when the ride is over (a shot that nobody cuts ends by itself). The cutscene directors only
/// set the look-at target, so the shot can move to the camera kit without them changing.
/// </summary>
public sealed class CutsceneCamera : Behaviour
{
    public Transform? LookAt;
    public List<Vector3> path = new();
    public float duration = 5f;
    /// <summary>Off at the end of the ride; a shot held until its director cuts it keeps the last frame.</summary>
    public bool endByItself = true;

    float _elapsed;

    /// <summary>Seconds ridden since the shot came on.</summary>
    public float elapsed => _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Place(0f);
    }

    protected override void LateUpdate()
    {
        _elapsed += Time.deltaTime;
        Place(duration > 0f ? Math.Clamp(_elapsed / duration, 0f, 1f) : 1f);
        if (endByItself && _elapsed >= duration) sceneObject.SetActive(false);
    }

    void Place(float t)
    {
        if (path.Count > 0) transform.position = PointAt(t);
        if (LookAt == null) return;
        var to = LookAt.position - transform.position;
        if (to.LengthSquared() < 1e-6f) return;
        transform.rotation = Transform.LookRotation(to);
    }

    /// <summary>A point along the path at <paramref name="t"/> in 0..1, smoothed through every point (Catmull-Rom).</summary>
    public Vector3 PointAt(float t)
    {
        int n = path.Count;
        if (n == 1) return path[0];
        float s = Math.Clamp(t, 0f, 1f) * (n - 1);
        int i = Math.Min((int)s, n - 2);
        float u = s - i;
        var p0 = path[Math.Max(i - 1, 0)];
        var p1 = path[i];
        var p2 = path[i + 1];
        var p3 = path[Math.Min(i + 2, n - 1)];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
