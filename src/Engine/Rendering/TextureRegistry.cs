namespace Strikepoint.Engine;

/// <summary>
/// Pixel images made by the game (icons, pictures) given ids the backend uploads on first use.
/// Headless runs keep the pixels only.
/// </summary>
public static class TextureRegistry
{
    public sealed record Image(int id, int width, int height, byte[] rgba);

    static readonly List<Image> Images = new() { new Image(0, 1, 1, new byte[] { 255, 255, 255, 255 }) };
    static readonly object Gate = new();

    public static int Register(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        lock (Gate)
        {
            var img = new Image(Images.Count, width, height, rgba);
            Images.Add(img);
            return img.id;
        }
    }

    public static Image? Get(int id)
    {
        lock (Gate) return (uint)id < (uint)Images.Count ? Images[id] : null;
    }

    public static int Count { get { lock (Gate) return Images.Count; } }
}
