using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Ads;

namespace Strikepoint.Game;

/// <summary>
/// Screens without a mouse: arrow keys (a gamepad's D-pad or left stick) move the focus to the nearest
/// button that way, Tab and Shift+Tab walk through the buttons, Enter (A, "Submit") presses the focused or
/// default button, Escape (B, "Cancel") goes back one step (<see cref="back"/>; the menu's panel by
/// default). The focused button wears a frame. While an overlay covers the screens, or while
/// <see cref="idle"/> says so (a mission in play), nothing moves. While a full-screen advert shows, only its
/// own buttons can be reached, and none has the focus until the player moves to it: a key pressed again
/// during a video neither presses the offer under it nor skips the video.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    public const string SubmitButton = "Submit", CancelButton = "Cancel";

    /// <summary>The frame shown around the focused button.</summary>
    public SceneObject? focusFrame;
    /// <summary>Screens that block the menu while they show (the loading overlays).</summary>
    public SceneObject?[] blockers = Array.Empty<SceneObject?>();
    /// <summary>When true, there is nothing to navigate (play shows): the frame hides and no key is taken.</summary>
    public Func<bool>? idle;
    /// <summary>What B (and Escape, with <see cref="escapeGoesBack"/>) does; the menu's Back when unset.</summary>
    public Action? back;
    /// <summary>Off where another component owns Escape (a mission's pause key); B still goes back.</summary>
    public bool escapeGoesBack = true;

    /// <summary>How far the left stick must lean to move the focus, and how long it must come back before the next move.</summary>
    const float StickLean = 0.6f, StickRest = 0.3f;
    bool _stickMoved;

    /// <summary>True while the navigator takes the keys: something to navigate, nothing covering it.</summary>
    public bool navigating => enabled && sceneObject.activeInHierarchy && !Blocked() && idle?.Invoke() != true;

    readonly List<Button> _all = new();
    readonly List<Button> _live = new();
    readonly List<DefaultFocus> _defaults = new();
    Button? _focused;
    Selectable? _lastSelected;
    /// <summary>The full-screen advert's canvas while one shows: the only place keys may reach.</summary>
    Transform? _cover;

    public Button? focused => _focused != null && IsLive(_focused) ? _focused : null;

    protected override void Update()
    {
        var input = world.Input;
        if (Blocked() || idle?.Invoke() == true) { PlaceFrame(null); _stickMoved = true; return; }
        _cover = world.FindFirst<AdScreen>() is { showing: not null } ad ? ad.transform : null;
        Collect();

        // A click moves the focus too, so the keyboard carries on from where the mouse left it.
        var selected = UISystem.current.selected;
        if (selected != _lastSelected)
        {
            _lastSelected = selected;
            if (selected is Button clicked && IsLive(clicked)) _focused = clicked;
        }
        if (_focused != null && !IsLive(_focused)) _focused = null;
        if (_cover == null) _focused ??= DefaultButton();

        if (escapeGoesBack && input.GetKeyDown(KeyCode.Escape) || input.GetButtonDown(CancelButton))
        {
            if (_cover != null) return;
            if (back != null) back();
            else MenuManager.Instance?.Back();
            return;
        }
        if (input.GetKeyDown(KeyCode.Enter) || input.GetButtonDown(SubmitButton))
        {
            if (_focused != null) UISystem.current.Submit(_focused);
            return;
        }
        bool keyed = true;
        if (input.GetKeyDown(KeyCode.Tab)) Step(input.GetKey(KeyCode.LeftShift) ? -1 : 1);
        else if (input.GetKeyDown(KeyCode.Up)) Move(new Vector2(0, -1));
        else if (input.GetKeyDown(KeyCode.Down)) Move(new Vector2(0, 1));
        else if (input.GetKeyDown(KeyCode.Left)) Move(new Vector2(-1, 0));
        else if (input.GetKeyDown(KeyCode.Right)) Move(new Vector2(1, 0));
        else keyed = false;
        // The arrow keys lean the movement axes too: a key's step is not also the stick's.
        if (keyed) _stickMoved = true;
        else StickMove(input);
        PlaceFrame(_focused);
    }

    /// <summary>The left stick ("Horizontal", "Vertical") moves the focus one step per lean, like the D-pad.</summary>
    void StickMove(InputState input)
    {
        float x = input.GetAxis("Horizontal"), y = input.GetAxis("Vertical");
        float lean = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (lean < StickRest) { _stickMoved = false; return; }
        if (_stickMoved || lean < StickLean) return;
        _stickMoved = true;
        // Screen y grows downwards; the stick's up is positive.
        Move(MathF.Abs(x) > MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, -MathF.Sign(y)));
    }

    bool Blocked()
    {
        if (world.FindFirst<KeyBindingPanel>() is { isListening: true }) return true;
        foreach (var b in blockers)
            if (b is { activeInHierarchy: true }) return true;
        return false;
    }

    void Collect()
    {
        world.FindAll(_all);
        _live.Clear();
        foreach (var b in _all)
            if (IsLive(b)) _live.Add(b);
    }

    bool IsLive(Button b) => !b.IsDestroyed && b.IsInteractable() && (_cover == null || b.transform.IsChildOf(_cover));

    Button? DefaultButton()
    {
        if (_cover != null) return _live.Count > 0 ? _live[0] : null;
        world.FindAll(_defaults);
        foreach (var d in _defaults)
            if (d.GetComponent<Button>() is { } b && IsLive(b)) return b;
        return _live.Count > 0 ? _live[0] : null;
    }

    void Step(int direction)
    {
        if (_live.Count == 0) return;
        int at = _focused != null ? _live.IndexOf(_focused) : -1;
        _focused = _live[((at + direction) % _live.Count + _live.Count) % _live.Count];
    }

    /// <summary>The nearest button that way, sideways distance counting double (window pixels, y down).</summary>
    void Move(Vector2 direction)
    {
        if (_focused == null) { _focused = DefaultButton(); return; }
        var from = _focused.rectTransform.GetWorldRect().center;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _live)
        {
            if (b == _focused) continue;
            var d = b.rectTransform.GetWorldRect().center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) _focused = best;
    }

    void PlaceFrame(Button? on)
    {
        if (focusFrame == null) return;
        if (on == null) { focusFrame.SetActive(false); return; }
        if (focusFrame.transform.parent != on.transform) focusFrame.transform.SetParent(on.transform, false);
        focusFrame.SetActive(true);
    }
}
