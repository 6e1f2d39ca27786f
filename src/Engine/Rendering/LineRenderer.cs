using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// A strip of straight segments through its positions, drawn as flat ribbons that turn to face the
/// camera (tracers, laser sights, trails). Width and colour run from the start value to the end value.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    Vector3[] _positions = new Vector3[2];
    int _count;

    /// <summary>Positions are world points when true, else points in this object's local space.</summary>
    public bool useWorldSpace = true;
    public bool loop;
    public float startWidth = 0.1f, endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white, endColor = Color.white;
    /// <summary>Lines glow by default (tracers); lit lines take the sun and fog like meshes.</summary>
    public bool fog = true;

    public int positionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "a line cannot have fewer than 0 points");
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            for (int i = _count; i < value; i++) _positions[i] = default;
            _count = value;
        }
    }

    public Color color { set { startColor = value; endColor = value; } }
    public float width { set { startWidth = value; endWidth = value; } }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"point {index} of a line with {_count} points");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"point {index} of a line with {_count} points");
        return _positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public ReadOnlySpan<Vector3> positions => _positions.AsSpan(0, _count);

    /// <summary>A point in world space, whichever space the positions are kept in.</summary>
    public Vector3 WorldPosition(int index) => useWorldSpace ? GetPosition(index) : transform.TransformPoint(GetPosition(index));

    protected internal override void OnEnable() => world.GetSystem<RenderSystem>().Add(this);
    protected internal override void OnDisable() => world.GetSystem<RenderSystem>().Remove(this);
}
