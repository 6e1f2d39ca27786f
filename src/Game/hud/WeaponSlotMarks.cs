using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>On the weapons screen, marks the button of the gun in hand, so the player sees what a press changed.</summary>
public sealed class WeaponSlotMarks : Behaviour
{
    /// <summary>The slot buttons' faces, by slot.</summary>
    public readonly List<Image> faces = new();
    public Color normal, current;
    int _marked = -1;

    readonly List<System.Numerics.Vector2> _cells = new();

    /// <summary>Only the guns the player may pick show, packed into the grid's first cells in slot order.</summary>
    protected override void OnEnable()
    {
        _marked = -1;
        if (_cells.Count == 0)
            foreach (var f in faces) _cells.Add(f.rectTransform.anchoredPosition);
        var inventory = weaponselector.Instance;
        int cell = 0;
        for (int k = 0; k < faces.Count; k++)
        {
            bool offered = inventory == null || inventory.Offered(k);
            faces[k].sceneObject.SetActive(offered);
            if (offered) faces[k].rectTransform.anchoredPosition = _cells[cell++];
        }
    }

    protected override void Update()
    {
        int slot = weaponselector.Instance?.currentweapon ?? -1;
        if (slot == _marked) return;
        _marked = slot;
        for (int k = 0; k < faces.Count; k++) faces[k].color = k == slot ? current : normal;
    }
}
