using System.Collections;
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>Jolts the camera (and vibrates when allowed) when a zombie's strike lands.</summary>
public sealed class cameraShake : Behaviour
{
    public static cameraShake? localInstance { get => PerWorld<cameraShake>.Value; set => PerWorld<cameraShake>.Value = value; }

    public static cameraShake? Instance => localInstance = World.FindObjectOfType<cameraShake>();

    public void ShakeStart()
    {
        if (Settings.GetInt(ProfileKeys.Vibration) == 1) Device.Vibrate();
        StartRoutine(Shake(0.15f, 4f * AccessOptions.FlashScale()));
    }

    IEnumerator Shake(float duration, float magnitude)
    {
        Vector3 p = transform.localPosition;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            float r1 = Rand.Range(-0.02f, 0.02f), r2 = Rand.Range(-0.02f, 0.02f);
            transform.localPosition = new Vector3(p.X + r1 * magnitude, p.Y + r2 * magnitude, p.Z);
            elapsed += Time.deltaTime;
            yield return null;
        }
        transform.localPosition = p;
    }
}

/// <summary>Replaces the pointer image when first enabled.</summary>
public sealed class CursorChanger : Behaviour
{
    /// <summary>A texture id from the texture registry; 0 keeps the system pointer.</summary>
    public int cursor;

    protected override void OnEnable()
    {
        if (cursor != 0) Cursor.SetCursor(cursor, System.Numerics.Vector2.Zero);
    }
}
