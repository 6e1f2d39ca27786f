/*
 * Starts zombie levels in the shared test window and checks them through screenshots and the live
 * game objects. Mission builds a fresh world, puts the mode and level into static settings and
 * then loads the zombie scene. Each test attaches such a world to the host, plays it for a set
 * number of seconds and only then takes shots or asserts, so the play times are part of what is
 * tested. A world is disposed before the next one is made, since the window and statics such as
 * LevelManager.Instance are shared between them.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Player;

/// <summary>The zombie missions in a real window at high quality: each area, the opening, a typed cutscene line, the guided throw's prompt and the result.</summary>
[Collection(DisplayCollection.Name)]
public class ZombieMissionWindowTests(DisplayFixture display)
{
    /// <summary>A zombie level loaded at high quality with an unkillable player, as the menu would start it.</summary>
    internal static World Mission(int level)
    {
        var world = new World(new WorldOptions { Seed = 3, Scenes = SceneCatalog.All });
        world.MakeCurrent();
        GraphicsQuality.Apply(world, GraphicsQuality.High);
        // LoadSceneNow is given only the scene, so the mode and level have to be in place before
        // it runs.
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Zombie);
        Settings.SetInt(ProfileKeys.LevelZombie, level);
        ApplicationController.modeTypes = GameTypes.Zombie;
        world.LoadSceneNow(world.FindScene(SceneCatalog.Zombie)!);
        // This has to follow the load, because the player is looked up among the objects the scene
        // has made.
        world.FindFirst<playercontroller>()!.hitpoints = 1e6f;
        return world;
    }

    [WindowFact]
    public void Each_area_looks_its_own()
    {
        var host = InProcessWindow.Open(display);
        var shots = new List<long>();
        foreach (int level in new[] { 2, 3, 5, 7, 9 })
        {
            using var world = Mission(level);
            host.Attach(world);
            InProcessWindow.Play(host, world, 1.6);
            string area = ZombieMap.AreaNames[ZombieLevels.Level(level).area];
            shots.Add(InProcessWindow.Shot(host, $"zombie-area-{area.ToLowerInvariant()}.png").Signature());
            Assert.Equal(0, world.ErrorCount);
        }
        // Five levels give five signatures; if two areas looked the same, Distinct would leave
        // four and the counts would differ.
        Assert.Equal(shots.Count, shots.Distinct().Count());
    }

    [WindowFact]
    public void The_story_screens_show_the_opening_a_typed_line_the_grenade_prompt_and_the_result()
    {
        var host = InProcessWindow.Open(display);
        using (var world = Mission(1))
        {
            host.Attach(world);
            InProcessWindow.Play(host, world, 3.5);
            Assert.True(LevelManager.Instance!.StarterCutscene!.activeSelf);
            InProcessWindow.Shot(host, "zombie-opening.png");
        }
        using (var world = Mission(2))
        {
            host.Attach(world);
            InProcessWindow.Play(host, world, 0.5);
            var d = LevelManager.Instance!;
            // Stops one call short of the total, so a count of 5 gives 4 calls and one zombie is
            // still owed when the cutscene is awaited.
            for (int k = 0; k < d.totalZombie[1] - 1; k++) InGameProperties.Instance!.BodyShotEvent();
            InProcessWindow.Play(host, world, 6.5);
            Assert.True(d.dialoguePanel!.activeSelf);
            // The upper bound is one less than the full line, so the shot must fall while the text
            // is still being typed: at least 10 characters shown and at least one missing.
            // Changing the play time above can break either end.
            Assert.InRange(d.dialoguePanelText!.text.Length, 10, d.dialogues[1].Length - 1);
            InProcessWindow.Shot(host, "zombie-cutscene-dialogue.png");
            Assert.Equal(0, world.ErrorCount);
        }
        using (var world = Mission(4))
        {
            host.Attach(world);
            InProcessWindow.Play(host, world, 6.3);
            var d = LevelManager.Instance!;
            Assert.True(d.grenadePointer!.activeSelf);
            var png = InProcessWindow.Shot(host, "zombie-grenade-prompt.png");
            InProcessWindow.AssertShows(png, d.grenadePointer.transform.Find(ZombieDirectorRig.GuidedThrowButton)!.sceneObject, "the guided throw");
            Assert.Equal(0, world.ErrorCount);
        }
        using (var world = Mission(10))
        {
            host.Attach(world);
            InProcessWindow.Play(host, world, 1.0);
            var d = LevelManager.Instance!;
            // GameComplete runs as a routine, so it moves on only while Play steps the world; the
            // 2.8 seconds below must be enough for it to reach the result and fill in the reward.
            world.FindFirst<Strikepoint.Game.Nekro.WaveSpawner>()!.StartRoutine(d.GameComplete());
            InProcessWindow.Play(host, world, 2.8);
            Assert.Equal(MissionResult.Victory, MissionLaunch.Result());
            Assert.Equal("350", d.totalRewardText!.text);
            InProcessWindow.Shot(host, "zombie-result.png");
            Assert.Equal(0, world.ErrorCount);
        }
    }
}
