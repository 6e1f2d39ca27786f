/*
 * Paints one world's 2D list over the finished 3D view, item by item in list order, so later items
 * cover earlier ones. The sized Draw sets a scale and offset when the list was laid out for
 * another screen size, then hands over to the plain Draw, which keeps the clip box current and
 * dispatches on the item's kind. Text measuring shares the fonts and letter spacing with text
 * drawing, so layout and picture agree. Textures are uploaded on first use and kept until the
 * registry changes or the renderer is disposed.
 */
using System.Numerics;
using System.Text;
using RL = Raylib_cs;
using Raylib_cs;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>Draws the frame's 2D list in window pixels over the 3D view: shapes, text in boxes, textures.</summary>
sealed unsafe class OverlayRenderer : ITextMeasurer, IDisposable
{
    /// <summary>
    /// Glyphs are rasterised once at this pixel height and scaled to each requested size, hence the
    /// bilinear filter on the font texture.
    /// </summary>
    const int FontBaseSize = 64;
    static readonly string[] RegularFonts = { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" };
    static readonly string[] BoldFonts = { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" };

    readonly RL.Font _regular, _bold;
    readonly bool _ownsRegular, _ownsBold;
    /// <summary>
    /// Zero-terminated UTF-8 bytes by string, so text that repeats from frame to frame is encoded
    /// once.
    /// </summary>
    readonly Dictionary<string, byte[]> _utf8 = new();
    // Uploaded images of one world's registry; another world's ids name other images.
    readonly Dictionary<int, RL.Texture2D> _textures = new();
    TextureRegistry? _registry;
    /// <summary>
    /// The clip in force, as x, y, width, height in the list's own units; a width of zero or less
    /// means no clipping.
    /// </summary>
    Vector4 _scissor;

    public OverlayRenderer()
    {
        (_regular, _ownsRegular) = LoadFont(RegularFonts);
        (_bold, _ownsBold) = LoadFont(BoldFonts);
        // Without a bold file both weights share one font, and _ownsBold stays false so that
        // Dispose does not unload it twice.
        if (!_ownsBold) { _bold = _regular; }
    }

    static (RL.Font font, bool owned) LoadFont(string[] paths)
    {
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            int[] codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0) continue;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return (font, true);
        }
        Log.Warn("no TTF font found; text uses the built-in pixel font");
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>ASCII, Latin-1 and the punctuation game texts use (dashes, quotes, bullets, arrows).</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7, 0x25B6 });
        return list.ToArray();
    }

    /// <summary>
    /// Draws the list laid out for a screen of <paramref name="laidOut"/> pixels into the window, scaled and
    /// centred to fit when the two differ (a demo plays at the screen size it was recorded at).
    /// </summary>
    public void Draw(DrawList2D list, TextureRegistry registry, Vector2 laidOut, int windowWidth, int windowHeight)
    {
        // A laid-out size of zero or less counts as fitting, which also keeps the divisions below
        // away from zero.
        bool fits = laidOut.X <= 0f || laidOut.Y <= 0f || (laidOut.X == windowWidth && laidOut.Y == windowHeight);
        if (fits)
        {
            Draw(list, registry);
            return;
        }
        // The smaller ratio keeps the whole list visible. A 1280x720 list in a 1920x1200 window
        // gets min(1.5, 1.67) = 1.5 and an offset of (0, 60), leaving bars above and below.
        _scale = MathF.Min(windowWidth / laidOut.X, windowHeight / laidOut.Y);
        _offset = new Vector2((windowWidth - laidOut.X * _scale) * 0.5f, (windowHeight - laidOut.Y * _scale) * 0.5f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(_offset.X, _offset.Y, 0f);
        Rlgl.Scalef(_scale, _scale, 1f);
        try { Draw(list, registry); }
        finally
        {
            // Runs even if an item throws: the unscaled path never sets scale and offset, so
            // leftovers would misplace its clip boxes.
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
            _scale = 1f;
            _offset = Vector2.Zero;
        }
    }

    // The scissor box is in window pixels: the draw matrix does not move it.
    float _scale = 1f;
    Vector2 _offset;

    public void Draw(DrawList2D list, TextureRegistry registry)
    {
        // The cached textures are keyed by ids of the old registry, so they must go before the new
        // one is drawn from.
        if (registry != _registry)
        {
            UnloadTextures();
            _registry = registry;
        }
        _scissor = default;
        foreach (ref readonly var d in list.Items)
        {
            ApplyClip(d.clip);
            DrawItem(d);
        }
        if (_scissor.Z > 0) Raylib.EndScissorMode();
        _scissor = default;
    }

    void ApplyClip(Vector4 clip)
    {
        // Changing the scissor makes raylib flush its batch, so neighbouring items with the same
        // clip share one setting.
        if (clip == _scissor) return;
        if (_scissor.Z > 0) Raylib.EndScissorMode();
        _scissor = clip;
        // With scale 1.5 and offset (0, 60), the clip (100, 100, 50, 20) becomes the window box
        // (150, 210, 75, 30). Sizes round up, so a tiny clip still has a pixel and never turns
        // into none.
        if (clip.Z > 0)
            Raylib.BeginScissorMode((int)(clip.X * _scale + _offset.X), (int)(clip.Y * _scale + _offset.Y),
                (int)MathF.Ceiling(clip.Z * _scale), (int)MathF.Ceiling(clip.W * _scale));
    }

    void DrawItem(in Draw2D d)
    {
        var c = GlSpace.ToRaylib(d.color);
        var r = new Rectangle(d.rect.X, d.rect.Y, d.rect.Z, d.rect.W);
        var center = new Vector2(d.rect.X + d.rect.Z * 0.5f, d.rect.Y + d.rect.W * 0.5f);
        switch (d.kind)
        {
            case Draw2DKind.Rect: Raylib.DrawRectangleRec(r, c); break;
            case Draw2DKind.RectOutline: Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, d.thickness), c); break;
            // Here thickness is the corner roundness from 0 to 1, not a width in pixels.
            case Draw2DKind.RoundedRect: Raylib.DrawRectangleRounded(r, Math.Clamp(d.thickness, 0f, 1f), 8, c); break;
            case Draw2DKind.Circle: Raylib.DrawCircleV(center, d.rect.Z * 0.5f, c); break;
            case Draw2DKind.Ring:
                float outer = d.rect.Z * 0.5f;
                // A 40 wide box with thickness 4 gives radii 16 and 20; a thickness beyond the
                // outer radius gives a full disc.
                Raylib.DrawRing(center, MathF.Max(0f, outer - MathF.Max(1f, d.thickness)), outer, 0f, 360f, 48, c);
                break;
            case Draw2DKind.RadialFill: RadialFill(d, r, center, c); break;
            case Draw2DKind.Line: Raylib.DrawLineEx(d.p0, d.p1, MathF.Max(1f, d.thickness), c); break;
            case Draw2DKind.Triangle: Triangle(d.p0, d.p1, d.p2, c); break;
            case Draw2DKind.Text: Text(d, c); break;
            case Draw2DKind.Texture: Texture(d, r, c); break;
        }
    }

    void RadialFill(in Draw2D d, Rectangle r, Vector2 center, RL.Color c)
    {
        // The fill starts at the top and runs clockwise: 0.25 sweeps from -90 to 0 degrees, the
        // upper right quarter.
        float fraction = Math.Clamp(d.amount, 0f, 1f);
        if (fraction <= 0f) return;
        if (fraction >= 1f) { Raylib.DrawRectangleRec(r, c); return; }
        // A pie reaching the box's corners, clipped to the box, fills it the way a radial image fill does.
        var previous = _scissor;
        var box = Intersect(new Vector4(r.X, r.Y, r.Width, r.Height), previous);
        ApplyClip(box);
        // Half the diagonal plus a pixel of margin: a 30x40 box gives 25 + 1 = 26.
        float radius = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) * 0.5f + 1f;
        Raylib.DrawCircleSector(center, radius, -90f, -90f + 360f * fraction, 48, c);
        // The item's own clip returns, so the next item with the same clip needs no change.
        ApplyClip(previous);
    }

    static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        if (b.Z <= 0) return a;
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Z, b.X + b.Z), y1 = MathF.Min(a.Y + a.W, b.Y + b.W);
        // Boxes that do not overlap keep a sliver of size, because a zero width would read as no
        // clip and let the fill show everywhere.
        return new Vector4(x0, y0, MathF.Max(0.001f, x1 - x0), MathF.Max(0.001f, y1 - y0));
    }

    static void Triangle(Vector2 a, Vector2 b, Vector2 c, RL.Color color)
    {
        // Raylib wants the corners anticlockwise on screen (y down); take them in either order.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // For (0,0), (10,0), (0,10) cross is 100, clockwise on screen, so the last two corners
        // swap; raylib would cull the triangle otherwise.
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    byte[] Utf8(string s)
    {
        if (_utf8.TryGetValue(s, out var bytes)) return bytes;
        if (_utf8.Count > 2048) _utf8.Clear(); // changing texts (timers, scores) must not grow it forever
        int n = Encoding.UTF8.GetByteCount(s);
        // The extra byte stays zero and ends the string for the native calls.
        bytes = new byte[n + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        _utf8[s] = bytes;
        return bytes;
    }

    /// <summary>Size of the text as the overlay would draw it.</summary>
    public Vector2 Measure(string text, float fontSize, bool bold = false)
    {
        var font = bold ? _bold : _regular;
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, Spacing(fontSize));
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f) return 0f;
        int n = Encoding.UTF8.GetByteCount(text);
        // Works from the span without making a string or touching the cache; up to 511 bytes stay
        // on the stack.
        Span<byte> bytes = n < 512 ? stackalloc byte[n + 1] : new byte[n + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        bytes[n] = 0;
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(_regular, (sbyte*)p, fontSize, Spacing(fontSize)).X;
    }

    static float Spacing(float fontSize) => fontSize * 0.02f;

    void Text(in Draw2D d, RL.Color c)
    {
        // For text, amount is the font size in pixels.
        if (string.IsNullOrEmpty(d.text) || d.amount <= 0f) return;
        var font = d.bold ? _bold : _regular;
        float size = d.amount;
        fixed (byte* p = Utf8(d.text))
        {
            Vector2 m = Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
            float x = d.rect.X, y = d.rect.Y;
            switch (d.align)
            {
                // In a 200 wide box, 80 wide text moves by 60 when centred and 120 when
                // right-aligned; left alignments match no case and stay at the box's edge.
                case TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter: x += (d.rect.Z - m.X) * 0.5f; break;
                case TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight: x += d.rect.Z - m.X; break;
            }
            switch (d.align)
            {
                case TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight: y += (d.rect.W - m.Y) * 0.5f; break;
                case TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight: y += d.rect.W - m.Y; break;
            }
            // Whole pixels keep small text crisp.
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, Spacing(size), c);
        }
    }

    void Texture(in Draw2D d, Rectangle dest, RL.Color tint)
    {
        if (!_textures.TryGetValue(d.texture, out var tex))
        {
            var img = _registry?.Get(d.texture);
            // A missing image is not remembered, so the id is looked up again at the next draw.
            if (img == null) return;
            fixed (byte* px = img.rgba)
            {
                // The image only borrows the pinned managed pixels for the upload, so it must not
                // go to UnloadImage.
                var image = new RL.Image { Data = px, Width = img.width, Height = img.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            _textures[d.texture] = tex;
        }
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0f, tint);
    }

    void UnloadTextures()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }

    /// <summary>
    /// Call it while the window is still open, since unloading needs its GL context; raylib's
    /// built-in font is not ours to unload.
    /// </summary>
    public void Dispose()
    {
        UnloadTextures();
        if (_ownsRegular) Raylib.UnloadFont(_regular);
        if (_ownsBold) Raylib.UnloadFont(_bold);
    }
}
