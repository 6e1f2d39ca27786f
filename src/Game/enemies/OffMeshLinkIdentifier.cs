using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>On an off-mesh link: which animator bool a zombie crossing it uses, by the end it enters from.</summary>
public sealed class OffMeshLinkIdentifier : Behaviour
{
    public string startBoolName = "", endBoolName = "";
}
