using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Turns many small opaque renderers into a few draws. Each frame it first looks at every renderer: one
/// unchanged for <see cref="FramesStillBeforeStatic"/> frames joins the cached batch of its key and grid
/// cell, and leaves it on its first change (that cell is merged again once, then stays cached). Per
/// camera, the visible moving ones are then merged by key into pooled batches refilled every frame.
/// See-through renderers (drawn far to near) and big meshes (cheaper to draw from their own GPU copy than
/// to copy every frame) are not merged.
/// </summary>
public sealed class MeshBatcher
{
    /// <summary>Meshes with more vertices are drawn on their own.</summary>
    public const int MaxBatchedVertices = 2000;
    public const int FramesStillBeforeStatic = 30;
    /// <summary>Edge of a static batch's grid cell, in metres.</summary>
    public const float CellSize = 16f;

    readonly Dictionary<CellKey, StaticBatchCell> _cellsByKey = new();
    readonly List<StaticBatchCell> _cells = new();
    readonly List<StaticBatchCell> _dirty = new();
    /// <summary>Empty cells, each still under its key for a renderer settling there again, or taken for another.</summary>
    readonly List<StaticBatchCell> _spareCells = new();
    readonly Dictionary<BatchKey, int> _keyIds = new();

    readonly List<MeshBatch> _pool = new();
    int _poolUsed;
    MeshRenderer[] _moving = new MeshRenderer[64];
    ulong[] _movingKeys = new ulong[64];
    int _movingCount;

    /// <summary>Static batches rebuilt since the world started (for tests and tuning).</summary>
    public int staticRebuilds { get; private set; }
    public int staticCellCount => _cells.Count;

    // ---- once per frame ----

    /// <summary>Sorts every renderer into a static cell or the moving set, then rebuilds the cells that changed.</summary>
    internal void BeginFrame(List<MeshRenderer> renderers)
    {
        _poolUsed = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            ref var s = ref r.batchState;
            var oldKey = s.key;
            bool changed = s.Observe(r);
            if (s.fresh)
            {
                // Set up (mesh, material, place) since it was enabled: that is its starting state, not a move.
                s.fresh = false;
                s.stillFrames = FramesStillBeforeStatic;
                s.keyId = KeyId(s.key);
            }
            else if (changed)
            {
                s.stillFrames = 0;
                if (s.cell != null) Leave(r);
                if (s.key != oldKey) s.keyId = KeyId(s.key);
            }
            else if (s.stillFrames < FramesStillBeforeStatic) s.stillFrames++;
            if (s.cell == null && s.batchable && s.stillFrames >= FramesStillBeforeStatic) Join(r);
        }
        for (int i = 0; i < _dirty.Count; i++)
        {
            var cell = _dirty[i];
            bool empty = cell.memberCount == 0;
            cell.Rebuild();
            if (!empty) { staticRebuilds++; continue; }
            // An emptied cell keeps its buffers, for the next renderer to settle there or, when a new key or
            // place needs a cell, for that: marks, cases and bodies settle all over the yard in a long fight,
            // never in many places at once.
            if (cell.spareSlot < 0) { cell.spareSlot = _spareCells.Count; _spareCells.Add(cell); }
        }
        _dirty.Clear();
    }

    /// <summary>Pooled batches not used this frame let go of their members, which may since have been destroyed.</summary>
    internal void EndFrame()
    {
        for (int i = _poolUsed; i < _pool.Count; i++)
            if (_pool[i].members.Count > 0) _pool[i].Begin(default);
    }

    /// <summary>A renderer just enabled starts as still, so a freshly loaded scene is cached from its first frame.</summary>
    internal void OnAdded(MeshRenderer r)
    {
        ref var s = ref r.batchState;
        s.Forget();
        s.fresh = true;
    }

    internal void OnRemoved(MeshRenderer r)
    {
        if (r.batchState.cell != null) Leave(r);
        r.batchState.Forget();
    }

    /// <summary>Breaks up every static batch (batching was switched off).</summary>
    internal void Clear(List<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            ref var s = ref renderers[i].batchState;
            s.cell = null;
            s.stillFrames = 0;
        }
        _cells.Clear();
        _cellsByKey.Clear();
        _dirty.Clear();
        _spareCells.Clear();
        _poolUsed = 0;
    }

    void Join(MeshRenderer r)
    {
        var key = CellKey.For(r.batchState.key, r.bounds.center, CellSize);
        if (!_cellsByKey.TryGetValue(key, out var cell))
        {
            if (_spareCells.Count > 0)
            {
                cell = _spareCells[^1];
                _cellsByKey.Remove(cell.key);
                cell.MoveTo(key);
            }
            else
            {
                cell = new StaticBatchCell(key);
                _cells.Add(cell);
            }
            _cellsByKey.Add(key, cell);
        }
        if (cell.spareSlot >= 0) TakeSpare(cell);
        cell.Add(r);
        MarkDirty(cell);
    }

    void TakeSpare(StaticBatchCell cell)
    {
        int i = cell.spareSlot, last = _spareCells.Count - 1;
        _spareCells[i] = _spareCells[last];
        _spareCells[i].spareSlot = i;
        _spareCells.RemoveAt(last);
        cell.spareSlot = -1;
    }

    void Leave(MeshRenderer r)
    {
        var cell = r.batchState.cell!;
        cell.Remove(r);
        MarkDirty(cell);
    }

    void MarkDirty(StaticBatchCell cell)
    {
        if (cell.dirty) return;
        cell.dirty = true;
        _dirty.Add(cell);
    }

    int KeyId(BatchKey key)
    {
        if (!_keyIds.TryGetValue(key, out int id))
        {
            id = _keyIds.Count;
            _keyIds.Add(key, id);
        }
        return id;
    }

    // ---- per camera ----

    /// <summary>Adds the cached batches this camera sees; returns how many members were culled with their cell.</summary>
    internal int PushStatic(RenderFrame f, Camera cam, in Frustum frustum, Vector3 eye, float drawDistance)
    {
        float reach = drawDistance < float.PositiveInfinity ? drawDistance * drawDistance : float.PositiveInfinity;
        int culled = 0;
        for (int c = 0; c < _cells.Count; c++)
        {
            var cell = _cells[c];
            bool seen = cam.SeesLayer(cell.key.key.layer);
            for (int b = 0; b < cell.batchCount; b++)
            {
                var batch = cell.Batch(b);
                if (seen && frustum.Intersects(batch.bounds) && batch.bounds.SqrDistance(eye) <= reach) f.PushBatch(batch);
                else culled += batch.members.Count;
            }
        }
        return culled;
    }

    internal void BeginView() => _movingCount = 0;

    /// <summary>A visible renderer that is batchable but not in a static cell.</summary>
    internal void AddMoving(MeshRenderer r)
    {
        if (_movingCount == _moving.Length)
        {
            Array.Resize(ref _moving, _moving.Length * 2);
            Array.Resize(ref _movingKeys, _movingKeys.Length * 2);
        }
        _movingKeys[_movingCount] = ((ulong)(uint)r.batchState.keyId << 32) | (uint)_movingCount;
        _moving[_movingCount++] = r;
    }

    /// <summary>Merges this camera's moving renderers by key into pooled batches and adds them to the frame.</summary>
    internal void EndView(RenderFrame f)
    {
        int n = _movingCount;
        if (n == 0) return;
        var keys = _movingKeys.AsSpan(0, n);
        keys.Sort();
        MeshBatch? current = null;
        int currentKey = -1;
        for (int i = 0; i < n; i++)
        {
            var r = _moving[(int)(keys[i] & 0xFFFF_FFFF)];
            var mesh = r.mesh!;
            int keyId = (int)(keys[i] >> 32);
            if (current == null || keyId != currentKey || !current.Fits(mesh))
            {
                if (current != null) { current.End(); f.PushBatch(current); }
                current = Rent();
                current.Begin(r.batchState.key);
                currentKey = keyId;
            }
            current.Append(r, mesh, r.localToWorld, r.sharedMaterial.color);
        }
        current!.End();
        f.PushBatch(current);
        // No renderer references held past the frame's use.
        Array.Clear(_moving, 0, n);
    }

    MeshBatch Rent()
    {
        if (_poolUsed == _pool.Count) _pool.Add(new MeshBatch(isStatic: false));
        return _pool[_poolUsed++];
    }
}
