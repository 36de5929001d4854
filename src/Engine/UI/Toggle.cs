namespace BubbleGame.Engine.UI;

/// <summary>An on/off switch: a click flips it; the check mark shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private ControlEvent<GameEvent<bool>> _onValueChanged;
    private bool _isOn;
    private Graphic? _checkmark;

    /// <summary>Setting a new value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (Set(value))
            {
                OnValueChanged.Invoke(value);
            }
        }
    }

    /// <summary>Enabled while on, disabled while off.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public GameEvent<bool> OnValueChanged => _onValueChanged.Get(this);

    public void SetIsOnWithoutNotify(bool value) => Set(value);

    protected override void OnEnable() => ShowCheckmark();

    private protected override void OnClicked() => IsOn = !_isOn;

    private bool Set(bool value)
    {
        var changed = _isOn != value;
        _isOn = value;
        ShowCheckmark();
        return changed;
    }

    private void ShowCheckmark()
    {
        if (Exists(_checkmark))
        {
            _checkmark!.Enabled = _isOn;
        }
    }
}
