using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>A weapon's skins, and the renderers of its shop model that wear the one shown.</summary>
public sealed class WeaponsSkin
{
    public List<Skins> skins = new();
    public MeshRenderer? standardMat;

    public void Paint(int skin)
    {
        if (standardMat != null && (uint)skin < (uint)skins.Count && skins[skin].skin is { } mesh) standardMat.mesh = mesh;
    }
}
