/*
 * Asks for the picture of each gun slot in one world and inspects its pixels. A slot whose shape
 * is None must give id 0; any other must give an id no earlier slot had, which is then looked up
 * in the world's texture registry and scanned for coverage, colour count and left-right balance.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Tests.Content;

public class GunPicturesTests
{
    [Fact]
    public void Every_gun_has_a_shaded_picture_of_its_own_and_the_empty_hand_none()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        var ids = new HashSet<int>();
        for (int n = 0; n < GunCatalog.SlotCount; n++)
        {
            var gun = GunCatalog.Get(n);
            int id = GunPictures.For(world, gun);
            if (gun.shape == GunShape.None) { Assert.Equal(0, id); continue; }
            Assert.True(ids.Add(id), $"{gun.name} shares a picture");
            // A second request must return the same id, so a picture is not registered anew on
            // each call.
            Assert.Equal(id, GunPictures.For(world, gun));
            var img = TextureRegistry.Of(world).Get(id)!;
            int opaque = 0, right = 0;
            var colours = new HashSet<int>();
            for (int y = 0; y < img.height; y++)
                for (int x = 0; x < img.width; x++)
                {
                    // Pixels lie row by row, four bytes each with alpha last: at width 64, pixel
                    // (2, 1) starts at (64 + 2) * 4 = 264.
                    int i = (y * img.width + x) * 4;
                    if (img.rgba[i + 3] == 0) continue;
                    opaque++;
                    colours.Add(img.rgba[i] << 16 | img.rgba[i + 1] << 8 | img.rgba[i + 2]);
                    if (x >= img.width / 2) right++;
                }
            Assert.True(opaque > img.width * img.height / 12, $"{gun.name}: the picture covers only {opaque} pixels");
            Assert.True(colours.Count >= 6, $"{gun.name}: the picture shows only {colours.Count} colours");
            // The barrel runs to the right: a long gun fills both halves, never only the left.
            Assert.True(right > opaque / 5, $"{gun.name}: the right half is nearly empty");
        }
    }
}
