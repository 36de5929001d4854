namespace BubbleGame.Engine.Physics;

/// <summary>
/// Pointer callbacks for the colliders of the component's own object, delivered in the pointer phase of the
/// frame; implement only the methods needed. In one frame they come as exit, enter, over, then down, drag or
/// up and up-as-button.
/// </summary>
public interface IColliderPointerHandler
{
    /// <summary>The press began over this collider.</summary>
    void OnPointerDown(ColliderPointerEvent e)
    {
    }

    /// <summary>Every frame after the down frame while the press that began here is held, wherever the pointer is.</summary>
    void OnPointerDrag(ColliderPointerEvent e)
    {
    }

    void OnPointerEnter(ColliderPointerEvent e)
    {
    }

    void OnPointerExit(ColliderPointerEvent e)
    {
    }

    /// <summary>Every frame the pointer is over this collider, the entering frame included.</summary>
    void OnPointerOver(ColliderPointerEvent e)
    {
    }

    /// <summary>The press that began here ended, wherever the pointer is.</summary>
    void OnPointerUp(ColliderPointerEvent e)
    {
    }

    /// <summary>The press that began here ended over this same collider: a click.</summary>
    void OnPointerUpAsButton(ColliderPointerEvent e)
    {
    }
}
