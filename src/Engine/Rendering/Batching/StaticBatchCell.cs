using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>Where a still renderer's batch lives: its key and the grid cell its centre falls in.</summary>
internal readonly record struct CellKey(BatchKey key, int x, int y, int z)
{
    public static CellKey For(BatchKey key, Vector3 center, float cellSize) =>
        new(key, (int)MathF.Floor(center.X / cellSize), (int)MathF.Floor(center.Y / cellSize), (int)MathF.Floor(center.Z / cellSize));
}

/// <summary>
/// Still renderers of one key in one grid cell, merged into one batch (or a few, past 16-bit indices) that
/// is rebuilt only when a member joins, leaves or changes. Cells keep culling worth doing: a camera skips
/// every batch whose box is out of view.
/// </summary>
internal sealed class StaticBatchCell
{
    readonly List<MeshRenderer> _members = new();
    readonly List<MeshBatch> _batches = new();
    int _batchCount;

    public CellKey key { get; private set; }
    public bool dirty;
    /// <summary>Where it sits among the batcher's empty cells, or -1 while it has members.</summary>
    public int spareSlot = -1;

    public StaticBatchCell(CellKey key) => this.key = key;

    /// <summary>An empty cell taken up again for another key or place.</summary>
    public void MoveTo(CellKey newKey) => key = newKey;

    public int memberCount => _members.Count;
    public int batchCount => _batchCount;
    public MeshBatch Batch(int i) => _batches[i];

    public void Add(MeshRenderer r)
    {
        r.batchState.cell = this;
        r.batchState.cellSlot = _members.Count;
        _members.Add(r);
    }

    public void Remove(MeshRenderer r)
    {
        int i = r.batchState.cellSlot, last = _members.Count - 1;
        _members[i] = _members[last];
        _members[i].batchState.cellSlot = i;
        _members.RemoveAt(last);
        r.batchState.cell = null;
        r.batchState.cellSlot = -1;
    }

    /// <summary>Merges the members again, splitting into more batches when 16-bit indices run out.</summary>
    public void Rebuild()
    {
        dirty = false;
        _batchCount = 0;
        MeshBatch? current = null;
        for (int i = 0; i < _members.Count; i++)
        {
            var r = _members[i];
            var mesh = r.mesh!;
            if (current == null || !current.Fits(mesh))
            {
                current?.End();
                if (_batchCount == _batches.Count) _batches.Add(new MeshBatch(isStatic: true));
                current = _batches[_batchCount++];
                current.Begin(key.key);
            }
            current.Append(r, mesh, r.localToWorld, r.sharedMaterial.color);
        }
        current?.End();
        // Spare batches let go of their members, which may since have been destroyed.
        for (int i = _batchCount; i < _batches.Count; i++) _batches[i].Begin(key.key);
    }
}
