using System.Numerics;

namespace Strikepoint.Kits.Dolly;

/// <summary>Where a camera stands, where it looks and how wide it sees.</summary>
public readonly record struct CameraPose(Vector3 position, Quaternion rotation, float fieldOfView)
{
    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float t) => new(
        Vector3.Lerp(a.position, b.position, t),
        Quaternion.Normalize(Quaternion.Slerp(a.rotation, b.rotation, t)),
        a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t);
}
