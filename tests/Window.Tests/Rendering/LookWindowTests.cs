using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;
using Strikepoint.Kits.Soldiers;
using Strikepoint.Window.Tests.Player;

namespace Strikepoint.Window.Tests.Rendering;

/// <summary>
/// The game's look in five views, each staged the same way every run (fixed seed, fixed steps), at Low
/// and at High quality, saved to artifacts/look/ as `view-low.png` / `view-high.png` for a person to
/// compare across changes. Each view must be drawn, and High must show more detail than Low; Low, the
/// quality every new player starts at, must still look finished in the campaign's views: thousands of
/// colours and no face drawn as one flat colour.
/// </summary>
[Collection(DisplayCollection.Name)]
public class LookWindowTests(DisplayFixture display, Xunit.Abstractions.ITestOutputHelper output)
{
    static readonly (string name, Action<World, Stage> stage)[] Views =
    {
        ("yard", (_, s) => s.Play(1.0)),
        ("fight", Fight),
        ("boss", Boss),
        ("range", Range),
        ("result", Result),
    };

    /// <summary>The campaign's first level past the objectives screen, the player unkillable and the level's own soldiers gone.</summary>
    sealed class Stage(Strikepoint.Engine.RaylibBackend.RaylibHost host, World world)
    {
        public readonly playercontroller player = world.FindFirst<playercontroller>()!;

        public void Play(double seconds) => InProcessWindow.Play(host, world, seconds);

        /// <summary>A point <paramref name="ahead"/> metres in front of the player and <paramref name="aside"/> to the right, on the ground.</summary>
        public Vector3 Ahead(float ahead, float aside)
        {
            var t = player.transform;
            var fwd = Vector3.Normalize(t.forward with { Y = 0f });
            var right = new Vector3(fwd.Z, 0f, -fwd.X);
            return (t.position + fwd * ahead + right * aside) with { Y = 0f };
        }

        /// <summary>A soldier of <paramref name="template"/> at a point, facing the player and fighting him.</summary>
        public SceneObject Soldier(Template template, Vector3 at, bool fights)
        {
            var toPlayer = player.transform.position - at;
            float yaw = MathF.Atan2(toPlayer.X, toPlayer.Z) * 180f / MathF.PI;
            var s = world.Instantiate(template, at, Transform.FromEuler(0f, yaw, 0f));
            var ai = s.GetComponent<SoldierAI>()!;
            if (fights) ai.activated = true;
            else ai.enabled = false;
            return s;
        }
    }

    static void Fight(World world, Stage s)
    {
        s.Soldier(SoldierTemplates.A, s.Ahead(20f, -3f), fights: true);
        s.Soldier(SoldierTemplates.B, s.Ahead(21f, 1.2f), fights: true);
        s.Soldier(SoldierTemplates.D, s.Ahead(23f, -6.5f), fights: true);
        s.Play(2.0);
    }

    static void Boss(World world, Stage s)
    {
        // Off the crosshair, so the player's gun leaves him be and he is seen aiming, not flinching.
        s.Soldier(SoldierTemplates.Boss, s.Ahead(8f, 1.4f), fights: true);
        s.Soldier(SoldierTemplates.D, s.Ahead(9.5f, -1.6f), fights: false);
        s.Soldier(SoldierTemplates.A, s.Ahead(10f, 3.8f), fights: false);
        s.Play(1.5);
    }

    static void Range(World world, Stage s)
    {
        s.player.transform.SetPositionAndRotation(ShootingRange.FiringPoint, Transform.FromEuler(0f, ShootingRange.FiringYaw, 0f));
        world.FindFirst<playerrotate>()!.originalRotation = s.player.transform.localRotation;
        world.FindFirst<playerrotate>()!.rotationX = 0f;
        world.FindFirst<camerarotate>()!.rotationY = -5f;
        s.Play(0.8);
    }

    static void Result(World world, Stage s)
    {
        var gm = GameManager.Instance!;
        Settings.SetInt("Star", 3);
        gm.VictoryStats();
        foreach (var star in gm.stars) star?.SetActive(true);
        s.Play(1.0);
    }

    /// <summary>The share of pixels whose colour differs from the one to their right: flat shading leaves most alike.</summary>
    static double Detail(Png png)
    {
        long differ = 0, pairs = 0;
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x + 1 < png.Width; x++)
            {
                pairs++;
                if (png[x, y] != png[x + 1, y]) differ++;
            }
        return (double)differ / pairs;
    }

    /// <summary>The views of the campaign yard itself (the range and the result screen are mostly panels and targets).</summary>
    static readonly string[] CampaignViews = { "yard", "fight", "boss" };

    /// <summary>How many different colours the picture holds.</summary>
    static int DistinctColours(Png png)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png[x, y];
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    /// <summary>The share of 16 x 16 pixel tiles drawn in one single colour: a face with no light or shade across it fills many.</summary>
    static double FlatTiles(Png png)
    {
        const int side = 16;
        int flat = 0, tiles = 0;
        for (int ty = 0; ty + side <= png.Height; ty += side)
            for (int tx = 0; tx + side <= png.Width; tx += side)
            {
                tiles++;
                var first = png[tx, ty];
                bool same = true;
                for (int y = ty; y < ty + side && same; y++)
                    for (int x = tx; x < tx + side && same; x++) same = png[x, y] == first;
                if (same) flat++;
            }
        return (double)flat / tiles;
    }

    [WindowFact]
    public void Five_views_are_drawn_at_low_and_high_high_shows_more_detail_and_low_leaves_no_face_flat()
    {
        var host = InProcessWindow.Open(display);
        string folder = Path.Combine(Artifacts.Folder, "look");
        Directory.CreateDirectory(folder);
        var failures = new List<string>();
        foreach (var (name, stage) in Views)
        {
            var detail = new Dictionary<int, double>();
            foreach (var (quality, tag) in new[] { (GraphicsQuality.Low, "low"), (GraphicsQuality.High, "high") })
            {
                using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
                world.MakeCurrent();
                // Low is what a profile without a saved level gets: the key is left out, not set to 0.
                if (quality == GraphicsQuality.Low) Settings.DeleteKey(ProfileKeys.Quality);
                else Settings.SetInt(ProfileKeys.Quality, quality);
                int applied = Settings.GetInt(ProfileKeys.Quality);
                world.SceneLoaded += _ => GraphicsQuality.Apply(world, applied);
                MissionLaunch.LoadCampaign(world, level: 1);
                host.Attach(world);
                var s = new Stage(host, world);
                s.player.maxhitpoints = s.player.hitpoints = 1e6f;
                s.Play(0.5);
                GameManager.Instance!.StartMission();
                var levels = LevelsController.Instance!;
                levels.CancelInvoke();
                foreach (var soldier in levels.Record!.totalEnemies) World.Destroy(soldier.sceneObject);
                s.Play(0.2);
                stage(world, s);

                Assert.Equal(quality, world.GetSystem<DeviceSystem>().qualityLevel);
                var png = InProcessWindow.Shot(host, Path.Combine("look", $"{name}-{tag}.png"));
                detail[quality] = Detail(png);
                if (quality == GraphicsQuality.Low && Array.IndexOf(CampaignViews, name) >= 0)
                {
                    // Baked occlusion, shading from foot to top and soft variation leave few tiles of one colour
                    // (a face lit only by the sun's angle fills over a quarter of the screen with them).
                    int colours = DistinctColours(png);
                    double flat = FlatTiles(png);
                    output.WriteLine($"{name} at Low: {colours} colours, {flat:P1} of tiles flat");
                    if (colours < 4500) failures.Add($"{name} at Low: only {colours} colours");
                    if (flat > 0.12) failures.Add($"{name} at Low: {flat:P1} of the screen is flat tiles");
                }
                if (world.ErrorCount != 0) failures.Add($"{name} at {tag}: {world.ErrorCount} errors");
            }
            output.WriteLine($"{name}: detail {detail[GraphicsQuality.Low]:0.000} at Low, {detail[GraphicsQuality.High]:0.000} at High");
            // Surface patterns, shadow edges and occlusion vary the pixels Low leaves flat.
            if (detail[GraphicsQuality.High] < detail[GraphicsQuality.Low] * 3)
                failures.Add($"{name}: High's detail {detail[GraphicsQuality.High]:0.000} is hardly above Low's {detail[GraphicsQuality.Low]:0.000}");
        }
        Assert.Empty(failures);
    }
}
