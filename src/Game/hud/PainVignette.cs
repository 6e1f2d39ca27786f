using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The pain cue: a red rim at the screen's edges whose strength follows the damage just taken and
/// fades in real time, so a graze shows as a brief blush at the corners and a heavy hit as a deep one,
/// while the middle of the view, where the fight is, stays clear.
/// </summary>
public sealed class PainVignette : Behaviour
{
    /// <summary>Seconds a full-strength rim takes to fade out.</summary>
    public float fadeTime = 1.1f;
    /// <summary>The damage that shows the rim at full strength.</summary>
    public float fullDamage = 25f;
    /// <summary>The least strength a hit shows, as a share of full.</summary>
    public float leastShare = 0.2f;
    RawImage? _image;
    float _level;

    public float level => _level;

    protected override void Awake() => _image = GetComponent<RawImage>();

    /// <summary>Shows the rim for a hit of <paramref name="damage"/> at up to <paramref name="opacity"/>; a weaker hit never dims a stronger rim still showing.</summary>
    public void Hit(float damage, float opacity)
    {
        float share = Math.Clamp(damage / fullDamage, leastShare, 1f);
        _level = MathF.Max(_level, share * opacity);
        Apply();
    }

    protected override void OnDisable() => _level = 0f;

    protected override void Update()
    {
        if (_level <= 0f) return;
        _level = MathF.Max(0f, _level - Time.unscaledDeltaTime / fadeTime);
        Apply();
    }

    void Apply()
    {
        if (_image != null) _image.color = _image.color.WithAlpha(_level);
    }

    /// <summary>The rim's picture: clear in the middle, red toward the edges and deepest in the corners.</summary>
    public static int Texture(World world)
    {
        const int w = 160, h = 90;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w * 2f - 1f, v = (y + 0.5f) / h * 2f - 1f;
                float r = MathF.Sqrt(u * u * 0.9f + v * v * 1.1f);
                float a = Math.Clamp((r - 0.62f) / 0.7f, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * w + x) * 4;
                rgba[i] = 190; rgba[i + 1] = (byte)(12 + 20 * (1f - a)); rgba[i + 2] = 10; rgba[i + 3] = (byte)(a * 255f);
            }
        return TextureRegistry.Of(world).Register(w, h, rgba);
    }
}
