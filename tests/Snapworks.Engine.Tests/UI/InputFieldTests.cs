/*
 * Drives an InputField as a player would, through clicks, typed text and key presses, and checks
 * its text, events, focus and caret. NameEntry builds the scene, and Type and Press feed the
 * host's input and step a frame so that the field can react. Typing counts only while the field
 * has focus, so the tests click it first. Expected texts depend on the character limit, 12 unless
 * a test passes another.
 */
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.UI;

public class InputFieldTests
{
    private static UiScene NameEntry(out InputField field, out Button other, int limit = 12)
    {
        // A lambda cannot assign out parameters, so the elements go through locals.
        InputField f = null!;
        Button b = null!;
        var scene = new UiScene(canvas =>
        {
            f = UiBuilder.InputField(canvas, "InputField name", "Your name", Placement.At(Anchor.Center, 0, 100, 600, 80), limit);
            b = UiBuilder.Button(canvas, "Button send", "Send", Placement.At(Anchor.Center, 0, -100, 300, 80));
        });
        field = f;
        other = b;
        return scene;
    }

    private static void Type(UiScene scene, string text)
    {
        scene.Host.Input.TypeText(text);
        scene.Host.Step();
    }

    private static void Press(UiScene scene, Key key)
    {
        scene.Host.Input.PressKey(key);
        scene.Host.Step();
        // Released only after the step, so the key is down during that frame.
        scene.Host.Input.ReleaseKey(key);
    }

    [Fact]
    public void AClickFocusesTheFieldAndTypingEditsAtTheCaret()
    {
        using var scene = NameEntry(out var field, out _);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        Type(scene, "ignored");
        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder!.GameObject.ActiveSelf);

        scene.Click(field);
        Assert.True(field.IsFocused);
        Assert.Equal(field.GameObject, scene.Events.Selected);
        Type(scene, "Ana");
        // Two steps left from the end of "Ana" put the caret after "A", so "nn" gives "Annna" with
        // the caret before the last "na". Backspace then leaves "Anna", and Delete at the start
        // leaves "nna".
        Press(scene, Key.Left);
        Press(scene, Key.Left);
        Type(scene, "nn");
        Assert.Equal("Annna", field.Text);
        Press(scene, Key.Backspace);
        Press(scene, Key.Home);
        Press(scene, Key.Delete);
        Press(scene, Key.End);
        Type(scene, " Đã hoàn thành");
        // "nna" uses 3 of the 12 characters, so only the first 9 typed ones fit, ending with the
        // space after "hoàn".
        Assert.Equal("nna Đã hoàn ", field.Text);

        Assert.Equal(field.Text, field.TextLabel!.Text);
        Assert.False(field.Placeholder.GameObject.ActiveSelf);
        // One change per frame of edits.
        Assert.Equal(["Ana", "Annna", "Anna", "nna", "nna Đã hoàn "], changes);
    }

    [Fact]
    public void EnterSubmitsOnceAndEndsEditingAndAPressElsewhereEndsItToo()
    {
        using var scene = NameEntry(out var field, out var other);
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);

        scene.Click(field);
        Type(scene, "Kim");
        Press(scene, Key.Enter);
        Assert.Equal(["Kim"], submitted);
        Assert.Equal(["Kim"], ended);
        Assert.False(field.IsFocused);
        Assert.Null(scene.Events.Selected);
        Type(scene, "x");
        // Enter took the focus away, so the "x" is dropped.
        Assert.Equal("Kim", field.Text);

        scene.Click(field);
        Type(scene, "!");
        scene.Click(other);
        Assert.False(field.IsFocused);
        // Clicking elsewhere ends the edit without submitting, so "Kim!" appears only in the ended
        // list.
        Assert.Equal(["Kim"], submitted);
        Assert.Equal(["Kim", "Kim!"], ended);
    }

    [Fact]
    public void TheLimitCountsCharactersAndNeverSplitsAPair()
    {
        using var scene = NameEntry(out var field, out _, limit: 4);
        scene.Click(field);
        Type(scene, "ab😀cd");
        // The emoji is a surrogate pair and counts as 2, so "ab" plus the emoji fills the limit of
        // 4 and "cd" is dropped.
        Assert.Equal("ab😀", field.Text);
        Press(scene, Key.Backspace);
        // One Backspace removes both halves of the pair.
        Assert.Equal("ab", field.Text);
        Type(scene, "組み立て");
        Assert.Equal("ab組み", field.Text);
    }

    [Fact]
    public void TheCaretBlinksAtTheEndOfTheTextWhileFocused()
    {
        using var scene = NameEntry(out var field, out _);
        var caret = field.Caret!;
        Assert.False(caret.GameObject.ActiveSelf);
        scene.Click(field);
        Type(scene, "Lee");
        Assert.True(caret.GameObject.ActiveSelf);
        var layout = field.TextLabel!.Layout;
        // The caret belongs where the next glyph would start: the last glyph's position plus its
        // advance.
        var end = layout.Glyphs[^1].Position.X + layout.Glyphs[^1].Advance;
        Assert.Equal(end, caret.Transform.LocalPosition.X, 3);

        var shown = new HashSet<bool>();
        for (var i = 0; i < 60; i++)
        {
            scene.Host.Step();
            shown.Add(caret.GameObject.ActiveSelf);
        }
        // A set of bools holds at most two values, so 2 means the caret was seen both shown and
        // hidden within the 60 frames.
        Assert.Equal(2, shown.Count);
        Press(scene, Key.Escape);
        scene.Host.Step(40);
        Assert.False(caret.GameObject.ActiveSelf);
    }
}
