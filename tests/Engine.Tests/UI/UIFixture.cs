using System.Numerics;

namespace Strikepoint.Engine.Tests.UI;

/// <summary>A headless world with a window size, a way to build UI in reference pixels, and a mouse to drive it.</summary>
sealed class UIFixture : IDisposable
{
    public readonly World world;
    readonly TypedText _typing = new();

    public UIFixture(float width = 1280, float height = 720)
    {
        world = new World(new WorldOptions { Seed = 1, RethrowErrors = true });
        world.Input.screenSize = new Vector2(width, height);
        world.Input.AddSource(_typing);
    }

    public UISystem ui => world.GetSystem<UISystem>();
    public InputState input => world.Input;

    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var o = new SceneObject(world, name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An element placed by its top-left corner in reference pixels (1280x720, y down), anchored top-left.</summary>
    public RectTransform Element(Component parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(world, name, parent.transform);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchored(new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        return rt;
    }

    public Image Panel(Component parent, string name, float x, float y, float w, float h) =>
        Element(parent, name, x, y, w, h).sceneObject.AddComponent<Image>();

    public Button Button(Component parent, string name, float x, float y, float w = 100, float h = 40)
    {
        var img = Panel(parent, name, x, y, w, h);
        return img.sceneObject.AddComponent<Button>();
    }

    public void MoveTo(float x, float y) => input.mousePosition = new Vector2(x, y);

    public void Press(float x, float y)
    {
        MoveTo(x, y);
        input.HoldMouseButton(0);
        world.Step();
    }

    public void DragTo(float x, float y)
    {
        MoveTo(x, y);
        world.Step();
    }

    public void Release()
    {
        input.HoldMouseButton(0, false);
        world.Step();
    }

    public void Click(float x, float y)
    {
        Press(x, y);
        Release();
    }

    public void Type(string text)
    {
        _typing.next = text;
        world.Step();
    }

    public void Tap(KeyCode key)
    {
        input.HoldKey(key);
        world.Step();
        input.HoldKey(key, false);
        world.Step();
    }

    /// <summary>Runs a frame and gives what the UI drew.</summary>
    public Draw2D[] Draw()
    {
        world.Step();
        return ui.Target.Items.ToArray();
    }

    public void Dispose() => world.Dispose();

    sealed class TypedText : IInputSource
    {
        public string next = "";

        public void Poll(InputState input)
        {
            if (next.Length == 0) return;
            input.AddTypedText(next);
            next = "";
        }
    }
}

/// <summary>Runs a callback in Update, to see what game code sees in the same frame.</summary>
sealed class UpdateProbe : Behaviour
{
    public Action? onUpdate;
    protected internal override void Update() => onUpdate?.Invoke();
}
