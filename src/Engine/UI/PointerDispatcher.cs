using System.Numerics;

namespace BubbleGame.Engine.UI;

/// <summary>
/// Turns the pointer into UI events at the pointer-dispatch phase: a press goes to the control at or above the
/// top-most raycast target; a release over the same control clicks it; a move past the drag threshold hands
/// the pointer to the scroll view (or slider) above the press and cancels the click. Then the wheel, then the
/// focused field's keys.
/// </summary>
internal sealed class PointerDispatcher(UiService ui)
{
    /// <summary>Canvas units the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private IPointerPressHandler? _pressed;
    private IDragHandler? _drag;
    private Canvas? _canvas;
    private Vector2 _pressPosition;
    private bool _clickAllowed;

    public bool IsDragging { get; private set; }

    public void Step(InputState input)
    {
        var position = input.PointerPosition;
        if (input.PointerDown)
        {
            Press(position);
        }
        else if (input.PointerHeld)
        {
            Move(position);
        }
        else if (input.PointerUp)
        {
            Release(position);
        }

        if (input.ScrollDelta != 0f)
        {
            var hit = ui.HitTest(position);
            UiObjects.FindUp<IScrollHandler>(hit?.Owner)?.OnScroll(input.ScrollDelta);
        }

        if (ui.FocusedField is { } field)
        {
            if (field.IsInteractable())
            {
                field.TakeKeys(input);
            }
            else
            {
                ui.Focus(null);
            }
        }
    }

    private void Press(Vector2 position)
    {
        var hit = ui.HitTest(position);
        _pressed = UiObjects.FindUp<IPointerPressHandler>(hit?.Owner);
        _drag = UiObjects.FindUp<IDragHandler>(hit?.Owner);
        _canvas = hit?.RectTransform.ResolvedCanvas;
        _pressPosition = position;
        _clickAllowed = true;
        IsDragging = false;

        // A press anywhere but on the focused field ends its edit.
        if (ui.FocusedField is { } focused && !ReferenceEquals(focused, _pressed))
        {
            focused.EndEdit();
        }

        _drag?.OnInitializePotentialDrag();
        _pressed?.OnPointerDown(position);
    }

    private void Move(Vector2 position)
    {
        if (_drag is null)
        {
            return;
        }

        if (!IsLive(_drag))
        {
            _drag = null;
            IsDragging = false;
            return;
        }

        if (!IsDragging && (!_drag.UsesDragThreshold || Travel(position) > DragThreshold))
        {
            if (position == _pressPosition && !_drag.UsesDragThreshold)
            {
                return;
            }

            IsDragging = true;
            _clickAllowed = false;
            _drag.OnBeginDrag(position);
        }

        if (IsDragging)
        {
            _drag.OnDrag(position);
        }
    }

    private void Release(Vector2 position)
    {
        if (IsDragging && _drag is not null && IsLive(_drag))
        {
            _drag.OnDrag(position);
            _drag.OnEndDrag(position);
        }

        var pressed = _pressed;
        var clickAllowed = _clickAllowed;
        _pressed = null;
        _drag = null;
        _canvas = null;
        IsDragging = false;
        if (pressed is null || !clickAllowed || !IsLive(pressed))
        {
            return;
        }

        var hit = ui.HitTest(position);
        if (ReferenceEquals(UiObjects.FindUp<IPointerPressHandler>(hit?.Owner), pressed))
        {
            pressed.OnPointerClick();
        }
    }

    /// <summary>How far the pointer is from where it was pressed, in units of the pressed canvas.</summary>
    private float Travel(Vector2 position)
    {
        var pixels = Vector2.Distance(position, _pressPosition);
        if (_canvas is null || !_canvas.IsAlive)
        {
            return pixels;
        }

        var m = _canvas.CanvasToScreen;
        var perUnit = new Vector2(m.M11, m.M12).Length();
        return perUnit > 0f ? pixels / perUnit : pixels;
    }

    private static bool IsLive(object handler) => handler is Component { IsActiveAndEnabled: true };
}
