namespace BubbleGame.Engine.UI;

/// <summary>
/// Raises <see cref="OnClick"/> when released over the element it was pressed on, if still interactable.
/// Its hit area is whatever raycast-target graphic lies on it or under it; an image of alpha 0 makes an invisible one.
/// </summary>
public sealed class Button : Selectable
{
    private ControlEvent<GameEvent> _onClick;

    /// <summary>Listeners run in the order added.</summary>
    public GameEvent OnClick => _onClick.Get(this);

    /// <summary>Clicks the button from code, under the same rule as a pointer: only while interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    private protected override void OnClicked() => OnClick.Invoke();
}
