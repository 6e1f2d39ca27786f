using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>One skin of one weapon: the painted model and the swatch its button shows.</summary>
public sealed class Skins
{
    /// <summary>Kept from the shop's data; nothing spends cash.</summary>
    public int pirce;
    public Mesh? skin;
    public Color skinSprite, skinSpriteAccent;
}
