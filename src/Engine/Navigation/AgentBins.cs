using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// The agents sorted into square cells on the ground once a frame, so an agent finds the neighbours it
/// may touch among the nine cells around it instead of walking the whole crowd. Cells hash into a table
/// sized to the crowd; each slot remembers its cell, so a hash shared by two cells finds no stranger twice.
/// </summary>
internal sealed class AgentBins
{
    int[] _head = new int[64];
    int[] _next = new int[32];
    int[] _cellX = new int[32], _cellZ = new int[32];
    float[] _x = new float[32], _z = new float[32];
    NavAgent[] _agents = new NavAgent[32];
    int _count, _mask;
    float _cell = 1f;
    readonly List<NavAgent> _near = new();
    readonly List<int> _order = new();

    /// <summary>
    /// Bins the agents as they stand. <paramref name="reach"/> is the widest distance at which two agents
    /// touch; the cells are wider by a margin, since agents go on moving after they were binned.
    /// </summary>
    public void Build(List<NavAgent> agents, float reach, float margin)
    {
        _count = agents.Count;
        _cell = MathF.Max(reach + margin, 0.1f);
        if (_agents.Length < _count)
        {
            int n = Math.Max(_count, _agents.Length * 2);
            _agents = new NavAgent[n];
            _next = new int[n];
            _cellX = new int[n];
            _cellZ = new int[n];
            _x = new float[n];
            _z = new float[n];
        }
        int size = _head.Length;
        while (size < _count * 2) size *= 2;
        if (size != _head.Length) _head = new int[size];
        _mask = size - 1;
        Array.Fill(_head, -1);
        for (int i = 0; i < _count; i++)
        {
            var a = agents[i];
            var p = a.nextPosition;
            int cx = (int)MathF.Floor(p.X / _cell), cz = (int)MathF.Floor(p.Z / _cell);
            int h = Hash(cx, cz);
            _agents[i] = a;
            _cellX[i] = cx;
            _cellZ[i] = cz;
            _x[i] = p.X;
            _z[i] = p.Z;
            _next[i] = _head[h];
            _head[h] = i;
        }
    }

    /// <summary>Drops the references, so destroyed agents are not kept alive between frames.</summary>
    public void Clear()
    {
        Array.Clear(_agents, 0, _count);
        _count = 0;
    }

    /// <summary>
    /// The agents binned within the cell width of <paramref name="p"/> (seen from above), in the order they
    /// were binned: all that can touch an agent standing there now.
    /// </summary>
    public List<NavAgent> Near(Vector3 p)
    {
        _order.Clear();
        float within = _cell * _cell;
        int cx = (int)MathF.Floor(p.X / _cell), cz = (int)MathF.Floor(p.Z / _cell);
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = cx + dx, z = cz + dz;
                for (int i = _head[Hash(x, z)]; i >= 0; i = _next[i])
                {
                    if (_cellX[i] != x || _cellZ[i] != z) continue;
                    float dx2 = _x[i] - p.X, dz2 = _z[i] - p.Z;
                    if (dx2 * dx2 + dz2 * dz2 <= within) _order.Add(i);
                }
            }
        // The crowd's order, as a walk over every agent would meet them, keeps the push the same.
        _order.Sort();
        _near.Clear();
        for (int i = 0; i < _order.Count; i++) _near.Add(_agents[_order[i]]);
        return _near;
    }

    int Hash(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)_mask);
}
