using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// One level's opening timeline: the cutscene camera sweeps through its points looking at the area, the
/// truck drives to its stop and the helicopter sets down; at the end the timeline's end marker is shown,
/// which ends the cutscene.
/// </summary>
public sealed class SniperCutscene : Behaviour
{
    public Transform? cameraRig;
    public Vector3[] points = Array.Empty<Vector3>();
    public Vector3 lookAt;
    public float duration = 9f;
    public Transform? truck, truckFrom, truckTo;
    public Transform? helicopter, helicopterFrom, helicopterTo;
    /// <summary>Shown when the timeline reaches its end; carries the <see cref="TimelineController"/>.</summary>
    public SceneObject? endMarker;
    float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        Pose(0f);
    }

    protected override void Update()
    {
        if (_t >= duration) return;
        _t += Time.deltaTime;
        float u = Math.Clamp(_t / duration, 0f, 1f);
        Pose(u);
        if (_t >= duration) endMarker?.SetActive(true);
    }

    void Pose(float u)
    {
        if (cameraRig != null && points.Length >= 2)
        {
            float s = u * (points.Length - 1);
            int i = Math.Min((int)s, points.Length - 2);
            cameraRig.position = Vector3.Lerp(points[i], points[i + 1], Mathf.SmoothStep(0f, 1f, s - i));
            cameraRig.LookAt(lookAt);
        }
        Move(truck, truckFrom, truckTo, Mathf.SmoothStep(0f, 1f, Math.Clamp(u * 1.25f, 0f, 1f)));
        Move(helicopter, helicopterFrom, helicopterTo, Mathf.SmoothStep(0f, 1f, u));
    }

    static void Move(Transform? what, Transform? from, Transform? to, float f)
    {
        if (what == null || from == null || to == null) return;
        what.SetPositionAndRotation(Vector3.Lerp(from.position, to.position, f), Quaternion.Slerp(from.rotation, to.rotation, f));
    }
}
