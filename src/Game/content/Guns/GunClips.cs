using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// The keyframed clips of a held gun, all on its "Model" child so the controller stays free to move the
/// slot itself between poses: a kick per shot, a dip and tilt to reload, a rise to ready, a drop to hide.
/// </summary>
public static class GunClips
{
    public const string ModelPath = "Model";
    public const string Fire = "fire", FireLeft = "fire2", Reload = "reload", Ready = "ready", Hide = "hide";
    public const float ReadyLength = 0.45f, HideLength = 0.25f;

    static readonly Vector3 Lowered = new(0f, -0.22f, -0.05f);
    static readonly Vector3 LoweredTilt = new(35f, 0f, 0f);

    public static LegacyClip FireClip(string name, float length, float kick, float sideways = 0f) =>
        new LegacyClip(name, length)
            .AddPositionKeys(ModelPath, (0f, Vector3.Zero), (length * 0.25f, new Vector3(sideways, kick * 0.15f, -kick)), (length, Vector3.Zero))
            .AddRotationKeys(ModelPath, (0f, Vector3.Zero), (length * 0.25f, new Vector3(-kick * 160f, 0f, 0f)), (length, Vector3.Zero));

    public static LegacyClip ReloadClip(float length) =>
        new LegacyClip(Reload, length)
            .AddPositionKeys(ModelPath, (0f, Vector3.Zero), (length * 0.2f, new Vector3(-0.02f, -0.07f, 0f)),
                (length * 0.45f, new Vector3(-0.02f, -0.1f, 0f)), (length * 0.55f, new Vector3(-0.02f, -0.06f, 0f)),
                (length * 0.8f, new Vector3(-0.02f, -0.07f, 0f)), (length, Vector3.Zero))
            .AddRotationKeys(ModelPath, (0f, Vector3.Zero), (length * 0.2f, new Vector3(18f, 0f, -30f)),
                (length * 0.5f, new Vector3(22f, 0f, -34f)), (length * 0.8f, new Vector3(16f, 0f, -28f)), (length, Vector3.Zero));

    public static LegacyClip ReadyClip() =>
        new LegacyClip(Ready, ReadyLength)
            .AddPositionKeys(ModelPath, (0f, Lowered), (ReadyLength, Vector3.Zero))
            .AddRotationKeys(ModelPath, (0f, LoweredTilt), (ReadyLength, Vector3.Zero));

    public static LegacyClip HideClip() =>
        new LegacyClip(Hide, HideLength)
            .AddPositionKeys(ModelPath, (0f, Vector3.Zero), (HideLength, Lowered))
            .AddRotationKeys(ModelPath, (0f, Vector3.Zero), (HideLength, LoweredTilt));
}
