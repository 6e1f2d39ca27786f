using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Runs the screen UI. Right after input is read it lays out every enabled canvas, routes the pointer
/// (hover, press, drag, release, click) to the topmost raycast graphic's control, passes keys to the
/// focused input field and lets the on-screen controls write their axes and buttons, so game code sees
/// all of it in this frame's Update. In the render phase it draws the canvases, lowest sorting order first.
///
/// The mouse is pointer 0. While the pointer is locked for mouse look the UI gets no pointer events and a
/// press in progress is let go, so nothing stays held. Each finger on a touch screen is a pointer of its
/// own (ids from 1), routed whether or not the mouse is locked, so a stick and a button work at once.
/// </summary>
public sealed class UISystem : EngineSystem
{
    public override int Order => SystemOrder.UI;

    struct Hit
    {
        public Graphic graphic;
        public UIRect rect;
    }

    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _ordered = new();
    readonly List<Hit> _hits = new(256);
    readonly List<IOnScreenControl> _controls = new();
    readonly List<ReservedArea> _reserved = new();
    // The whole-window layout of the canvas being swept, for elements laid out in the window.
    Vector2 _windowOrigin, _windowScale, _windowSize;
    readonly UIPointer _mouse = new(0);
    readonly UIPointer[] _fingers = Enumerable.Range(1, InputState.MaxTouches).Select(i => new UIPointer(i)).ToArray();
    /// <summary>The touch id each finger pointer follows, or -1.</summary>
    readonly int[] _fingerTouch = Enumerable.Repeat(-1, InputState.MaxTouches).ToArray();
    readonly DrawList2D _ownList = new();
    int _enableSequence;
    Selectable? _selected;

    DrawList2D? _target;

    /// <summary>The list the canvases draw into: one given here, else the renderer's overlay (which it clears
    /// after LateUpdate), else a list of our own cleared each frame (headless worlds without a renderer).</summary>
    public DrawList2D Target
    {
        get => _target ?? world.FindSystem<RenderSystem>()?.Overlay ?? _ownList;
        set => _target = value;
    }

    public ITextMeasurer textMeasurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>The current world's UI.</summary>
    public static UISystem current => World.Current.GetSystem<UISystem>();

    /// <summary>The control last pressed (focus for input fields); null after a press on nothing.</summary>
    public Selectable? selected => _selected is { IsDestroyed: false } s ? s : null;
    public SceneObject? currentSelectedObject => selected?.sceneObject;

    /// <summary>The object whose control is handling a press or a click right now (set while its handlers run).</summary>
    public SceneObject? pressedObject { get; private set; }

    /// <summary>True while an input field has the keyboard, so game keys can stand aside.</summary>
    public bool isEditingText => selected is InputField { isFocused: true };

    /// <summary>True when the mouse is over a raycast graphic of the UI (false while the pointer is locked).</summary>
    public bool IsPointerOverUI() => _mouse.overUI;

    public IReadOnlyList<Canvas> canvases => _canvases;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.enableSequence = ++_enableSequence;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddReserved(ReservedArea area) { if (!_reserved.Contains(area)) _reserved.Add(area); }
    internal void RemoveReserved(ReservedArea area) => _reserved.Remove(area);

    public bool hasReservedAreas => _reserved.Count > 0;
    /// <summary>The reserved areas showing now.</summary>
    public IReadOnlyList<ReservedArea> reservedAreas => _reserved;

    /// <summary>
    /// The part of a window of <paramref name="screen"/> pixels that the canvases keep to (top-left corner,
    /// y down): each showing reserved area cuts away the window on one of its four sides, the side that leaves
    /// the most room for a layout of <paramref name="need"/> units (the larger area on a tie).
    /// </summary>
    public UIRect SafeRect(Vector2 screen, Vector2 need)
    {
        var safe = new UIRect(0f, 0f, screen.X, screen.Y);
        for (int i = 0; i < _reserved.Count; i++)
        {
            var r = _reserved[i].windowRect;
            if (r.xMax <= safe.x || r.x >= safe.xMax || r.yMax <= safe.y || r.y >= safe.yMax || r.width <= 0f || r.height <= 0f) continue;
            var above = new UIRect(safe.x, safe.y, safe.width, r.y - safe.y);
            var below = new UIRect(safe.x, r.yMax, safe.width, safe.yMax - r.yMax);
            var left = new UIRect(safe.x, safe.y, r.x - safe.x, safe.height);
            var right = new UIRect(r.xMax, safe.y, safe.xMax - r.xMax, safe.height);
            var best = above;
            if (Roomier(below, best, need)) best = below;
            if (Roomier(left, best, need)) best = left;
            if (Roomier(right, best, need)) best = right;
            safe = best;
        }
        return safe;
    }

    static float Room(UIRect r, Vector2 need) => r.width <= 0f || r.height <= 0f ? 0f : MathF.Min(r.width / need.X, r.height / need.Y);

    static bool Roomier(UIRect a, UIRect b, Vector2 need)
    {
        float ra = Room(a, need), rb = Room(b, need);
        return ra > rb || (ra == rb && a.width * a.height > b.width * b.height);
    }

    public void AddControl(IOnScreenControl control) { if (!_controls.Contains(control)) _controls.Add(control); }
    public void RemoveControl(IOnScreenControl control) => _controls.Remove(control);

    /// <summary>Moves the selection (and input focus); the old control hears OnDeselect first.</summary>
    public void SetSelected(Selectable? s)
    {
        var old = selected;
        if (s == old) return;
        _selected = s;
        old?.OnDeselect();
        s?.OnSelect();
    }

    /// <summary>
    /// Presses a control without the pointer (Enter, a gamepad's A, a bot): its handlers run with
    /// <see cref="pressedObject"/> set to it, as for a click. False when it is not interactable.
    /// </summary>
    public bool Submit(Selectable s)
    {
        if (s.IsDestroyed || !s.IsInteractable()) return false;
        var previous = pressedObject;
        pressedObject = s.sceneObject;
        try { s.OnSubmit(); }
        catch (Exception ex) when (ex is not CallbackException) { world.ReportError(s, ex); }
        finally { pressedObject = previous; }
        return true;
    }

    // ---- frame ----

    protected internal override void AfterInput()
    {
        var input = world.Input;
        Layout(null);

        if (input.pointerLocked) Cancel(_mouse);
        else
        {
            Route(_mouse, input.mousePosition, input.GetMouseButton(0), input.GetMouseButtonDown(0));
            // A click on a screen is the screen's: the same press does not also reach play.
            if (_mouse.overUI && (input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2))) input.ClaimNewPresses();
        }
        RouteTouches(input);

        if (selected is InputField field && field.isActiveAndEnabled) field.ProcessKeys(input);

        for (int i = 0; i < _controls.Count; i++) _controls[i].Feed(input);
    }

    protected internal override void Render()
    {
        var list = Target;
        if (list == _ownList) _ownList.Clear();
        Layout(list);
    }

    protected internal override void SceneUnloaded()
    {
        Cancel(_mouse);
        for (int f = 0; f < _fingers.Length; f++) { Cancel(_fingers[f]); _fingerTouch[f] = -1; }
        _selected = null;
    }

    // ---- layout, hits and drawing ----

    /// <summary>One sweep over the enabled root canvases in sorting order: draws into <paramref name="list"/>, or
    /// (without a list) gathers the raycast graphics and the canvas groups' rules for this frame's routing.</summary>
    void Layout(DrawList2D? list)
    {
        if (list == null) _hits.Clear();
        OrderCanvases();
        float screenH = world.Input.screenSize.Y;
        for (int i = 0; i < _ordered.Count; i++)
        {
            var canvas = _ordered[i];
            canvas.RootLayout(out var origin, out var scale, out var size);
            canvas.RootLayout(out _windowOrigin, out _windowScale, out _windowSize, window: true);
            Walk(canvas.transform, origin, scale, size, 1f, true, true, list, screenH, root: true, spans: true);
        }
    }

    void OrderCanvases()
    {
        _ordered.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            int at = _ordered.Count;
            _ordered.Add(c);
            while (at > 0 && Before(c, _ordered[at - 1])) { _ordered[at] = _ordered[at - 1]; at--; }
            _ordered[at] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.enableSequence < b.enableSequence;

    /// <param name="spans">The parent fills the window edge to edge (see <see cref="RectTransform.SpansWindow"/>).</param>
    void Walk(Transform t, Vector2 origin, Vector2 scale, Vector2 size, float alpha, bool interact, bool blocks,
              DrawList2D? list, float screenH, bool root, bool spans)
    {
        var obj = t.sceneObject;
        if (!obj.activeInHierarchy || obj.IsDestroyed) return;
        var comps = obj.components;
        InputField? focused = null;

        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case RectTransform rt when !root:
                    if (rt.layoutInWindow) rt.Place(_windowOrigin, _windowScale, _windowSize, out origin, out scale, out size);
                    else rt.Place(origin, scale, size, out origin, out scale, out size);
                    spans = rt.fillsParent && (spans || rt.layoutInWindow);
                    break;
                case Canvas nested when !root && !nested.enabled:
                    return;
                case CanvasGroup g when g.enabled:
                    alpha *= g.alpha;
                    interact &= g.interactable;
                    blocks &= g.blocksRaycasts;
                    break;
            }
        }

        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Selectable s when !s.IsDestroyed:
                    s.groupsAllowInteraction = interact;
                    if (list != null) s.ApplyTint();
                    if (s is InputField f && f.isFocused) focused = f;
                    break;
                case OnScreenControl oc when !oc.IsDestroyed:
                    oc.groupsAllowInteraction = interact;
                    break;
            }
        }

        var px = spans ? new UIRect(0f, 0f, world.Input.screenSize.X, screenH) : UILayout.ToPixels(origin, scale, size, screenH);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || g.IsDestroyed || !g.enabled) continue;
            if (list == null)
            {
                if (g.raycastTarget && blocks) _hits.Add(new Hit { graphic = g, rect = px });
                continue;
            }
            var c = g.color * g.tint;
            float a = c.a * alpha * g.visibility;
            if (a <= 0f) continue;
            g.Draw(list, px, c with { a = a }, MathF.Abs(scale.Y));
        }

        for (int i = 0; i < t.childCount; i++)
            Walk(t.GetChild(i), origin, scale, size, alpha, interact, blocks, list, screenH, root: false, spans);

        if (list != null && focused != null) focused.DrawCaret(list, textMeasurer, world.Time.unscaledTime, alpha);
    }

    /// <summary>The topmost raycast graphic under a window-pixel point, or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (h.rect.Contains(point) && !h.graphic.IsDestroyed && h.graphic.isActiveAndEnabled) return h.graphic;
        }
        return null;
    }

    // ---- pointer routing ----

    void Route(UIPointer p, Vector2 position, bool held, bool pressedThisFrame)
    {
        var delta = p.tracking ? position - p.position : Vector2.Zero;
        p.position = position;
        p.tracking = true;

        var hit = Raycast(position);
        p.overUI = hit != null;
        var target = hit != null ? FindTarget(hit.sceneObject) : null;

        if (p.hover != null && !IsLive(p.hover)) p.hover = null;
        if (p.press != null && !IsLive(p.press)) p.press = null;

        var e = new PointerEvent(p.id, position, delta, p.pressPosition);
        if (target != p.hover)
        {
            var old = p.hover;
            p.hover = target;
            old?.OnPointerExit(e);
            target?.OnPointerEnter(e);
        }

        if (pressedThisFrame && !p.down)
        {
            p.down = true;
            p.pressPosition = position;
            p.press = target;
            e = new PointerEvent(p.id, position, delta, position);
            SetSelected(target is Selectable s && s.IsInteractable() ? s : null);
            if (target != null) Dispatch(target, UIPointer.Phase.Down, e);
        }
        else if (p.down && held)
        {
            if (p.press != null && delta != Vector2.Zero) Dispatch(p.press, UIPointer.Phase.Drag, e);
        }
        else if (p.down && !held)
        {
            p.down = false;
            var pressed = p.press;
            p.press = null;
            if (pressed != null)
            {
                Dispatch(pressed, UIPointer.Phase.Up, e);
                if (pressed == target && IsLive(pressed)) Dispatch(pressed, UIPointer.Phase.Click, e);
            }
        }
    }

    /// <summary>Fingers still down move their pointers, lifted ones release theirs (a click where they lifted), new ones press.</summary>
    void RouteTouches(InputState input)
    {
        for (int f = 0; f < _fingers.Length; f++)
        {
            if (_fingerTouch[f] < 0) continue;
            int at = TouchIndex(input, _fingerTouch[f]);
            var p = _fingers[f];
            if (at >= 0) { Route(p, input.TouchPosition(at), true, false); continue; }
            Route(p, p.position, false, false);
            Cancel(p);
            _fingerTouch[f] = -1;
        }
        for (int i = 0; i < input.touchCount; i++)
        {
            int id = input.TouchId(i);
            if (Array.IndexOf(_fingerTouch, id) >= 0) continue;
            int free = Array.IndexOf(_fingerTouch, -1);
            if (free < 0) return;
            _fingerTouch[free] = id;
            Route(_fingers[free], input.TouchPosition(i), true, true);
        }
    }

    static int TouchIndex(InputState input, int id)
    {
        for (int i = 0; i < input.touchCount; i++)
            if (input.TouchId(i) == id) return i;
        return -1;
    }

    /// <summary>Lets go of everything the pointer holds, without a click.</summary>
    void Cancel(UIPointer p)
    {
        var e = new PointerEvent(p.id, p.position, Vector2.Zero, p.pressPosition);
        var pressed = p.press;
        var hovered = p.hover;
        p.down = false; p.press = null; p.hover = null; p.overUI = false; p.tracking = false;
        if (pressed != null && IsLive(pressed)) Dispatch(pressed, UIPointer.Phase.Up, e);
        if (hovered != null && IsLive(hovered)) hovered.OnPointerExit(e);
    }

    void Dispatch(IPointerTarget target, UIPointer.Phase phase, in PointerEvent e)
    {
        var previous = pressedObject;
        pressedObject = ((Component)target).sceneObject;
        // One failing control must not leave the pointer, the focus and the other controls unserved.
        try
        {
            switch (phase)
            {
                case UIPointer.Phase.Down: target.OnPointerDown(e); break;
                case UIPointer.Phase.Drag: target.OnDrag(e); break;
                case UIPointer.Phase.Up: target.OnPointerUp(e); break;
                case UIPointer.Phase.Click: target.OnPointerClick(e); break;
            }
        }
        catch (Exception ex) when (ex is not CallbackException) { world.ReportError(target, ex); }
        finally { pressedObject = previous; }
    }

    /// <summary>The first live pointer target from the object upward.</summary>
    static IPointerTarget? FindTarget(SceneObject from)
    {
        for (var t = from.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerTarget pt && IsLive(comps[i])) return pt;
        }
        return null;
    }

    static bool IsLive(IPointerTarget target) => target is Component c && IsLive(c);

    static bool IsLive(Component c) =>
        !c.IsDestroyed && c.sceneObject.activeInHierarchy && (c is not Behaviour b || b.enabled);
}
