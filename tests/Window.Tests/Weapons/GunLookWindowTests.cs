using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Content;
using Strikepoint.Window.Tests.Player;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Weapons;

/// <summary>
/// Every gun as the player sees it, held at the range and turning in the shop, in its factory finish and in
/// a skin, saved to artifacts/look/guns/. The gun's pixels are what changes when its model is hidden: they
/// must show the gun's parts and materials (many colours, not a few flat faces) and change with the skin.
/// </summary>
[Collection(DisplayCollection.Name)]
public class GunLookWindowTests(DisplayFixture display)
{
    const string Folder = "look/guns";

    /// <summary>Each gun but the empty hand wears one skin here: camouflage, polished metal and its own scheme in turn.</summary>
    static int SkinOf(int weapon) => 1 + weapon % 3;

    static IEnumerable<int> Guns() => Enumerable.Range(0, GunCatalog.SlotCount).Where(n => GunCatalog.Get(n).shape != GunShape.None);

    /// <summary>A gun's look in one frame: where it differs from the same frame without it, and how many colours it shows there.</summary>
    sealed record Look(Png shot, bool[] mask, int pixels, int colours);

    static Look Compare(Png with, Png without)
    {
        var mask = new bool[with.Width * with.Height];
        var colours = new HashSet<int>();
        int pixels = 0;
        for (int y = 0; y < with.Height; y++)
            for (int x = 0; x < with.Width; x++)
            {
                var (r, g, b) = with[x, y];
                var (r0, g0, b0) = without[x, y];
                if (Math.Abs(r - r0) + Math.Abs(g - g0) + Math.Abs(b - b0) < 30) continue;
                mask[y * with.Width + x] = true;
                pixels++;
                colours.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        return new Look(with, mask, pixels, colours.Count);
    }

    /// <summary>The share of the gun's pixels in either look that are a clearly different colour in the other.</summary>
    static float Changed(Look a, Look b)
    {
        int both = 0, changed = 0;
        for (int i = 0; i < a.mask.Length; i++)
        {
            if (!a.mask[i] && !b.mask[i]) continue;
            both++;
            int x = i % a.shot.Width, y = i / a.shot.Width;
            var (r, g, bl) = a.shot[x, y];
            var (r2, g2, b2) = b.shot[x, y];
            if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(bl - b2) >= 45) changed++;
        }
        return both == 0 ? 0f : changed / (float)both;
    }

    /// <summary>Notes what a gun's look lacks; every gun is looked at before the test fails, so one run names them all.</summary>
    static void CheckDetailed(Look look, string name, int minPixels, List<string> faults)
    {
        File.AppendAllText(Path.Combine(Artifacts.Folder, Folder, "looks.txt"), $"{name} pixels={look.pixels} colours={look.colours}\n");
        if (look.pixels <= minPixels) faults.Add($"{name}: the gun covers only {look.pixels} pixels");
        else if (look.colours < MinColours) faults.Add($"{name}: the gun shows only {look.colours} colours over {look.pixels} pixels");
    }

    /// <summary>A gun of plain boxes in two colours shows 9 to 17 here, a face or two of each box; one with its parts and materials more.</summary>
    const int MinColours = 18;

    static void CheckChanged(Look factory, Look skinned, string name, List<string> faults)
    {
        float changed = Changed(factory, skinned);
        File.AppendAllText(Path.Combine(Artifacts.Folder, Folder, "looks.txt"), $"{name} changed={changed:F2}\n");
        if (changed <= 0.12f) faults.Add($"{name}: only {changed:P0} of the gun's pixels differ from the factory finish");
    }

    Dictionary<int, Look> Held(string finish, Func<int, int> skin, List<string> faults)
    {
        var looks = new Dictionary<int, Look>();
        using var range = new RangeSession(display, () => Settings.SetInt(ProfileKeys.AutoShoot, 0),
            beforeLoad: () => { foreach (int n in Guns()) Settings.SetInt(ProfileKeys.SelectedSkin(n), skin(n)); });
        // The knife in the empty hand is looked at too; it has no skins.
        foreach (int n in Enumerable.Range(0, GunCatalog.SlotCount))
        {
            var gun = GunCatalog.Get(n);
            range.inventory.SwitchWeapon(n);
            // Facing down the range, the view level: the gun stands against the far berm and the sky.
            range.Face(100.6f);
            range.Play(1.2);
            string file = $"{Folder}/held-{n:D2}-{Slug(gun.name)}-{finish}.png";
            var with = range.Shot(file);
            var model = range.inventory.Weapons[n]!.Find(GunClips.ModelPath)!.sceneObject;
            Show(model, false);
            range.Play(2.0 / 60.0);
            var without = Png.Load(Path.Combine(Artifacts.Folder, Save(range, "without.png")));
            Show(model, true);
            var look = Compare(with, without);
            if (gun.shape != GunShape.None)
                File.AppendAllText(Path.Combine(Artifacts.Folder, Folder, "looks.txt"), $"{gun.name} triangles={GunModels.For(gun).mesh.triangleCount}\n");
            CheckDetailed(look, file, 8000, faults);
            looks[n] = look;
        }
        Assert.Equal(0, range.world.ErrorCount);
        return looks;
    }

    /// <summary>
    /// Turns the model's renderers off or on; its controller may set the objects' active state itself. The
    /// hand on the grip stays: it is not the gun, and its skin colour is the same in every finish.
    /// </summary>
    static void Show(SceneObject model, bool shown)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
            if (r.sceneObject.name != "Hand") r.enabled = shown;
    }

    static string Save(RangeSession range, string name)
    {
        string file = $"{Folder}/{name}";
        range.host.SaveScreenshot(Path.Combine(Artifacts.Folder, file));
        return file;
    }

    static string Slug(string name) => new(name.ToLowerInvariant().Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray());

    [WindowFact]
    public void Every_gun_held_in_first_person_shows_its_parts_and_its_skin()
    {
        var faults = new List<string>();
        var factory = Held("factory", _ => GunSkins.Factory, faults);
        var skinned = Held("skin", SkinOf, faults);
        foreach (int n in Guns()) CheckChanged(factory[n], skinned[n], $"{GunCatalog.Get(n).name} held in skin {SkinOf(n)}", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [WindowFact]
    public void Every_gun_in_the_shop_shows_its_parts_and_each_of_its_skins()
    {
        var host = InProcessWindow.Open(display);
        using var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All });
        world.GetSystem<DeviceSystem>().offline = true;
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        foreach (int w in Guns())
        {
            Settings.SetString(ProfileKeys.WeaponIsUnlock(w), "Unlocked");
            for (int s = 1; s < GunSkins.For(w).Count; s++) Settings.SetString(ProfileKeys.SkinIsUnlock(w, s), "Unlocked");
        }
        world.LoadSceneNow(world.FindScene(SceneCatalog.Menu)!);
        host.Attach(world);
        var shop = Weapon_Manager.Instance!;
        // Held still, turned a little from the side the shop first shows so its top shows too, and each
        // finish seen from the same angle.
        var holder = shop.parentObject!.transform;
        var side = holder.rotation * Transform.FromEuler(0f, 0f, -20f);
        var menu = MenuManager.Instance!;
        InProcessWindow.Play(host, world, 0.5);
        menu.SetLevelIndustrial();
        InProcessWindow.Play(host, world, 2.2);
        world.FindFirst<WeaponPointHandler>()!.ObjectRotation = default;
        var faults = new List<string>();

        foreach (int w in Guns())
        {
            var gun = GunCatalog.Get(w);
            Look? factory = null;
            for (int s = 0; s < GunSkins.For(w).Count; s++)
            {
                shop.CustomSelect(w);
                shop.skinsHandler!.SelectSkin(s);
                holder.rotation = side;
                InProcessWindow.Play(host, world, 0.2);
                string file = $"{Folder}/shop-{w:D2}-{Slug(gun.name)}-{Slug(GunSkins.For(w)[s].name)}.png";
                var with = InProcessWindow.Shot(host, file);
                var model = shop.weapons[w]!;
                Show(model, false);
                InProcessWindow.Play(host, world, 2.0 / 60.0);
                string bare = $"{Folder}/shop-without.png";
                host.SaveScreenshot(Path.Combine(Artifacts.Folder, bare));
                Show(model, true);
                var look = Compare(with, Png.Load(Path.Combine(Artifacts.Folder, bare)));
                CheckDetailed(look, file, 6000, faults);
                if (factory == null) factory = look;
                else CheckChanged(factory, look, file, faults);
            }
        }
        Assert.Equal(0, world.ErrorCount);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
