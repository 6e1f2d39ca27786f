/*
 * Stages one slow-motion kill and checks that its camera passes through three distinct views and
 * then gives control back. The setup loads the boss level, clears its soldiers, fixes the player's
 * position and aim, and places one target straight ahead. A direct call fires the shot, after
 * which the test steps the world frame by frame, saving pictures as the bullet leaves, flies and
 * hits. The closing checks need all three moments, a dead soldier, a stopped controller and normal
 * time speed.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.Dolly;
using Strikepoint.Kits.Soldiers;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Player;

/// <summary>
/// One shot-camera kill in a real window, in the campaign yard's boss level: the bullet leaving the
/// barrel, the camera alongside it in flight, the ring camera circling the soldier, and every tenth
/// frame of the whole sequence, all under artifacts/bullet-time/.
/// </summary>
[Collection(DisplayCollection.Name)]
public class BulletTimeWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void A_shot_camera_kill_is_seen_leaving_the_barrel_alongside_the_bullet_and_circling_the_target()
    {
        string folder = Path.Combine(Artifacts.Folder, "bullet-time");
        // Old pictures must go, because the number of frame files is checked at the end.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);

        using var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All });
        // Mode and level, both in the settings and in the static field, are set before the scene
        // loads, since they choose what the scene starts.
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
        Settings.SetInt(ProfileKeys.LevelIndustrial, 5);
        ApplicationController.modeTypes = GameTypes.Campaign;
        world.LoadSceneNow(world.FindScene(SceneCatalog.Industrial)!);
        var host = InProcessWindow.Open(display);
        host.Attach(world);
        void Play(double seconds) => InProcessWindow.Play(host, world, seconds);

        var player = world.FindFirst<playercontroller>()!;
        // Enough health that nothing in the level can end the mission during the sequence.
        player.maxhitpoints = player.hitpoints = 1e6f;
        Play(0.5);
        GameManager.Instance!.StartMission();
        // Removes the level's own soldiers, leaving the one placed below as the target.
        foreach (var s in world.FindAll<SoldierHealth>()) world.DestroyObject(s.sceneObject);
        var stand = new Vector3(0f, 0.05f, -20f);
        player.transform.SetPositionAndRotation(stand, Quaternion.Identity);
        var look = world.FindFirst<playerrotate>()!;
        // The look component keeps angles of its own, so they are reset to match the new stance;
        // otherwise it could turn the player away again.
        look.originalRotation = player.transform.localRotation;
        look.rotationX = 0f;
        Play(1.0);
        // Placed just before the shot, so the auto-shoot aid does not fire at it first.
        var soldier = world.Instantiate(Kits.Soldiers.SoldierTemplates.A, stand + new Vector3(0f, 0f, 30f), Transform.FromEuler(0f, 180f, 0f)).GetComponent<SoldierHealth>()!;
        // One frame lets the new soldier start up before it is shot at. It stands 30 units ahead,
        // at z = 10, turned to face the player.
        Play(1.0 / 60.0);

        var firer = world.FindFirst<raycastfire>()!;
        var controller = world.FindFirst<BulletTimeController>()!;
        var chest = soldier.transform.position + new Vector3(0f, 1.25f, 0f);
        // Aims the firing object itself at a point 1.25 above the soldier's position. With the
        // spread set to 0 next, the bullet goes where it points.
        firer.transform.rotation = Transform.LookRotation(chest - firer.transform.position);
        firer.inaccuracy = 0f;
        firer.firebullet();
        var bullet = world.FindFirst<Bullet>();
        Assert.NotNull(bullet);
        Assert.True(controller.isRunning);
        // The bullet has not moved yet, so this is the whole distance to cover; the in-flight
        // picture waits until less than half of it is left.
        float flight = Vector3.Distance(bullet!.transform.position, chest);

        var moments = new Dictionary<string, Png>();
        int frame = 0;
        // Runs until the controller has stopped and the bullet is gone. The limit of 1,200 frames,
        // 20 seconds, ends a sequence that gets stuck, and the checks below then report it.
        while ((controller.isRunning || world.FindFirst<Bullet>() != null) && frame < 60 * 20)
        {
            // Stepped here and not through Play, because each frame has to be examined.
            world.Step(1.0 / 60.0);
            host.Present(world);
            frame++;
            // Close-ups of a flat-shaded body may hold few colours: the sequence is saved as it is.
            if (frame % 10 == 0) host.SaveScreenshot(Path.Combine(folder, $"frame-{frame:000}.png"));
            // Looked up again each frame, since the bullet can disappear during the sequence.
            var flying = world.FindFirst<Bullet>();
            if (frame == 3) moments["barrel"] = InProcessWindow.Shot(host, Path.Combine("bullet-time", "1-leaving-the-barrel.png"));
            if (!moments.ContainsKey("flight") && flying != null && Vector3.Distance(flying.transform.position, chest) < flight * 0.5f)
                moments["flight"] = InProcessWindow.Shot(host, Path.Combine("bullet-time", "2-alongside-in-flight.png"));
            // Three things must hold at once: the live camera hangs under an object whose name
            // starts with EnemyCart, time is slowed, and the frame number divides by 30. The first
            // such frame is kept.
            if (!moments.ContainsKey("ring") && controller.cameraBrain!.activeCamera is { } live && live.transform.parent!.name.StartsWith("EnemyCart", StringComparison.Ordinal)
                && world.Time.timeScale < 1f && frame % 30 == 0)
                moments["ring"] = InProcessWindow.Shot(host, Path.Combine("bullet-time", "3-circling-the-target.png"));
        }
        // Checked first, with the moments that were reached in the message, so a failure shows how
        // far the sequence got.
        Assert.True(moments.ContainsKey("barrel") && moments.ContainsKey("flight") && moments.ContainsKey("ring"), "moments seen: " + string.Join(", ", moments.Keys));
        Assert.True(soldier.isDead);
        Assert.False(controller.isRunning);
        Assert.Equal(1f, world.Time.timeScale);
        // Three different views: the moments are not one frame saved thrice.
        Assert.Equal(3, moments.Values.Select(p => p.Signature()).Distinct().Count());
        Play(0.3);
        InProcessWindow.Shot(host, Path.Combine("bullet-time", "4-back-in-first-person.png"));
        // One file is saved every tenth frame, so 20 files mean the sequence lasted at least 200
        // frames, over three seconds.
        Assert.True(Directory.GetFiles(folder, "frame-*.png").Length >= 20);
        Assert.Equal(0, world.ErrorCount);
    }
}
