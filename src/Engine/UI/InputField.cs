using System.Globalization;
using System.Text;

namespace BubbleGame.Engine.UI;

/// <summary>
/// Editable text: a click focuses it; while focused, typed characters are appended, Backspace removes the last
/// character and Return ends a single-line edit (or starts a new line in a multi-line field). A press anywhere
/// else also ends the edit. Control characters are never taken in.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>The caret is shown for this long, then hidden as long, while focused.</summary>
    private const double CaretBlink = 0.5;

    private ControlEvent<GameEvent<string>> _onValueChanged;
    private ControlEvent<GameEvent<string>> _onEndEdit;
    private string _text = "";
    private Label? _textComponent;
    private double _focusedAt;

    /// <summary>Setting a new text (cut to <see cref="CharacterLimit"/>) raises <see cref="OnValueChanged"/>.</summary>
    public string Text
    {
        get => _text;
        set
        {
            if (Set(value))
            {
                OnValueChanged.Invoke(_text);
            }
        }
    }

    /// <summary>The label that shows the text; it also shows the caret.</summary>
    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            if (Exists(_textComponent) && _textComponent!.CaretOwner == this)
            {
                _textComponent.CaretOwner = null;
            }

            _textComponent = value;
            Show();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The most characters the text takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Return starts a new line instead of ending the edit.</summary>
    public bool MultiLine { get; set; }

    public bool IsFocused => Host.FindService<UiService>()?.FocusedField == this;

    public GameEvent<string> OnValueChanged => _onValueChanged.Get(this);

    /// <summary>Raised with the text when an edit ends: Return, a press elsewhere, or <see cref="EndEdit"/>.</summary>
    public GameEvent<string> OnEndEdit => _onEndEdit.Get(this);

    internal bool IsCaretShown => IsFocused && (Time.RealTimeAsDouble - _focusedAt) % (2 * CaretBlink) < CaretBlink;

    public void SetTextWithoutNotify(string value) => Set(value);

    /// <summary>Starts editing, ending any other field's edit.</summary>
    public void Focus()
    {
        if (!IsInteractable() || IsFocused)
        {
            return;
        }

        UiService.Of(Host).Focus(this);
        _focusedAt = Time.RealTimeAsDouble;
    }

    /// <summary>Ends the edit and raises <see cref="OnEndEdit"/>; nothing when not focused.</summary>
    public void EndEdit()
    {
        if (IsFocused)
        {
            UiService.Of(Host).Focus(null);
            OnEndEdit.Invoke(_text);
        }
    }

    /// <summary>Applies this frame's typing; called for the focused field after the pointer.</summary>
    internal void TakeKeys(InputState input)
    {
        var text = input.TypedText;
        if (text.Length > 0)
        {
            Append(text);
        }

        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            var info = StringInfo.ParseCombiningCharacters(_text);
            Text = _text[..info[^1]];
        }

        if (input.GetKeyDown(Key.Return))
        {
            if (MultiLine)
            {
                Append("\n");
            }
            else
            {
                EndEdit();
            }
        }
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        // A field that goes away while focused just loses the focus; its text stays as it was.
        if (IsFocused)
        {
            UiService.Of(Host).Focus(null);
        }
    }

    private protected override void OnClicked() => Focus();

    private void Append(string typed)
    {
        var builder = new StringBuilder(_text, _text.Length + typed.Length);
        foreach (var c in typed)
        {
            if (c == '\n' ? MultiLine : !char.IsControl(c))
            {
                builder.Append(c);
            }
        }

        Text = builder.ToString();
    }

    private bool Set(string? value)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            var cut = CharacterLimit;
            if (char.IsHighSurrogate(value[cut - 1]))
            {
                cut--;
            }

            value = value[..cut];
        }

        var changed = value != _text;
        _text = value;
        Show();
        return changed;
    }

    private void Show()
    {
        if (Exists(_textComponent))
        {
            _textComponent!.Text = _text;
            _textComponent.CaretOwner = this;
        }

        if (Exists(Placeholder))
        {
            Placeholder!.Enabled = _text.Length == 0;
        }
    }
}
