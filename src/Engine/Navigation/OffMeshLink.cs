namespace Strikepoint.Engine;

/// <summary>
/// A way between two points the walk grid does not join (a jump down, a ladder, a gap). Agents plan
/// across it and, on reaching its start, traverse it themselves or wait for the game to finish it.
/// </summary>
public sealed class OffMeshLink : Behaviour
{
    bool _activated = true;
    bool _biDirectional = true;
    float _costOverride = -1f;
    Transform? _start, _end;
    NavigationSystem? _system;

    public Transform? startTransform { get => _start; set { _start = value; Changed(); } }
    public Transform? endTransform { get => _end; set { _end = value; Changed(); } }
    public bool biDirectional { get => _biDirectional; set { _biDirectional = value; Changed(); } }
    public bool activated { get => _activated; set { _activated = value; Changed(); } }
    /// <summary>Cost per metre in place of the plain distance; negative keeps the distance.</summary>
    public float costOverride { get => _costOverride; set { _costOverride = value; Changed(); } }

    void Changed() => _system?.OnLinksChanged();

    protected internal override void OnEnable() => (_system = world.GetSystem<NavigationSystem>()).Register(this);

    protected internal override void OnDisable() => _system?.Unregister(this);
}
