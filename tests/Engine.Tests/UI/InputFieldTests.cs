/*
 * Drives text fields through simulated clicks, typed text and key taps, then checks the text, the
 * events raised and what is drawn. The nested Field helper builds one complete field and collects
 * its change and end-of-edit events in lists, so a test can compare the whole event history at
 * once. A field has to be clicked before it takes keys, which is why the tests click inside its
 * box before typing.
 */
namespace Strikepoint.Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// One input field with its text, its placeholder and logs of both events. The box is 300x40 at
    /// x 100, so with y at 100 a click at (150, 120) lands inside it.
    /// </summary>
    sealed class Field
    {
        public readonly InputField input;
        public readonly Text shown;
        public readonly Text placeholder;
        public readonly List<string> changes = new();
        public readonly List<string> ends = new();

        public Field(UIFixture f, Canvas canvas, string name, float y)
        {
            var bg = f.Panel(canvas, name, 100, y, 300, 40);
            input = bg.sceneObject.AddComponent<InputField>();
            shown = new SceneObject(f.world, "Text", bg.transform).AddComponent<Text>();
            shown.rectTransform.Stretch();
            shown.fontSize = 20;
            placeholder = new SceneObject(f.world, "Placeholder", bg.transform).AddComponent<Text>();
            placeholder.rectTransform.Stretch();
            placeholder.text = "Enter name...";
            input.textComponent = shown;
            input.placeholder = placeholder;
            // The listeners are attached last, so the logs hold what the test causes and nothing
            // from the setup.
            input.onValueChanged.AddListener(changes.Add);
            input.onEndEdit.AddListener(ends.Add);
        }
    }

    [Fact]
    public void Typing_goes_in_at_the_caret_and_the_editing_keys_move_and_delete()
    {
        using var f = new UIFixture();
        var field = new Field(f, f.Canvas(), "Name", 100);
        // This text must leave no trace in either the field or the change log, as nothing has
        // focus yet.
        f.Type("ignored before focus");
        f.Click(150, 120);
        Assert.True(field.input.isFocused);

        f.Type("Bob");
        // Two steps left put the caret between B and o, so "ar" gives Bar|ob. Backspace then
        // removes the r before the caret, and Delete removes the o after it.
        f.Tap(KeyCode.Left);
        f.Tap(KeyCode.Left);
        f.Type("ar");             // Barob
        f.Tap(KeyCode.Backspace); // Baob
        f.Tap(KeyCode.Delete);    // Bab
        f.Tap(KeyCode.Home);
        f.Type("\tx\r");          // control characters are not text
        f.Tap(KeyCode.End);
        f.Tap(KeyCode.Delete);    // nothing after the caret
        f.Type("!");

        Assert.Equal("xBab!", field.input.text);
        Assert.Equal("xBab!", field.shown.text);
        // Typing raises one event per batch, not per character: "Bob" is one entry. Delete at the
        // end of the text changes nothing and so adds no entry.
        Assert.Equal(new[] { "Bob", "Barob", "Baob", "Bab", "xBab", "xBab!" }, field.changes);
        Assert.Empty(field.ends);
    }

    [Fact]
    public void The_character_limit_cuts_typing_and_assigned_text()
    {
        using var f = new UIFixture();
        var field = new Field(f, f.Canvas(), "Code", 100);
        field.input.characterLimit = 4;
        f.Click(150, 120);
        f.Type("abcdef");
        Assert.Equal("abcd", field.input.text);
        f.Tap(KeyCode.Home);
        // The field is full, so a character typed at the start is dropped; it does not push the
        // last one out. The change log confirms this, with no entry between "abcd" and "1234".
        f.Type("z");
        Assert.Equal("abcd", field.input.text);
        // Assigned text goes through the same cut as typed text and raises a change event with the
        // shortened value.
        field.input.text = "123456";
        Assert.Equal("1234", field.input.text);
        Assert.Equal(new[] { "abcd", "1234" }, field.changes);
    }

    [Fact]
    public void Enter_a_click_elsewhere_or_Escape_end_the_edit()
    {
        using var f = new UIFixture();
        var canvas = f.Canvas();
        var name = new Field(f, canvas, "Name", 100);
        var other = new Field(f, canvas, "Other", 200);

        f.Click(150, 120);
        f.Type("Ann");
        f.Tap(KeyCode.Enter);
        Assert.False(name.input.isFocused);
        f.Type("zzz"); // no focus: dropped
        Assert.Equal(new[] { "Ann" }, name.ends);

        f.Click(150, 120);
        // The new letter lands after the existing "Ann", so getting focus again keeps the text and
        // edits it further.
        f.Type("a");
        f.Click(150, 220); // focus moves to the other field
        Assert.Equal(new[] { "Ann", "Anna" }, name.ends);
        Assert.True(other.input.isFocused);

        // Moving back ends the edit in the other field, which reports its end once even though
        // nothing was typed there.
        f.Click(150, 120);
        f.Type("bel");
        // The text is "Annabel" at this point. Escape restores "Anna" and still raises the end
        // event, with the restored text, which gives the second "Anna" in the log.
        f.Tap(KeyCode.Escape); // back to what it was when the edit began
        Assert.Equal("Anna", name.input.text);
        Assert.Equal(new[] { "Ann", "Anna", "Anna" }, name.ends);
        Assert.Equal(new[] { "" }, other.ends);
    }

    [Fact]
    public void The_placeholder_shows_only_while_empty_and_the_caret_only_while_focused()
    {
        using var f = new UIFixture();
        var field = new Field(f, f.Canvas(), "Name", 100);

        Assert.Contains(f.Draw(), d => d.kind == Draw2DKind.Text && d.text == "Enter name...");
        f.Click(150, 120);
        f.Type("Jo");
        var drawn = f.Draw();
        Assert.DoesNotContain(drawn, d => d.text == "Enter name...");
        int text = Array.FindIndex(drawn, d => d.kind == Draw2DKind.Text && d.text == "Jo");
        // The background is a Rect as well, so the search runs from the end to find the caret. Its
        // index must be higher than the text's, because later items are painted on top.
        int caret = Array.FindLastIndex(drawn, d => d.kind == Draw2DKind.Rect);
        Assert.True(text >= 0 && caret > text, "the caret is drawn over the text");
        // Left-aligned: the caret sits after the two estimated character advances.
        float advance = new EstimatedTextMeasurer().MeasureWidth("Jo", 20);
        // The field starts at x 100 and the scale is 1, so the caret's left edge is 100 plus the
        // width of "Jo" at size 20.
        Assert.Equal(100 + advance, drawn[caret].rect.X, 3);

        f.Tap(KeyCode.Enter);
        Assert.Equal(1, f.Draw().Count(d => d.kind == Draw2DKind.Rect)); // just the background
    }

    [Fact]
    public void A_held_Backspace_repeats_after_a_delay()
    {
        using var f = new UIFixture();
        var field = new Field(f, f.Canvas(), "Name", 100);
        f.Click(150, 120);
        f.Type("abcdefghijklmnopqrstuvwxyz");

        f.input.HoldKey(KeyCode.Backspace);
        // The press itself deletes one of the 26 letters at once, leaving 25, and no repeat may
        // happen before half a second has passed.
        f.world.RunFrames(29);   // under the delay: the press only
        Assert.Equal(25, field.input.text.Length);
        f.world.RunFrames(31);   // one second in all: a repeat every 3 frames from half a second
        f.input.HoldKey(KeyCode.Backspace, false);
        f.world.RunFrames(10);
        // The 11 deletions are the press plus ten repeats, as the remaining 30 frames hold ten
        // steps of 3. The last ten frames run with the key up and must not delete anything more.
        Assert.Equal(26 - 11, field.input.text.Length);
    }
}
