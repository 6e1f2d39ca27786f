/*
 * Clicks and code both change the state through Set, which checks the group's rule, has the group
 * turn the others off, updates the check mark and then notifies. The group switches its members
 * off through SetFromGroup instead.
 */
namespace Strikepoint.Engine;

/// <summary>An on/off control: a click flips <see cref="isOn"/>, <see cref="graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable
{
    bool _isOn;
    ToggleGroup? _group;
    Graphic? _graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    public Graphic? graphic
    {
        get => _graphic;
        set { _graphic = value; ShowCheck(); }
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (value == _group) return;
            _group?.Unregister(this);
            _group = value;
            if (_group == null) return;
            _group.Register(this);
            // Joining while on turns the group's other toggles off, so the newcomer wins.
            if (_isOn) _group.NotifyToggleOn(this);
        }
    }

    public bool isOn { get => _isOn; set => Set(value, notify: true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void OnPointerClick(in PointerEvent e)
    {
        if (IsInteractable()) isOn = !_isOn;
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);

    void Set(bool value, bool notify)
    {
        if (value == _isOn) return;
        // A group that may not be empty keeps its last toggle on.
        if (!value && _group != null && !_group.allowSwitchOff) return;
        // Stored before the group is told, so listeners of the toggles being turned off already
        // read this one as on.
        _isOn = value;
        if (value) _group?.NotifyToggleOn(this);
        ShowCheck();
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>
    /// Skips the allowSwitchOff test in Set, which would otherwise refuse to turn the previous
    /// toggle off.
    /// </summary>
    internal void SetFromGroup(bool value)
    {
        _isOn = value;
        ShowCheck();
        onValueChanged.Invoke(value);
    }

    void ShowCheck()
    {
        if (_graphic != null) _graphic.visibility = _isOn ? 1f : 0f;
    }
}
