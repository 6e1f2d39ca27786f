/*
 * Plays one sniper level from briefing to result by setting the look angles and the zoom slider
 * directly. Local helpers do the aiming: Aim turns a world point into angles, Hold repeats that
 * each frame, and InView tells whether the line to a target is clear. Pictures are compared by
 * signature or by counting bright pixels, so the test needs no stored reference images.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.SniperRig;
using Strikepoint.Kits.Soldiers;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Player;

/// <summary>A sniper mission in a real window: the briefing, the scope at two zooms on the marked target, a drone, the result.</summary>
[Collection(DisplayCollection.Name)]
public class SniperWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void The_sniper_mission_looks_finished_from_briefing_to_result()
    {
        using var world = new World(new WorldOptions { Seed = 3, Scenes = SceneCatalog.All });
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Sniper);
        // Level 12: the mountain pass from the near perch, with a marked target, a drone and the snowman.
        Settings.SetInt(ProfileKeys.LevelSniper, 12);
        Settings.SetInt(ProfileKeys.SfxVolume, 1);
        // The mode is set both in the settings and in this static field, and both before the scene
        // loads.
        ApplicationController.modeTypes = GameTypes.Sniper;
        world.LoadSceneNow(world.FindScene(SceneCatalog.Sniper)!);
        var host = InProcessWindow.Open(display);
        host.Attach(world);
        var levels = LevelsControllerSniper.Instance!;
        var gm = GameManager.Instance!;

        InProcessWindow.Play(host, world, 2.5);
        Assert.True(levels.dialoguePanel!.activeInHierarchy);
        var briefing = InProcessWindow.Shot(host, "sniper-briefing.png");

        levels.SkipCutScene();
        var look = world.FindFirst<SniperLook>()!;
        var controls = SniperControls.instance!;
        // Single also checks the level: it throws unless exactly one soldier carries the target
        // tag.
        var target = world.FindAll<SoldierHealth>().Single(s => s.CompareTag(LevelsControllerSniper.TargetTag));
        void Aim(Vector3 at)
        {
            // Yaw is measured from +Z towards +X, pitch from the horizontal distance. An offset of
            // (10, 0, 10) gives yaw 45 and pitch 0; (0, 5, 5) gives yaw 0 and pitch 45.
            var d = at - look.eye!.position;
            look.SetLook(MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg);
        }
        // Aims anew before every step, since the target moves and a single aim would drift off it.
        // Three seconds make 180 frames.
        void Hold(Transform t, Vector3 offset, double seconds)
        {
            for (int k = 0; k < (int)(seconds * 60); k++) { Aim(t.position + offset); world.Step(1.0 / 60.0); host.Present(world); }
        }

        var chest = new Vector3(0f, 1.3f, 0f);
        bool InView(Transform t)
        {
            // The ray runs one unit past the chest so that it can reach the body's collider, and
            // the hit must belong to the target itself, not to something in front of it.
            var from = look.eye!.position;
            var d = t.position + chest - from;
            return Physics.Raycast(from, Vector3.Normalize(d), out var hit, d.Length() + 1f, Strikepoint.Game.Content.GameLayers.WorldMask)
                && hit.collider.transform.IsChildOf(t);
        }
        // The marked target may be behind a tree for a moment: wait until it steps out.
        for (int k = 0; k < 60 * 20 && !InView(target.transform); k++) { world.Step(1.0 / 60.0); host.Present(world); }
        // The wait also ends after 1200 frames, 20 seconds, so the view is tested again to tell
        // success from a timeout.
        Assert.True(InView(target.transform), "the marked target came into view");
        controls.zoomSlider!.value = 2;
        Hold(target.transform, chest, 3.0);
        var wide = InProcessWindow.Shot(host, "sniper-scope-zoom2.png");
        controls.zoomSlider.value = 5;
        Hold(target.transform, chest, 3.0);
        var close = InProcessWindow.Shot(host, "sniper-scope-zoom5.png");
        foreach (var scoped in new[] { wide, close })
        {
            // The dark surround fills the corners; the round view in the middle shows the scene.
            Assert.Equal(0, scoped.Count(0, 300, 40, 120, (r, g, b) => r + g + b > 60));
            // The square holds 200 x 200 = 40000 pixels, so more than half of them must be
            // brighter than the threshold.
            Assert.True(scoped.Count(scoped.Width / 2 - 100, scoped.Height / 2 - 100, 200, 200, (r, g, b) => r + g + b > 90) > 20000, "the view through the scope is lit");
        }
        // Equal signatures would mean that the slider changed nothing on screen.
        Assert.NotEqual(wide.Signature(), close.Signature());

        var drone = world.FindFirst<DroneScript>()!;
        controls.zoomSlider.value = 4;
        Hold(drone.transform, Vector3.Zero, 3.0);
        InProcessWindow.Shot(host, "sniper-drone.png");

        // The kill is made directly, so the result does not depend on hitting a moving target.
        target.Die();
        InProcessWindow.Play(host, world, 2.4);
        Assert.True(gm.reference[GameManager.ScreenResult]!.activeInHierarchy);
        var result = InProcessWindow.Shot(host, "sniper-result.png");
        Assert.NotEqual(briefing.Signature(), result.Signature());
        Assert.Equal(0, world.ErrorCount);
    }
}
