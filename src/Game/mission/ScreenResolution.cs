using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Once per run: kept across loads, aims at 60 frames a second and lowers the resolution on machines with
/// little memory. A second one, from a later scene, removes its own object.
/// </summary>
public sealed class ScreenResolution : Behaviour
{
    static ScreenResolution? _instance { get => PerWorld<ScreenResolution>.Value; set => PerWorld<ScreenResolution>.Value = value; }

    public static ScreenResolution? instance => _instance is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            World.Destroy(sceneObject);
            return;
        }
        world.DontDestroyOnLoad(sceneObject);
        _instance = this;
        Device.targetFrameRate = 60;
        float factor = ScaleFor(Device.systemMemorySize);
        if (factor < 1f)
            Device.SetResolution((int)(Device.screenWidth * factor), (int)(Device.screenHeight * factor), fullScreen: true, refreshRate: 0);
    }

    /// <summary>The resolution factor for a memory size in MB; 1 leaves the resolution alone.</summary>
    public static float ScaleFor(long memoryMb) => memoryMb switch
    {
        <= 512 => 0.2f,
        <= 1024 => 0.5f,
        <= 3071 => 0.8f,
        _ => 1f,
    };
}
