namespace Strikepoint.Game.Nekro;

/// <summary>How much a zombie cares about targets of one tag: a higher number is a more important target.</summary>
public sealed class TargetsToDetect
{
    public string targetTag = "";
    public int targetDetectionPriority = 1;
}
