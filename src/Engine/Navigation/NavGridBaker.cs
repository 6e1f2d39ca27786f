using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Builds the walk grid from static solid colliders: in each column a ray goes down through every
/// surface; a surface is walkable when it is flat enough and an agent-sized capsule fits above it.
/// </summary>
internal static class NavGridBaker
{
    public static NavGrid? Bake(PhysicsSystem physics, NavBakeSettings s)
    {
        if (!physics.StaticBounds(s.layerMask, out Bounds b)) return null;
        float cs = MathF.Max(s.cellSize, 0.05f);
        int layers = Math.Clamp(s.maxLayers, 1, 16);
        double columns = Math.Ceiling(b.size.X / cs) * Math.Ceiling(b.size.Z / cs);
        if (columns > s.maxColumns)
        {
            float coarse = MathF.Sqrt(b.size.X * b.size.Z / s.maxColumns) * 1.01f;
            Log.Error($"navigation: {columns:0} columns at cell size {cs} exceed {s.maxColumns}; baking at {coarse:0.###} instead");
            cs = coarse;
        }
        int width = Math.Max(1, (int)MathF.Ceiling(b.size.X / cs));
        int depth = Math.Max(1, (int)MathF.Ceiling(b.size.Z / cs));
        var origin = new Vector3(b.min.X, 0f, b.min.Z);
        var grid = new Slots(origin, width, depth, layers, cs);
        // Every flat surface, headroom or not: ledge erosion asks "is there ground", not "can one stand".
        var ground = new Slots(origin, width, depth, layers, cs);

        float top = b.max.Y + 1f;
        float bottom = b.min.Y - 1f;
        float cosSlope = MathF.Cos(Math.Clamp(s.maxSlope, 0f, 89f) * Mathf.Deg2Rad);
        float radius = MathF.Max(s.agentRadius, 0.01f);
        // The headroom capsule starts a step above the ground, so the floor itself and low steps do not count.
        float clearance = MathF.Max(s.agentHeight - s.maxStepHeight, 2f * radius);
        float halfLength = MathF.Max(0f, clearance * 0.5f - radius);
        float capsuleLift = s.maxStepHeight + clearance * 0.5f;
        physics.SuspendQuerySync(true);
        try
        {
            Scan(physics, grid, ground, s, top, bottom, cosSlope, radius, halfLength, capsuleLift, layers);
        }
        finally { physics.SuspendQuerySync(false); }
        ErodeLedges(grid, ground, radius, s.maxStepHeight);
        return new NavGrid(origin, width, depth, layers, cs, s.maxStepHeight, grid.heights);
    }

    /// <summary>The bake's working layout: a fixed number of surface slots per column, NaN where empty.</summary>
    sealed class Slots(Vector3 origin, int width, int depth, int layers, float cellSize)
    {
        public readonly float[] heights = NewEmpty(width * depth * layers);
        public readonly Vector3 origin = origin;
        public readonly int width = width, depth = depth, layers = layers;
        public readonly float cellSize = cellSize;

        static float[] NewEmpty(int n)
        {
            var a = new float[n];
            Array.Fill(a, float.NaN);
            return a;
        }

        public void Set(int cx, int cz, int layer, float h) => heights[(cz * width + cx) * layers + layer] = h;

        public Vector3 PositionOf(int slot)
        {
            int column = slot / layers;
            return new Vector3(origin.X + (column % width + 0.5f) * cellSize, heights[slot], origin.Z + (column / width + 0.5f) * cellSize);
        }

        /// <summary>Whether a surface lies under the point within <paramref name="tolerance"/> of its height.</summary>
        public bool HasSurfaceAt(Vector3 p, float tolerance)
        {
            int cx = (int)MathF.Floor((p.X - origin.X) / cellSize), cz = (int)MathF.Floor((p.Z - origin.Z) / cellSize);
            if ((uint)cx >= (uint)width || (uint)cz >= (uint)depth) return false;
            int at = (cz * width + cx) * layers;
            for (int l = 0; l < layers; l++)
                if (MathF.Abs(heights[at + l] - p.Y) <= tolerance) return true; // false for NaN
            return false;
        }
    }

    static void Scan(PhysicsSystem physics, Slots grid, Slots ground, NavBakeSettings s, float top, float bottom, float cosSlope,
        float radius, float halfLength, float capsuleLift, int layers)
    {
        int width = grid.width, depth = grid.depth;
        float cs = grid.cellSize;

        for (int cz = 0; cz < depth; cz++)
        {
            for (int cx = 0; cx < width; cx++)
            {
                float x = grid.origin.X + (cx + 0.5f) * cs;
                float z = grid.origin.Z + (cz + 0.5f) * cs;
                float y = top;
                int found = 0, flat = 0;
                for (int probe = 0; probe < layers * 3 && found < layers; probe++)
                {
                    if (!physics.RaycastStatic(new Vector3(x, y, z), -Vector3.UnitY, y - bottom, s.layerMask, out RaycastHit hit)) break;
                    float h = hit.point.Y;
                    if (hit.normal.Y >= cosSlope)
                    {
                        if (flat < layers) ground.Set(cx, cz, flat++, h);
                        if (!physics.CheckStaticCapsule(new Vector3(x, h + capsuleLift, z), radius, halfLength, s.layerMask))
                        {
                            grid.Set(cx, cz, found++, h);
                        }
                    }
                    // Go on below this surface: a ray starting inside a collider passes out of it.
                    y = h - 0.02f;
                }
            }
        }
    }

    /// <summary>
    /// An agent stands on its whole footprint, so a surface is dropped where ground within its radius
    /// falls away (ledges, narrow wall tops).
    /// </summary>
    static void ErodeLedges(Slots grid, Slots ground, float radius, float maxStep)
    {
        float d = radius * 0.7071f;
        Span<float> ox = stackalloc float[] { radius, -radius, 0f, 0f, d, d, -d, -d };
        Span<float> oz = stackalloc float[] { 0f, 0f, radius, -radius, d, -d, d, -d };
        var drop = new List<int>();
        for (int slot = 0; slot < grid.heights.Length; slot++)
        {
            if (float.IsNaN(grid.heights[slot])) continue;
            Vector3 p = grid.PositionOf(slot);
            for (int k = 0; k < ox.Length; k++)
            {
                if (ground.HasSurfaceAt(new Vector3(p.X + ox[k], p.Y, p.Z + oz[k]), maxStep)) continue;
                drop.Add(slot);
                break;
            }
        }
        foreach (int slot in drop) grid.heights[slot] = float.NaN;
    }
}
