/*
 * Clicks toggles in a headless UI world and checks their state, the drawn check mark and the order
 * of change events, first for a single toggle and then for two that share a group.
 */
namespace Strikepoint.Engine.Tests.UI;

public sealed class ToggleTests
{
    static Toggle Build(UIFixture f, Canvas canvas, string name, float y, ToggleGroup? group = null)
    {
        // A 40 pixel square at the window's left edge, so a click at x 10 and ten pixels below y
        // hits it.
        var toggle = f.Panel(canvas, name, 0, y, 40, 40).sceneObject.AddComponent<Toggle>();
        var check = new SceneObject(f.world, "Check", toggle.transform).AddComponent<Image>();
        check.rectTransform.Stretch();
        toggle.graphic = check;
        toggle.group = group;
        return toggle;
    }

    [Fact]
    public void A_click_flips_it_and_the_check_mark_follows()
    {
        using var f = new UIFixture();
        var music = Build(f, f.Canvas(), "Music", 0);
        var seen = new List<bool>();
        music.onValueChanged.AddListener(seen.Add);

        Assert.Single(f.Draw()); // background only
        f.Click(10, 10);
        Assert.True(music.isOn);
        Assert.Equal(2, f.Draw().Length);
        f.Click(10, 10);
        // Turns it on again silently, so the list still ends with the second click's false.
        music.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void A_group_keeps_one_on_and_only_lets_go_of_it_when_allowed()
    {
        using var f = new UIFixture();
        var canvas = f.Canvas();
        var group = canvas.sceneObject.AddComponent<ToggleGroup>();
        var easy = Build(f, canvas, "Easy", 0, group);
        var hard = Build(f, canvas, "Hard", 100, group);
        var log = new List<string>();
        easy.onValueChanged.AddListener(v => log.Add($"easy {v}"));
        hard.onValueChanged.AddListener(v => log.Add($"hard {v}"));

        f.Click(10, 10);
        // The toggle losing its place reports before the one taking it.
        f.Click(10, 110);
        f.Click(10, 110); // the one that is on stays on
        Assert.Equal(new[] { "easy True", "easy False", "hard True" }, log);
        Assert.True(hard.isOn);

        group.allowSwitchOff = true;
        // The same click that changed nothing above now leaves the group with none on.
        f.Click(10, 110);
        Assert.False(group.AnyTogglesOn());
    }
}
