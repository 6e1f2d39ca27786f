using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>What sets one kind of zombie apart: its colours, its bulk and its build.</summary>
public sealed class ZombieLook
{
    public string name = "Zombie";
    public Color skin = Color.Hex("#8fa07a"), shirt = Color.Hex("#5b5f6e"), trousers = Color.Hex("#3c4150"),
        wound = Color.Hex("#6e1b16"), eyes = Color.Hex("#e8e07a"), hair = Color.Hex("#2b2722"), shoes = Color.Hex("#2a2623");
    /// <summary>Scales the body's width and depth (a brute is broad).</summary>
    public float bulk = 1f;
    /// <summary>Scales the whole zombie.</summary>
    public float scale = 1f;
    /// <summary>Torn sleeves show bare forearms.</summary>
    public bool tornSleeves;
    /// <summary>The new-variation zombie glows from inside.</summary>
    public Color glow = Color.black;
}
