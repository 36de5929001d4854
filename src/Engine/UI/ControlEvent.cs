namespace BubbleGame.Engine.UI;

/// <summary>
/// A control's event, made on first use and owned by one object: a copy of a live control starts with an event
/// of its own instead of sharing the original's listeners (a plain field would be shared by the copy).
/// </summary>
internal struct ControlEvent<TEvent>
    where TEvent : class, new()
{
    private TEvent? _event;
    private long _owner;

    public TEvent Get(Component component)
    {
        var owner = component.Owner.CreationOrder;
        if (_event is null || _owner != owner)
        {
            _event = new TEvent();
            _owner = owner;
        }

        return _event;
    }
}
