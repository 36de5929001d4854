using System.Numerics;

namespace BubbleGame.Engine.UI;

/// <summary>A control that takes presses and clicks: the nearest one at or above the element hit.</summary>
internal interface IPointerPressHandler
{
    void OnPointerDown(Vector2 screen);

    void OnPointerClick();
}

/// <summary>A control that follows a drag: the nearest one at or above the element pressed.</summary>
internal interface IDragHandler
{
    /// <summary>False when the drag starts with the first move rather than beyond the threshold.</summary>
    bool UsesDragThreshold { get; }

    void OnInitializePotentialDrag();

    void OnBeginDrag(Vector2 screen);

    void OnDrag(Vector2 screen);

    void OnEndDrag(Vector2 screen);
}

/// <summary>A control that the mouse wheel scrolls.</summary>
internal interface IScrollHandler
{
    void OnScroll(float notches);
}
