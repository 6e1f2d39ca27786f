namespace Strikepoint.Engine;

/// <summary>
/// Pixel images made by the game (icons, pictures), given ids the backend uploads on first use. Each world
/// has its own (<see cref="Of"/>); id 0 is always the plain white pixel. Headless runs keep the pixels only.
/// </summary>
public sealed class TextureRegistry
{
    public sealed record Image(int id, int width, int height, byte[] rgba);

    static readonly Image White = new(0, 1, 1, new byte[] { 255, 255, 255, 255 });
    readonly List<Image> _images = new() { White };

    /// <summary>The world's registry.</summary>
    public static TextureRegistry Of(World world) => world.State<TextureRegistry>();

    public int Register(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        var img = new Image(_images.Count, width, height, rgba);
        _images.Add(img);
        return img.id;
    }

    public Image? Get(int id) => (uint)id < (uint)_images.Count ? _images[id] : null;

    public int Count => _images.Count;
}
