using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>On the weapons screen, marks the button of the gun in hand, so the player sees what a press changed.</summary>
public sealed class WeaponSlotMarks : Behaviour
{
    /// <summary>The slot buttons' faces, by slot.</summary>
    public readonly List<Image> faces = new();
    public Color normal, current;
    int _marked = -1;

    protected override void OnEnable() => _marked = -1;

    protected override void Update()
    {
        int slot = weaponselector.Instance?.currentweapon ?? -1;
        if (slot == _marked) return;
        _marked = slot;
        for (int k = 0; k < faces.Count; k++) faces[k].color = k == slot ? current : normal;
    }
}
