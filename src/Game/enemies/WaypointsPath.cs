using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>A patrol path: its waypoints in order, each made a small "Destination" trigger on the waypoint layer.</summary>
public sealed class WaypointsPath : Behaviour
{
    // Wider than a zombie stops short of its destination, so arriving always touches it.
    public const float WaypointRadius = 1f;
    public List<Transform> waypoints = new();

    protected override void Awake()
    {
        sceneObject.layer = GameLayers.Waypoint;
        Mark(transform);
        if (GetComponent<SphereCollider>() is { } own) World.Destroy(own);
    }

    static void Mark(Transform t)
    {
        var o = t.sceneObject;
        o.tag = ZombieTags.Destination;
        o.layer = GameLayers.Waypoint;
        var c = o.GetComponent<SphereCollider>() ?? o.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = WaypointRadius;
        for (int i = 0; i < t.childCount; i++) Mark(t.GetChild(i));
    }
}
