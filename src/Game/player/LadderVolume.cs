using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// A trigger in front of a ladder. While the player is inside it, the player controller climbs: "forward"
/// goes up the ladder, the body is pulled onto the ladder's line and turned to face the rungs. The
/// volume's forward points from the wall out towards where the climber stands.
/// </summary>
public sealed class LadderVolume : Behaviour
{
    /// <summary>How far in front of the rungs the climber's centre line is held.</summary>
    public float standOff = 0.45f;

    protected override void OnTriggerEnter(Collider other) => Grab(other);
    protected override void OnTriggerStay(Collider other) => Grab(other);

    protected override void OnTriggerExit(Collider other)
    {
        var player = other.sceneObject.GetComponent<playercontroller>();
        if (player != null) player.climbladder = false;
    }

    void Grab(Collider other)
    {
        var player = other.sceneObject.GetComponent<playercontroller>();
        if (player == null) return;
        Vector3 outward = transform.forward;
        Vector3 rungs = transform.position + outward * standOff;
        Vector3 p = player.transform.position;
        player.climbladder = true;
        player.ladderforward = -outward;
        player.ladderRotation = Transform.LookRotation(-outward, Vector3.UnitY);
        player.climbdirection = Vector3.UnitY;
        // Pulled onto the ladder's line at the climber's own height, so the pull never fights the climb.
        player.ladderposition = new Vector3(rungs.X, p.Y, rungs.Z);
    }
}
