using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>Fires a row of noise lures one after another (a button's handler) and lights the marker of the one fired.</summary>
public sealed class AudioTargetEnabler : Behaviour
{
    public List<AudioTarget> _targets = new();
    public List<SimpleRotation> Indicators = new();
    public int i;

    public void EnableTarget()
    {
        i = i >= _targets.Count - 1 ? 0 : i + 1;
        if (i >= _targets.Count || _targets[i] == null || _targets[i].IsDestroyed) return;
        _targets[i].EnableAudioTarget();
        DisableAllIndicators();
        if (i < Indicators.Count && Indicators[i] is { IsDestroyed: false } marker) marker.sceneObject.SetActive(true);
    }

    public void DisableAllIndicators()
    {
        foreach (var marker in Indicators)
            if (marker != null && !marker.IsDestroyed) marker.sceneObject.SetActive(false);
    }
}
