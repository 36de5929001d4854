/*
 * Compares the collider now under the pointer with the ones remembered as hovered and pressed, and
 * sends a gesture for each change or continuing state. Run decides which gestures apply, Send
 * finds the active handlers on the collider's object, and Deliver picks the method. The remembered
 * colliders are updated before the related callbacks go out, so handlers run against the new
 * state.
 */
using System.Numerics;

namespace BubbleGame.Engine.Physics;

/// <summary>
/// Turns the pointer into callbacks on the nearest collider under it, once per frame in the pointer phase.
/// The pointer's world point comes from the main camera; with no main camera, or while the pointer is over the
/// UI, no collider is under it. A press and its release stay with the collider the press began on.
/// </summary>
internal sealed class ColliderPointerDispatch(Physics2D world)
{
    private Collider2D? _hovered;
    private Collider2D? _pressed;

    private enum Gesture
    {
        Down,
        Drag,
        Enter,
        Exit,
        Over,
        Up,
        UpAsButton,
    }

    public void Run()
    {
        // A destroyed collider is forgotten silently: it gets no exit and no up.
        if (_hovered is { IsAlive: false })
        {
            _hovered = null;
        }

        if (_pressed is { IsAlive: false })
        {
            _pressed = null;
        }

        // With no colliders left, a remembered one still needs its exit or up, so the shortcut
        // also requires both fields to be empty.
        if (world.ColliderCount == 0 && _hovered is null && _pressed is null)
        {
            return;
        }

        var host = world.Host;
        var input = host.Input;
        var screen = input.PointerPosition;
        // Without a main camera this stays (0, 0), and that is the world point an exit, drag or up
        // then carries.
        var point = Vector2.Zero;
        Collider2D? hit = null;
        if (Camera.Main(host) is { } camera)
        {
            var p = camera.ScreenToWorldPoint(screen);
            point = new Vector2(p.X, p.Y);
            // The point is computed before this test, so a drag that passes over the UI still
            // reports its real position.
            if (!world.IsPointerOverUi(screen))
            {
                hit = world.OverlapPoint(point, world.PointerLayerMask);
            }
        }

        if (hit != _hovered)
        {
            var left = _hovered;
            _hovered = hit;
            if (left is not null)
            {
                Send(left, Gesture.Exit, screen, point);
            }

            if (hit is not null)
            {
                Send(hit, Gesture.Enter, screen, point);
            }
        }

        if (hit is not null)
        {
            Send(hit, Gesture.Over, screen, point);
        }

        if (input.PointerDown)
        {
            // A press over nothing stores null, so sliding onto a collider with the button held
            // brings it no drag or up.
            _pressed = hit;
            if (hit is not null)
            {
                Send(hit, Gesture.Down, screen, point);
            }
        }
        else if (input.PointerHeld)
        {
            if (_pressed is not null)
            {
                Send(_pressed, Gesture.Drag, screen, point);
            }
        }
        else if (_pressed is { } released)
        {
            _pressed = null;
            Send(released, Gesture.Up, screen, point);
            // Pressing on A and releasing over B sends A only the up; B gets neither.
            if (hit == released)
            {
                Send(released, Gesture.UpAsButton, screen, point);
            }
        }
    }

    private static void Deliver(IColliderPointerHandler handler, Gesture gesture, ColliderPointerEvent e)
    {
        switch (gesture)
        {
            case Gesture.Down:
                handler.OnPointerDown(e);
                break;
            case Gesture.Drag:
                handler.OnPointerDrag(e);
                break;
            case Gesture.Enter:
                handler.OnPointerEnter(e);
                break;
            case Gesture.Exit:
                handler.OnPointerExit(e);
                break;
            case Gesture.Over:
                handler.OnPointerOver(e);
                break;
            case Gesture.Up:
                handler.OnPointerUp(e);
                break;
            default:
                handler.OnPointerUpAsButton(e);
                break;
        }
    }

    private void Send(Collider2D collider, Gesture gesture, Vector2 screen, Vector2 point)
    {
        var obj = collider.Owner;
        // An earlier callback in the same frame may have destroyed the object, for example an
        // enter handler just before over is sent.
        if (!obj.IsAlive)
        {
            return;
        }

        var host = world.Host;
        var e = new ColliderPointerEvent(collider, screen, point);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IColliderPointerHandler handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            // Caught per handler, so one that throws does not keep the gesture from the remaining
            // components or stop Run.
            try
            {
                Deliver(handler, gesture, e);
            }
            catch (Exception ex)
            {
                host.Report(ex, components[i], $"pointer {gesture}");
            }
        }
    }
}
