/*
 * Plays one world from the menu through a bot-won zombie mission to the automatic load of the next
 * level. The SceneLoaded handler records each build index, and both waiting loops watch that list
 * to know when to stop. The saved level is set to 2 before the menu loads, so LevelManager should
 * report 2 in the first mission and 3 in the second.
 */
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.ZombieMissions;

public class ZombieFrontDoorTests
{
    /// <summary>
    /// Skips a same-named button on a hidden panel, and throws with the name when none is showing.
    /// </summary>
    static Button Visible(World world, string name) =>
        world.FindAll<Button>().FirstOrDefault(b => b.name == name && b.sceneObject.activeInHierarchy)
        ?? throw new InvalidOperationException($"no visible button '{name}'");

    /// <summary>The menu's zombie card, the zombie gun list's play button, the mission played by the bot and the next level loading by itself.</summary>
    [Fact]
    public void The_zombie_card_leads_into_the_saved_level_which_the_bot_wins_and_the_next_level_follows()
    {
        using var world = new World(new WorldOptions { Seed = 3, Scenes = SceneCatalog.All });
        world.MakeCurrent();
        world.GetSystem<DeviceSystem>().offline = true;
        Settings.SetInt(ProfileKeys.LevelZombie, 2);
        Settings.SetInt(ProfileKeys.UnlockZombieLevel, 1);
        var loads = new List<int>();
        // Subscribed before the first load, so the menu's index is recorded too and a bot is
        // attached again after each load.
        world.SceneLoaded += s => { loads.Add(s.buildIndex); PlayBot.Attach(world); };
        world.LoadSceneNow(world.FindScene(SceneCatalog.Menu)!);
        world.Step();
        MenuManager.Instance!.EnablePanel(MenuManager.PanelModes);
        world.Step();
        Assert.True(UISystem.current.Submit(Visible(world, ApplicationController.Zombie)));
        world.Step();
        Assert.True(UISystem.current.Submit(Visible(world, "PlayButton")));
        for (int frame = 0; frame < 60 * 20 && !loads.Contains(SceneCatalog.Zombie); frame++) world.Step(1.0 / 60.0);
        Assert.Equal(new[] { SceneCatalog.Menu, SceneCatalog.Zombie }, loads);
        world.Step();
        Assert.Equal(2, LevelManager.Instance!.currentLevel);
        Assert.Equal("Zombie", Settings.GetString(ProfileKeys.Mode));

        for (int frame = 0; frame < 60 * 120 && loads.Count < 3; frame++) world.Step(1.0 / 60.0);
        Assert.Equal(new[] { SceneCatalog.Menu, SceneCatalog.Zombie, SceneCatalog.Zombie }, loads);
        world.Step();
        Assert.Equal(3, LevelManager.Instance!.currentLevel);
        Assert.Equal(2, Settings.GetInt(ProfileKeys.UnlockZombieLevel));
        // For level 2 the lower bound is 100 + 40 = 140 plus LevelBonus.
        Assert.True(Settings.GetInt(ProfileKeys.Cash) >= 100 + 20 * 2 + LevelManager.LevelBonus);
        Assert.Equal(0, world.ErrorCount);
    }
}
