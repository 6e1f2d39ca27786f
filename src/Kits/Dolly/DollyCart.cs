using Strikepoint.Engine;

namespace Strikepoint.Kits.Dolly;

/// <summary>How a cart's <see cref="DollyCart.position"/> is read.</summary>
public enum PathUnits
{
    /// <summary>World units along the track.</summary>
    Distance,
    /// <summary>0 at the start of the track, 1 at its end.</summary>
    Normalized,
}

/// <summary>
/// A cart that rides a <see cref="DollyPath"/>: each frame, after the behaviours' Update, it moves
/// <see cref="speed"/> along the track and puts its object there, facing along the track. With speed 0 it
/// stays where <see cref="position"/> places it. An open track stops the cart at its end; a looped one
/// carries it round.
/// </summary>
public sealed class DollyCart : Behaviour
{
    public DollyPath? path;
    /// <summary>Units of <see cref="positionUnits"/> per second; negative runs backwards.</summary>
    public float speed;
    public float position;
    public PathUnits positionUnits = PathUnits.Distance;
    /// <summary>Move in real time, whatever the time scale.</summary>
    public bool ignoreTimeScale;
    /// <summary>Turn the cart along the track; off leaves its rotation alone.</summary>
    public bool orientAlongPath = true;

    /// <summary>The cart is at the end of an open track (or the start, running backwards).</summary>
    public bool atEnd { get; private set; }

    protected override void OnEnable() => world.GetSystem<DollySystem>().Add(this);
    protected override void OnDisable() => world.GetSystem<DollySystem>().Remove(this);

    /// <summary>The cart's place along the track in world units.</summary>
    public float distance
    {
        get
        {
            if (!HasPath) return 0f;
            return positionUnits == PathUnits.Normalized ? position * path!.pathLength : position;
        }
    }

    /// <summary>A track that is set and not destroyed: a cart whose track went away stays where it was.</summary>
    bool HasPath => path != null && !path.IsDestroyed;

    /// <summary>Moves the cart by <paramref name="dt"/> seconds of travel and places its object.</summary>
    public void Advance(float dt)
    {
        if (!HasPath) return;
        float length = path!.pathLength;
        float span = positionUnits == PathUnits.Normalized ? 1f : length;
        position += speed * dt;
        atEnd = false;
        if (span <= 0f) position = 0f;
        else if (path.looped) position = Mathf.Repeat(position, span);
        else if (position >= span) { position = span; atEnd = speed > 0f; }
        else if (position <= 0f) { position = 0f; atEnd = speed < 0f; }
        Place();
    }

    /// <summary>Puts the object where <see cref="position"/> says, without moving the cart.</summary>
    public void Place()
    {
        if (!HasPath) return;
        float d = distance;
        var path = this.path!;
        if (orientAlongPath)
            transform.SetPositionAndRotation(path.EvaluatePositionAtDistance(d), path.EvaluateOrientationAtDistance(d));
        else
            transform.position = path.EvaluatePositionAtDistance(d);
    }
}
