using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Goes through the main menu the way a player would, pressing the menu's own buttons: past the daily
/// screen, play, the campaign, the highlighted level, the shop's play button. It waits for every
/// overlay to lift and leaves a short pause between presses.
/// </summary>
public sealed class MenuBot : Behaviour
{
    /// <summary>Real seconds between two presses.</summary>
    public float pause = 0.4f;

    MenuManager? _menu;
    MenuNavigator? _navigator;
    float _nextPressAt;

    /// <summary>Gives the scene's menu a bot (the app's --autoplay); a scene without a menu is left alone.</summary>
    public static MenuBot? Attach(World world)
    {
        var menu = world.FindFirst<MenuManager>(includeInactive: true);
        if (menu == null) return null;
        return menu.GetComponent<MenuBot>() ?? menu.sceneObject.AddComponent<MenuBot>();
    }

    protected override void Start()
    {
        _menu = GetComponent<MenuManager>();
        _navigator = GetComponent<MenuNavigator>();
        _nextPressAt = Time.unscaledTime + pause;
    }

    protected override void Update()
    {
        if (AdvertBot.Covered(world) || _menu == null || Time.unscaledTime < _nextPressAt || Covered()) return;
        var (panel, button) = _menu._currentPanel switch
        {
            MenuManager.PanelDaily => (MenuManager.PanelDaily, "CloseButton"),
            MenuManager.PanelHome => (MenuManager.PanelHome, "PlayButton"),
            MenuManager.PanelModes => (MenuManager.PanelModes, ApplicationController.Campaign),
            MenuManager.PanelCampaign => (MenuManager.PanelCampaign, "PlayLevel"),
            MenuManager.PanelShop => (MenuManager.PanelShop, "PlayButton"),
            MenuManager.PanelExit => (MenuManager.PanelExit, "NoButton"),
            _ => (-1, ""),
        };
        _nextPressAt = Time.unscaledTime + pause;
        if (panel < 0) { _menu.Back(); return; }
        Press(panel, button);
    }

    bool Covered()
    {
        if (_navigator == null) return false;
        foreach (var b in _navigator.blockers)
            if (b is { activeInHierarchy: true }) return true;
        return false;
    }

    void Press(int panel, string name)
    {
        var screen = _menu!.reference[panel];
        var button = screen?.transform.FindDeep(name)?.sceneObject.GetComponent<Button>();
        if (button == null || !UISystem.current.Submit(button))
            Log.Warn($"menu bot: no button '{name}' to press on panel {panel}");
    }
}
