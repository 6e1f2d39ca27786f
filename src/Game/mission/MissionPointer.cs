using Strikepoint.Engine;
using Strikepoint.Kits.Ads;

namespace Strikepoint.Game;

/// <summary>
/// The pointer and the pause keys of a mission. Escape or the "Pause" action (P, a pad's Start) in play
/// opens the pause screen and "Inventory" (Tab, a pad's Back) the weapons screen (a locked pointer cannot
/// reach their buttons); either of the pause controls on either screen, or "Inventory" on the weapons
/// screen, goes back to play. The pointer is locked for mouse look only while play shows
/// with no other screen over it; every screen with buttons (pause, weapons, result, defeat, objectives,
/// cards, the rating prompt, a deathmatch's result) frees it while it shows; in a deathmatch "Inventory"
/// holds the scoreboard up instead of opening the weapons. The look components hear it through their
/// <c>stop</c> (pointer released). In a yard without mission screens (on the player, no manager) Escape
/// just frees and locks the pointer. While a full-screen advert shows, the pointer is free and no key changes screens.
/// A window that loses the focus pauses the mission (with no interstitial to come back to).
/// </summary>
public sealed class MissionPointer : Behaviour
{
    /// <summary>Off, play keeps the pointer free too, so a mouse or a touch screen works the on-screen controls.</summary>
    public bool lockInPlay = true;

    GameManager? _manager;
    bool _released;

    protected override void Awake() => _manager = GetComponent<GameManager>();

    protected override void Update()
    {
        // A full-screen advert takes the pointer and the keys: resuming under it would play the mission blind.
        bool covered = world.FindFirst<AdScreen>() is { showing: not null };
        bool typing = UISystem.current.isEditingText || covered;
        // Start is Escape and "Pause" at once: one toggle.
        bool escape = (Input.GetKeyDown(KeyCode.Escape) || Input.GetButtonDown("Pause")) && !typing;
        bool free;
        if (_manager == null)
        {
            if (escape) _released = !_released;
            free = !lockInPlay || _released || covered;
        }
        else
        {
            // A window that loses the focus or is minimised pauses the mission, and shows the pause screen when it comes back.
            if (!world.Input.windowFocused && InPlay(_manager) && ButtonAllows(_manager, "PauseButton")) _manager.PauseForLostFocus();
            else if (escape) Escape(_manager);
            // In a deathmatch "Inventory" holds the scoreboard up instead (the GUNS button still opens the weapons).
            else if (Input.GetButtonDown("Inventory") && !typing && ApplicationController.modeTypes != GameTypes.Multiplayer) Weapons(_manager);
            free = !lockInPlay || covered || !InPlay(_manager);
        }
        Input.pointerLocked = !free;
        var yaw = playerrotate.Instance;
        if (yaw != null) yaw.stop = free;
        var pitch = camerarotate.Instance;
        if (pitch != null) pitch.stop = free;
    }

    static void Escape(GameManager gm)
    {
        if (Shows(gm, GameManager.ScreenPause) || Shows(gm, GameManager.ScreenInventory)) gm.Resume();
        else if (InPlay(gm) && ButtonAllows(gm, "PauseButton")) gm.Pause();
    }

    static void Weapons(GameManager gm)
    {
        if (Shows(gm, GameManager.ScreenInventory)) gm.Resume();
        else if (InPlay(gm) && ButtonAllows(gm, "InventoryButton")) gm.Inventory();
    }

    /// <summary>A key does what its button on the play screen does, and nothing while that button is switched off
    /// (the pause button goes off as the last enemy falls, so the mission's end is not held up).</summary>
    static bool ButtonAllows(GameManager gm, string name) =>
        gm.reference[GameManager.ScreenGameplay]?.transform.Find(name)?.sceneObject.GetComponent<Button>() is not { } b || b.IsInteractable();

    /// <summary>Play shows and nothing with buttons covers it.</summary>
    public static bool InPlay(GameManager gm)
    {
        if (!Shows(gm, GameManager.ScreenGameplay)) return false;
        for (int k = 0; k < gm.reference.Length; k++)
            if (k != GameManager.ScreenGameplay && Shows(gm, k)) return false;
        if (gm.rateUsPanel is { activeInHierarchy: true }) return false;
        // A deathmatch's result screens belong to its own manager.
        var match = ApplicationController.modeTypes == GameTypes.Multiplayer ? TeamDeathManager.Instance : null;
        if (match != null)
            foreach (var screen in match.reference)
                if (screen is { activeInHierarchy: true }) return false;
        return true;
    }

    static bool Shows(GameManager gm, int screen) =>
        (uint)screen < (uint)gm.reference.Length && gm.reference[screen] is { activeInHierarchy: true };
}
