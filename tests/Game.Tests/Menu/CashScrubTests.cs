/*
 * Checks that a CashScrub on a Text settles on the saved cash once RollSeconds have passed, holds
 * that figure frame after frame, and takes up a later change.
 */
using Strikepoint.Engine;

namespace Strikepoint.Game.Tests.Menu;

public class CashScrubTests
{
    [Fact]
    public void The_cash_figure_rolls_in_once_then_holds_the_saved_cash_and_follows_its_changes()
    {
        using var world = new World(new WorldOptions { Seed = 2, RethrowErrors = true });
        world.MakeCurrent();
        Settings.SetInt(ProfileKeys.Cash, 1234);
        var text = new SceneObject(world, "Rolling", null).AddComponent<Text>();
        text.sceneObject.AddComponent<CashScrub>();
        world.RunSeconds(CashScrub.RollSeconds + 0.1, 1.0 / 60.0);
        Assert.Equal("1234", text.text);

        // Long after, it has never shown anything but the cash.
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            world.Step(1.0 / 60.0);
            Assert.Equal("1234", text.text);
        }

        // One frame is enough here: the figure goes from 1234 to 1434 at once, with no second
        // roll.
        Settings.SetInt(ProfileKeys.Cash, 1434);
        world.Step(1.0 / 60.0);
        Assert.Equal("1434", text.text);
    }
}
