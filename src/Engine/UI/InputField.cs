using System.Text;

namespace Strikepoint.Engine;

/// <summary>
/// A one-line text entry. A click focuses it (caret at the end); typed text goes in at the caret up to
/// <see cref="characterLimit"/> (0: none); Backspace, Delete, Left, Right, Home and End edit; Enter or a
/// click elsewhere ends the edit, Escape ends it and puts back the text it started with. Every change
/// fires <see cref="onValueChanged"/>, the end of an edit <see cref="onEndEdit"/>. The shown text goes to
/// <see cref="textComponent"/>; <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    const float BlinkPeriod = 1.06f;

    string _text = "";
    string _textAtFocus = "";
    int _caret;
    int _characterLimit;
    float _blinkStart;
    Text? _textComponent;
    Graphic? _placeholder;
    readonly StringBuilder _accepted = new();
    readonly KeyRepeat _repeat = new();

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    public Color caretColor = Color.white;
    /// <summary>Caret width in canvas units.</summary>
    public float caretWidth = 2f;

    public bool isFocused { get; private set; }

    public Text? textComponent { get => _textComponent; set { _textComponent = value; Show(); } }
    public Graphic? placeholder { get => _placeholder; set { _placeholder = value; Show(); } }

    public int characterLimit
    {
        get => _characterLimit;
        set { _characterLimit = Math.Max(0, value); SetText(_text, notify: true); }
    }

    public string text { get => _text; set => SetText(value, notify: true); }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public int caretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>Focuses the field as a click would.</summary>
    public void ActivateInputField() => world.GetSystem<UISystem>().SetSelected(this);

    /// <summary>Ends the edit as Enter would.</summary>
    public void DeactivateInputField()
    {
        var ui = world.GetSystem<UISystem>();
        if (ui.selected == this) ui.SetSelected(null);
        else EndEdit();
    }

    protected internal override void Awake()
    {
        base.Awake();
        Show();
    }

    protected internal override void OnSelect()
    {
        if (!IsInteractable()) return;
        isFocused = true;
        _textAtFocus = _text;
        _caret = _text.Length;
        _blinkStart = world.Time.unscaledTime;
    }

    protected internal override void OnDeselect() => EndEdit();

    void EndEdit()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(_text);
    }

    /// <summary>This frame's typing and editing keys; the UI system calls it while the field has focus.</summary>
    internal void ProcessKeys(InputState input)
    {
        if (!isFocused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }

        string typed = input.inputString;
        if (typed.Length > 0) Insert(typed);

        float now = world.Time.unscaledTime;
        if (_repeat.Fires(input, KeyCode.Backspace, now) && _caret > 0) { _caret--; Replace(_text.Remove(_caret, 1)); }
        if (_repeat.Fires(input, KeyCode.Delete, now) && _caret < _text.Length) Replace(_text.Remove(_caret, 1));
        if (_repeat.Fires(input, KeyCode.Left, now)) MoveCaret(_caret - 1);
        if (_repeat.Fires(input, KeyCode.Right, now)) MoveCaret(_caret + 1);
        if (input.GetKeyDown(KeyCode.Home)) MoveCaret(0);
        if (input.GetKeyDown(KeyCode.End)) MoveCaret(_text.Length);

        if (input.GetKeyDown(KeyCode.Escape))
        {
            SetText(_textAtFocus, notify: true);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(KeyCode.Enter)) DeactivateInputField();
    }

    void Insert(string typed)
    {
        // Control characters (the backend may pass Enter or Backspace as text) are keys, not text.
        int room = _characterLimit > 0 ? _characterLimit - _text.Length : int.MaxValue;
        _accepted.Clear();
        for (int i = 0; i < typed.Length && _accepted.Length < room; i++)
        {
            char c = typed[i];
            if (c < ' ' || c == '\u007f') continue;
            _accepted.Append(c);
        }
        if (_accepted.Length == 0) return;
        string add = _accepted.ToString();
        int at = _caret;
        Replace(_text.Insert(at, add));
        _caret = at + add.Length;
    }

    void MoveCaret(int to)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        _blinkStart = world.Time.unscaledTime;
    }

    void Replace(string newText)
    {
        _blinkStart = world.Time.unscaledTime;
        SetText(newText, notify: true);
    }

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        if (value == _text) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        Show();
        if (notify) onValueChanged.Invoke(_text);
    }

    void Show()
    {
        if (_textComponent != null) _textComponent.text = _text;
        if (_placeholder != null) _placeholder.visibility = _text.Length == 0 ? 1f : 0f;
    }

    /// <summary>Draws the blinking caret over the shown text; the UI pass calls it after the field's children.</summary>
    internal void DrawCaret(DrawList2D list, ITextMeasurer measurer, float unscaledTime, float alpha)
    {
        if (!isFocused) return;
        if ((unscaledTime - _blinkStart) % BlinkPeriod > BlinkPeriod * 0.5f) return;

        var rt = _textComponent != null ? _textComponent.rectTransform : rectTransform;
        var r = rt.GetWorldRect();
        float k = MathF.Abs(rt.GetPixelScale().Y);
        float size = (_textComponent?.fontSize ?? 14f) * k;
        var align = _textComponent?.alignment ?? TextAlign.MiddleLeft;

        float full = measurer.MeasureWidth(_text, size);
        float before = measurer.MeasureWidth(_text.AsSpan(0, _caret), size);
        float x = align switch
        {
            TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => r.center.X - full * 0.5f + before,
            TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => r.xMax - full + before,
            _ => r.x + before,
        };
        float y = align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => r.y,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => r.yMax - size,
            _ => r.center.Y - size * 0.5f,
        };
        list.Rect(x, y, Math.Max(1f, caretWidth * k), size, caretColor with { a = caretColor.a * alpha });
    }
}
