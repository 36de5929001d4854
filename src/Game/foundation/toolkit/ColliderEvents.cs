/*
 * Routes physics and pointer callbacks on one object to events that scene code can subscribe to.
 * The contact and trigger callbacks pass the other object's tag and a phase to CallCollideEvent,
 * which picks a CollideEvents set and raises the event its Of method returns for that phase.
 * Pointer callbacks skip that choice and raise their counterpart in MouseEvents directly. No state
 * is carried between callbacks, so a changed setting counts from the next one on.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;
using BubbleGame.Foundation.Toolkit;

namespace VelkoTools;

/// <summary>
/// Turns the contacts of the object's colliders, by the other object's tag, and the pointer gestures on them into
/// the scene's events.
/// </summary>
public sealed class ColliderEvents : Component, IContactListener2D, ITriggerListener2D, IColliderPointerHandler
{
    public enum ColideMod
    {
        Enter = 0,
        Stay = 1,
        Exit = 2,
    }

    /// <summary>Any tag raises <see cref="Events"/>; otherwise the first matching entry of <see cref="Tags"/> does.</summary>
    public bool SupportAllTags { get; set; } = true;

    public CollideEvents Events { get; set; } = new();

    public CollideEventsArray Tags { get; set; } = new();

    public MouseEvents events { get; set; } = new();

    /// <summary>Raises the event of <paramref name="mod"/> for a contact with an object tagged <paramref name="tag"/>.</summary>
    public void CallCollideEvent(string tag, ColideMod mod)
    {
        // The flag picks one source, never both: while it is true the tag is not looked at.
        // Otherwise the comparison is case-sensitive and array order decides between equal tags.
        // With entries "Ball" and "Wall", a Stay contact tagged "Wall" raises OnStay of the second
        // entry only.
        var target = SupportAllTags ? Events : Array.Find(Tags.TagList, entry => entry.Tag == tag);
        // Array.Find gives null when no entry has the tag, and the contact then passes without an
        // event.
        target?.Of(mod).Invoke();
    }

    void IContactListener2D.OnContactEnter(Contact2D contact) => CallCollideEvent(contact.OtherTag, ColideMod.Enter);

    void IContactListener2D.OnContactStay(Contact2D contact) => CallCollideEvent(contact.OtherTag, ColideMod.Stay);

    void IContactListener2D.OnContactExit(Contact2D contact) => CallCollideEvent(contact.OtherTag, ColideMod.Exit);

    /// <summary>
    /// Triggers use the same phases and events as contacts, so a subscriber to OnEnter cannot tell
    /// from the event which of the two raised it.
    /// </summary>
    void ITriggerListener2D.OnTriggerEnter(Contact2D contact) => CallCollideEvent(contact.OtherTag, ColideMod.Enter);

    void ITriggerListener2D.OnTriggerStay(Contact2D contact) => CallCollideEvent(contact.OtherTag, ColideMod.Stay);

    void ITriggerListener2D.OnTriggerExit(Contact2D contact) => CallCollideEvent(contact.OtherTag, ColideMod.Exit);

    void IColliderPointerHandler.OnPointerDown(ColliderPointerEvent e) => events.OnDown.Invoke();

    void IColliderPointerHandler.OnPointerDrag(ColliderPointerEvent e) => events.OnDrag.Invoke();

    void IColliderPointerHandler.OnPointerEnter(ColliderPointerEvent e) => events.OnEnter.Invoke();

    void IColliderPointerHandler.OnPointerExit(ColliderPointerEvent e) => events.OnExit.Invoke();

    void IColliderPointerHandler.OnPointerOver(ColliderPointerEvent e) => events.OnOver.Invoke();

    void IColliderPointerHandler.OnPointerUp(ColliderPointerEvent e) => events.OnUp.Invoke();

    void IColliderPointerHandler.OnPointerUpAsButton(ColliderPointerEvent e) => events.OnUpAsButton.Invoke();

    /// <summary>The three contact events of one tag.</summary>
    public sealed class CollideEvents
    {
        public string Tag { get; set; } = "";

        public OnAction OnEnter { get; } = new();

        public OnAction OnStay { get; } = new();

        public OnAction OnExit { get; } = new();

        /// <summary>
        /// The last arm serves Exit and any value outside the enum, so a new phase needs its own
        /// arm above it.
        /// </summary>
        internal OnAction Of(ColideMod mod) => mod switch
        {
            ColideMod.Enter => OnEnter,
            ColideMod.Stay => OnStay,
            _ => OnExit,
        };
    }

    public sealed class CollideEventsArray
    {
        public CollideEvents[] TagList { get; set; } = [];
    }

    public sealed class MouseEvents
    {
        public OnAction OnDown { get; } = new();

        public OnAction OnDrag { get; } = new();

        public OnAction OnEnter { get; } = new();

        public OnAction OnExit { get; } = new();

        public OnAction OnOver { get; } = new();

        public OnAction OnUp { get; } = new();

        public OnAction OnUpAsButton { get; } = new();
    }
}
