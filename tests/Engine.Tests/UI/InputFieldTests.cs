/*
 * Drives a text field through simulated clicks, typed characters and key presses, and checks its
 * text, focus, events and caret. The constructor builds one field with a text label and a
 * placeholder, and records its change and end-of-edit events in two lists. Input set on the
 * fixture takes effect when the host steps, so a test types, steps and then reads the result.
 */
using BubbleGame.Engine.UI;

namespace BubbleGame.Engine.Tests.UI;

public sealed class InputFieldTests
{
    private readonly UiFixture _ui = new();
    private readonly InputField _field;
    private readonly Label _text;
    private readonly Label _placeholder;
    /// <summary>
    /// xUnit builds a new instance per test, so both lists start empty and can be compared whole.
    /// </summary>
    private readonly List<string> _changes = [];
    private readonly List<string> _ends = [];

    public InputFieldTests()
    {
        var box = UiFixture.AddImage(_ui.Root, "name field", 100f, 100f, 600f, 100f);
        _field = box.AddComponent<InputField>();
        _text = RectTransform.Create("text", box.Transform).AddComponent<Label>();
        _placeholder = RectTransform.Create("placeholder", box.Transform).AddComponent<Label>();
        _placeholder.Text = "نام";
        _field.TextComponent = _text;
        _field.Placeholder = _placeholder;
        _field.OnValueChanged.AddListener(_changes.Add);
        _field.OnEndEdit.AddListener(_ends.Add);
    }

    [Fact]
    public void TypingGoesToTheFieldOnlyOnceItIsClicked()
    {
        _ui.Input.Type("ab");
        _ui.Host.Step();
        Assert.Equal("", _field.Text);

        _ui.Tap(200f, 150f);
        Assert.True(_field.IsFocused);
        _ui.Input.Type("سلام");
        _ui.Host.Step();
        _ui.Input.Type(" 12");
        _ui.Host.Step();

        Assert.Equal("سلام 12", _field.Text);
        Assert.Equal("سلام 12", _text.Text);
        Assert.False(_placeholder.Enabled);
        // Changes are reported per frame of input, not per character: four letters typed before
        // one step give one entry. The earlier "ab" was dropped, not held back until the field got
        // focus.
        Assert.Equal(["سلام", "سلام 12"], _changes);
    }

    [Fact]
    public void BackspaceRemovesTheLastCharacterAndReturnEndsASingleLineEdit()
    {
        _ui.Tap(200f, 150f);
        _ui.Input.Type("abc");
        _ui.Host.Step();

        _ui.Key(Key.Backspace);
        Assert.Equal("ab", _field.Text);
        _ui.Key(Key.Return);

        Assert.False(_field.IsFocused);
        Assert.Equal(["ab"], _ends);
        _ui.Input.Type("z");
        _ui.Key(Key.Backspace);
        Assert.Equal("ab", _field.Text);
    }

    [Fact]
    public void BackspaceOnAnEmptyFieldDoesNothingAndThePlaceholderShows()
    {
        _ui.Tap(200f, 150f);
        _ui.Key(Key.Backspace);

        Assert.Equal("", _field.Text);
        Assert.Empty(_changes);
        Assert.True(_placeholder.Enabled);
    }

    [Fact]
    public void AMultiLineFieldTakesReturnAsANewLine()
    {
        _field.MultiLine = true;
        _ui.Tap(200f, 150f);
        _ui.Input.Type("one");
        // "one" is still waiting when Return goes down, so both arrive in the same step, and the
        // typed characters must go in before the line break.
        _ui.Key(Key.Return);
        _ui.Input.Type("two");
        _ui.Host.Step();

        Assert.Equal("one\ntwo", _field.Text);
        Assert.True(_field.IsFocused);
        Assert.Empty(_ends);
    }

    [Fact]
    public void ControlCharactersAreDroppedAndTheLimitIsKept()
    {
        _field.CharacterLimit = 5;
        _ui.Tap(200f, 150f);
        // Dropping the tab, line ends and bell leaves "abcdefgh", which the limit cuts to "abcde".
        // Counting the dropped characters against the limit would leave less.
        _ui.Input.Type("a\tb\r\nc\u0007defgh");
        _ui.Host.Step();

        Assert.Equal("abcde", _field.Text);
    }

    [Fact]
    public void APressAnywhereElseEndsTheEdit()
    {
        _ui.Tap(200f, 150f);
        _ui.Input.Type("x");
        _ui.Host.Step();

        // The press alone must end the edit, so focus is checked before the button is released.
        _ui.Press(900f, 1500f);

        Assert.False(_field.IsFocused);
        Assert.Equal(["x"], _ends);
        _ui.Release(900f, 1500f);
        _ui.Input.Type("y");
        _ui.Host.Step();
        Assert.Equal("x", _field.Text);
    }

    [Fact]
    public void TheFocusedFieldShowsABlinkingCaretAfterItsText()
    {
        _ui.Tap(200f, 150f);
        var withCaret = _ui.Ui.DrawList.Quads.Count;
        _ui.Host.StepSeconds(0.75);
        var blinkedOff = _ui.Ui.DrawList.Quads.Count;
        _ui.Key(Key.Return);
        _ui.Host.StepSeconds(0.5);

        // The two quads are the box image and the caret. Labels go to the list of texts, so the
        // visible placeholder adds nothing here.
        Assert.Equal(2, withCaret);
        Assert.Equal(1, blinkedOff);
        Assert.Single(_ui.Ui.DrawList.Quads);
    }
}
