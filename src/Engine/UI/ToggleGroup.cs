namespace Strikepoint.Engine;

/// <summary>Keeps at most one of its toggles on; unless <see cref="allowSwitchOff"/>, the one that is on stays on when clicked.</summary>
public sealed class ToggleGroup : Behaviour
{
    readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].isOn) return true;
        return false;
    }

    /// <summary>Turns the others off, telling their listeners.</summary>
    internal void NotifyToggleOn(Toggle on)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on && _toggles[i].isOn) _toggles[i].SetFromGroup(false);
    }

    public void SetAllTogglesOff()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].isOn) _toggles[i].SetFromGroup(false);
    }
}
