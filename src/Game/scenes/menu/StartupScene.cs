using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Scene 0, the start-up splash: the game's name, a progress bar and line, the mode holder and the
/// resolution set-up, the advert controller and the analytics that live on across loads, and the
/// small-memory check.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(World world)
    {
        var cam = new SceneObject(world, "SplashCamera", null).AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex("#0d121a");

        var keeper = new SceneObject(world, "ApplicationController", null);
        keeper.AddComponent<ApplicationController>();
        keeper.AddComponent<ScreenResolution>();

        var canvas = Ui.Canvas(world, "SplashUI").transform;
        Ui.Fill(canvas, "Backdrop", Color.Hex("#0d121a"));
        Ui.Box(canvas, "Stripe", Ui.Center, new Vector2(0, 70), new Vector2(820, 6), Palette.PanelEdge, ImageShape.Rectangle);
        Ui.Label(canvas, "GameName", "STRIKEPOINT", 110, Ui.Center, new Vector2(0, 150), new Vector2(1000, 130), Palette.Title, bold: true);
        Ui.Label(canvas, "Tagline", "SQUADS  ·  SNIPER  ·  ZOMBIES  ·  DEATHMATCH", 26, Ui.Center, new Vector2(0, 30), new Vector2(1000, 40), Palette.TextDim, bold: true);

        var track = Ui.Box(canvas, "ProgressTrack", Ui.Center, new Vector2(0, -140), new Vector2(640, 18), Palette.ButtonSecondary).transform;
        var bar = Ui.Fill(track, "ProgressBar", Palette.ButtonPrimary);
        bar.shape = ImageShape.Rounded;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        var line = Ui.Label(canvas, "Loading", "PREPARING THE FRONT LINE", 24, Ui.Center, new Vector2(0, -180), new Vector2(800, 40), Palette.TextMain, bold: true);

        var loader = new SceneObject(world, "LoadLevel", null);
        var load = loader.AddComponent<LoadLevel>();
        load.loading = line;
        load.progressBar = bar;
        loader.AddComponent<MobileSpec>();
        // After the memory check, which may switch adverts off before the controller starts them.
        GameServices.AddRunServices(world);
    }
}
