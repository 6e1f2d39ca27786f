using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>On a machine with 512 MB of memory or less, adverts are switched off for good (and start-up waits less).</summary>
public sealed class MobileSpec : Behaviour
{
    public const int SmallMemoryMb = 512;

    protected override void Start()
    {
        if (Device.systemMemorySize <= SmallMemoryMb) Settings.SetString(ProfileKeys.DoNotShowAds, "True");
    }
}
