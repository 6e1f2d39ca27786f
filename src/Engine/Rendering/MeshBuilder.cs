using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Merges low-poly primitives, each placed by a local transform and given a colour, into one
/// flat-shaded mesh (every face has its own vertices and face normal). Static scenery built this way
/// draws as a few large meshes instead of many small ones.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<byte> _colors = new();
    readonly List<int> _indices = new();
    readonly List<byte> _surfaces = new();
    bool _anySurface;

    /// <summary>What the shapes added from now on are made of (their texture); plain by default.</summary>
    public SurfaceKind surface { get; set; }

    /// <summary>
    /// Upward box faces longer than this (in metres, after placing) are split into a grid of cells no longer
    /// than it, so colours baked per vertex (occlusion, shading) vary across a big floor or roof; 0 keeps one quad a face.
    /// </summary>
    public float maxCell { get; set; }
    /// <summary>
    /// How much darker the foot of a box or cylinder is than its top (0..1): shapes added from now on fade
    /// from their colour at the top to this share darker at the bottom, as sky light is shut out near the
    /// ground. 0 leaves every vertex its colour.
    /// </summary>
    public float footShade { get; set; }
    /// <summary>A face is never split into more cells than this along a side.</summary>
    public const int MaxCellsPerSide = 20;

    Matrix4x4 _m = Matrix4x4.Identity;
    bool _mirrored;
    byte _r, _g, _b, _a;
    readonly Vector3[] _face = new Vector3[4];

    public int vertexCount => _positions.Count;
    public int triangleCount => _indices.Count / 3;

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _indices.Clear(); _surfaces.Clear();
        _anySurface = false;
    }

    public Mesh ToMesh(string name = "built")
    {
        var mesh = new Mesh(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray());
        if (_anySurface) mesh.SetSurfaces(_surfaces.ToArray());
        return mesh;
    }

    /// <summary>Scale, then rotation, then translation: the way a transform places a primitive.</summary>
    public static Matrix4x4 Place(Vector3 center, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);

    // ---- primitives ----

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) => AddBox(Place(center, Quaternion.Identity, size), color);
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color) => AddBox(Place(center, rotation, size), color);

    /// <summary>The unit cube (-0.5..0.5) placed by <paramref name="transform"/>.</summary>
    public MeshBuilder AddBox(in Matrix4x4 transform, Color color)
    {
        Begin(transform, color);
        const float h = 0.5f;
        Quad(new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), new(h, -h, -h)); // -Z
        Quad(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h));     // +Z
        Quad(new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h)); // -X
        Quad(new(h, -h, -h), new(h, h, -h), new(h, h, h), new(h, -h, h));     // +X
        Quad(new(-h, h, -h), new(-h, h, h), new(h, h, h), new(h, h, -h));     // +Y
        Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h)); // -Y
        return this;
    }

    /// <summary>An upright cylinder (axis along Y) centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, int segments = 10) =>
        AddCylinder(Place(center, Quaternion.Identity, new Vector3(radius * 2f, height, radius * 2f)), color, segments);

    /// <summary>The unit cylinder (diameter 1, height 1, axis Y) placed by <paramref name="transform"/>.</summary>
    public MeshBuilder AddCylinder(in Matrix4x4 transform, Color color, int segments = 10)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cylinder needs at least 3 sides");
        Begin(transform, color);
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = Ring(i, segments, 0.5f), b = Ring(i + 1, segments, 0.5f);
            Quad(new(a.X, -0.5f, a.Y), new(b.X, -0.5f, b.Y), new(b.X, 0.5f, b.Y), new(a.X, 0.5f, a.Y));
            Triangle(new(0, 0.5f, 0), new(a.X, 0.5f, a.Y), new(b.X, 0.5f, b.Y));
            Triangle(new(0, -0.5f, 0), new(a.X, -0.5f, a.Y), new(b.X, -0.5f, b.Y));
        }
        return this;
    }

    /// <summary>A cone standing on its base (apex up) centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, Color color, int segments = 10) =>
        AddCone(Place(center, Quaternion.Identity, new Vector3(radius * 2f, height, radius * 2f)), color, segments);

    /// <summary>The unit cone (base diameter 1 at y -0.5, apex at y 0.5) placed by <paramref name="transform"/>.</summary>
    public MeshBuilder AddCone(in Matrix4x4 transform, Color color, int segments = 10)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cone needs at least 3 sides");
        Begin(transform, color);
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = Ring(i, segments, 0.5f), b = Ring(i + 1, segments, 0.5f);
            Triangle(new(0, 0.5f, 0), new(a.X, -0.5f, a.Y), new(b.X, -0.5f, b.Y));
            Triangle(new(0, -0.5f, 0), new(a.X, -0.5f, a.Y), new(b.X, -0.5f, b.Y));
        }
        return this;
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 10, int rings = 6) =>
        AddSphere(Place(center, Quaternion.Identity, new Vector3(radius * 2f)), color, segments, rings);

    /// <summary>The low-poly unit sphere (diameter 1) placed by <paramref name="transform"/>.</summary>
    public MeshBuilder AddSphere(in Matrix4x4 transform, Color color, int segments = 10, int rings = 6)
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments), "a sphere needs at least 3 segments and 2 rings");
        Begin(transform, color);
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            float y0 = 0.5f * MathF.Cos(t0), y1 = 0.5f * MathF.Cos(t1);
            float r0 = 0.5f * MathF.Sin(t0), r1 = 0.5f * MathF.Sin(t1);
            for (int i = 0; i < segments; i++)
            {
                Vector2 a0 = Ring(i, segments, r0), b0 = Ring(i + 1, segments, r0);
                Vector2 a1 = Ring(i, segments, r1), b1 = Ring(i + 1, segments, r1);
                if (r == 0) Triangle(new(0, y0, 0), new(a1.X, y1, a1.Y), new(b1.X, y1, b1.Y));
                else if (r == rings - 1) Triangle(new(a0.X, y0, a0.Y), new(b0.X, y0, b0.Y), new(0, y1, 0));
                else Quad(new(a0.X, y0, a0.Y), new(b0.X, y0, b0.Y), new(b1.X, y1, b1.Y), new(a1.X, y1, a1.Y));
            }
        }
        return this;
    }

    /// <summary>An upright capsule: total <paramref name="height"/> from cap to cap, at least the diameter.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, Color color, int segments = 10) =>
        AddCapsule(Place(center, Quaternion.Identity, Vector3.One), radius, height, color, segments);

    public MeshBuilder AddCapsule(in Matrix4x4 transform, float radius, float height, Color color, int segments = 10)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a capsule needs at least 3 sides");
        if (radius <= 0f) throw new ArgumentOutOfRangeException(nameof(radius), "a capsule needs a positive radius");
        Begin(transform, color);
        float half = MathF.Max(0f, height * 0.5f - radius);
        int capRings = Math.Max(2, segments / 4);
        // Rings from the top pole down to the bottom pole; the straight part joins the two hemispheres.
        int total = capRings * 2 + 1;
        Span<float> ys = stackalloc float[total + 1];
        Span<float> rs = stackalloc float[total + 1];
        for (int k = 0; k <= capRings; k++)
        {
            float t = MathF.PI * 0.5f * k / capRings;
            ys[k] = half + radius * MathF.Cos(t); rs[k] = radius * MathF.Sin(t);
            ys[total - k] = -half - radius * MathF.Cos(t); rs[total - k] = rs[k];
        }
        for (int r = 0; r < total; r++)
        {
            for (int i = 0; i < segments; i++)
            {
                Vector2 a0 = Ring(i, segments, rs[r]), b0 = Ring(i + 1, segments, rs[r]);
                Vector2 a1 = Ring(i, segments, rs[r + 1]), b1 = Ring(i + 1, segments, rs[r + 1]);
                if (rs[r] < 1e-6f) Triangle(new(0, ys[r], 0), new(a1.X, ys[r + 1], a1.Y), new(b1.X, ys[r + 1], b1.Y));
                else if (rs[r + 1] < 1e-6f) Triangle(new(a0.X, ys[r], a0.Y), new(b0.X, ys[r], b0.Y), new(0, ys[r + 1], 0));
                else Quad(new(a0.X, ys[r], a0.Y), new(b0.X, ys[r], b0.Y), new(b1.X, ys[r + 1], b1.Y), new(a1.X, ys[r + 1], a1.Y));
            }
        }
        return this;
    }

    /// <summary>A flat rectangle facing up (+Y), <paramref name="width"/> along X and <paramref name="depth"/> along Z.</summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth, Color color) =>
        AddPlane(Place(center, Quaternion.Identity, new Vector3(width, 1f, depth)), color);

    /// <summary>The unit plane (1 x 1 on XZ, facing +Y) placed by <paramref name="transform"/>.</summary>
    public MeshBuilder AddPlane(in Matrix4x4 transform, Color color)
    {
        Begin(transform, color);
        Polygon(stackalloc Vector3[] { new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f) }, Vector3.UnitY);
        return this;
    }

    /// <summary>The unit quad (1 x 1 on XY, facing -Z, towards a camera that looks along +Z) placed by <paramref name="transform"/>.</summary>
    public MeshBuilder AddQuad(in Matrix4x4 transform, Color color)
    {
        Begin(transform, color);
        Polygon(stackalloc Vector3[] { new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0) }, -Vector3.UnitZ);
        return this;
    }

    /// <summary>Copies another mesh's triangles, placed by <paramref name="transform"/> and tinted.</summary>
    public MeshBuilder AddMesh(Mesh mesh, in Matrix4x4 transform, Color tint)
    {
        Begin(transform, tint);
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        int baseIndex = _positions.Count;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.positions[i], transform));
            var n = Vector3.TransformNormal(mesh.normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            var c = mesh.colors;
            _colors.Add((byte)(c[i * 4] * _r / 255)); _colors.Add((byte)(c[i * 4 + 1] * _g / 255));
            _colors.Add((byte)(c[i * 4 + 2] * _b / 255)); _colors.Add((byte)(c[i * 4 + 3] * _a / 255));
            AddSurface(mesh.surfaces != null ? mesh.surfaces[i] : (byte)surface);
        }
        var idx = mesh.indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // A mirroring transform turns clockwise faces anticlockwise: swap two corners back.
            _indices.Add(baseIndex + idx[t]);
            _indices.Add(baseIndex + idx[_mirrored ? t + 2 : t + 1]);
            _indices.Add(baseIndex + idx[_mirrored ? t + 1 : t + 2]);
        }
        return this;
    }

    // ---- faces ----

    void Begin(in Matrix4x4 m, Color c)
    {
        _m = m;
        _mirrored = m.GetDeterminant() < 0f;
        (_r, _g, _b, _a) = c.ToBytes();
    }

    static Vector2 Ring(int i, int segments, float radius)
    {
        float a = MathF.Tau * (i % segments) / segments;
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }

    // The primitives are convex around their local origin, so a face's centroid is its outward direction.
    void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        _face[0] = a; _face[1] = b; _face[2] = c;
        Polygon(_face.AsSpan(0, 3), (a + b + c) / 3f);
    }

    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        _face[0] = a; _face[1] = b; _face[2] = c; _face[3] = d;
        if (maxCell > 0f && GridQuad(_face.AsSpan(0, 4), (a + b + c + d) * 0.25f)) return;
        Polygon(_face.AsSpan(0, 4), (a + b + c + d) * 0.25f);
    }

    /// <summary>
    /// A quad split into a grid of shared vertices, wound as <see cref="Polygon"/> winds it; false (nothing
    /// added) when the placed face is small enough to stay one quad.
    /// </summary>
    bool GridQuad(ReadOnlySpan<Vector3> face, Vector3 outward)
    {
        Span<Vector3> w = stackalloc Vector3[4];
        face.CopyTo(w);
        if (Vector3.Dot(AreaNormal(w), outward) < 0f) w.Reverse();
        if (_mirrored) w.Reverse();
        float ha = w[0].Y, hb = w[1].Y, hc = w[2].Y, hd = w[3].Y;
        for (int i = 0; i < 4; i++) w[i] = Vector3.Transform(w[i], _m);
        Vector3 a = w[0], b = w[1], c = w[2], d = w[3];
        Vector3 n = AreaNormal(w);
        if (n.LengthSquared() < 1e-20f) return false;
        n = Vector3.Normalize(n);
        // Only floors and tops are split: occlusion pools on them round whatever stands there, while a wall's
        // foot-to-top shade is linear and needs no more than its corners. Undersides are hardly ever seen.
        if (n.Y < 0.7f) return false;
        int nu = Math.Clamp((int)MathF.Ceiling(Vector3.Distance(a, b) / maxCell), 1, MaxCellsPerSide);
        int nv = Math.Clamp((int)MathF.Ceiling(Vector3.Distance(a, d) / maxCell), 1, MaxCellsPerSide);
        if (nu == 1 && nv == 1) return false;
        int first = _positions.Count;
        for (int j = 0; j <= nv; j++)
        {
            float v = (float)j / nv;
            Vector3 left = Vector3.Lerp(a, d, v), right = Vector3.Lerp(b, c, v);
            float hl = ha + (hd - ha) * v, hr = hb + (hc - hb) * v;
            for (int i = 0; i <= nu; i++)
            {
                float u = (float)i / nu;
                _positions.Add(Vector3.Lerp(left, right, u));
                _normals.Add(n);
                AddColor(hl + (hr - hl) * u);
                AddSurface((byte)surface);
            }
        }
        int row = nu + 1;
        for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
            {
                int p00 = first + j * row + i, p10 = p00 + 1, p01 = p00 + row, p11 = p01 + 1;
                _indices.Add(p00); _indices.Add(p10); _indices.Add(p11);
                _indices.Add(p00); _indices.Add(p11); _indices.Add(p01);
            }
        return true;
    }

    /// <summary>Emits a convex polygon as a fan, wound clockwise as seen from the side <paramref name="outward"/> points to.</summary>
    void Polygon(Span<Vector3> local, Vector3 outward)
    {
        if (Vector3.Dot(AreaNormal(local), outward) < 0f) local.Reverse();
        if (_mirrored) local.Reverse();
        Span<float> heights = stackalloc float[local.Length];
        for (int i = 0; i < local.Length; i++) { heights[i] = local[i].Y; local[i] = Vector3.Transform(local[i], _m); }
        Vector3 n = AreaNormal(local);
        if (n.LengthSquared() < 1e-20f) return; // squashed flat by a zero scale: nothing to see
        n = Vector3.Normalize(n);
        int first = _positions.Count;
        for (int i = 0; i < local.Length; i++)
        {
            _positions.Add(local[i]);
            _normals.Add(n);
            AddColor(heights[i]);
            AddSurface((byte)surface);
        }
        for (int i = 1; i + 1 < local.Length; i++)
        {
            _indices.Add(first); _indices.Add(first + i); _indices.Add(first + i + 1);
        }
    }

    /// <summary>The shape's colour at a height in its own unit space (-0.5 foot to 0.5 top), darkened toward the foot.</summary>
    void AddColor(float localHeight)
    {
        if (footShade <= 0f) { _colors.Add(_r); _colors.Add(_g); _colors.Add(_b); _colors.Add(_a); return; }
        float k = 1f - footShade * Math.Clamp(0.5f - localHeight, 0f, 1f);
        _colors.Add((byte)(_r * k)); _colors.Add((byte)(_g * k)); _colors.Add((byte)(_b * k)); _colors.Add(_a);
    }

    void AddSurface(byte kind)
    {
        _surfaces.Add(kind);
        if (kind != 0) _anySurface = true;
    }

    /// <summary>Twice the area times the front normal of a polygon wound clockwise from the front.</summary>
    static Vector3 AreaNormal(ReadOnlySpan<Vector3> p)
    {
        Vector3 n = Vector3.Zero;
        for (int i = 0; i < p.Length; i++) n += Vector3.Cross(p[i], p[(i + 1) % p.Length]);
        return n;
    }
}
