using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>
/// One deferred step of a turn: a method called by name on a scene object, with at most one argument.
/// A waited step holds the next one until <see cref="ProcessManager.Resume"/> or a second of game time.
/// An argument goes in as an object (a float or bool passed bare picks the wait-time or waited form).
/// </summary>
public sealed class Process
{
    public Process(object @class, string function)
    {
        Class = @class;
        Function = function;
    }

    public Process(object @class, string function, object? value)
        : this(@class, function) => Value = value;

    public Process(object @class, string function, bool wait)
        : this(@class, function) => WaitToEnd = wait;

    public Process(object @class, string function, object? value, bool wait)
        : this(@class, function, value) => WaitToEnd = wait;

    public Process(object @class, string function, float waitTime)
        : this(@class, function) => WaitTime = waitTime;

    public Process(object @class, string function, object? value, float waitTime)
        : this(@class, function, value) => WaitTime = waitTime;

    public Process(object @class, string function, float waitTime, bool wait)
        : this(@class, function, waitTime) => WaitToEnd = wait;

    public Process(object @class, string function, object? value, float waitTime, bool wait)
        : this(@class, function, value, waitTime) => WaitToEnd = wait;

    /// <summary>The receiver: a scene object or a component on one.</summary>
    public object Class { get; }

    public string Function { get; }

    public object? Value { get; }

    public bool WaitToEnd { get; }

    public float WaitTime { get; }

    /// <summary>Sends the call; a receiver without such a method, or one already destroyed, does nothing.</summary>
    public void Run()
    {
        var target = Class switch
        {
            SceneObject obj => obj,
            Component component when component.IsAlive => component.Owner,
            _ => null,
        };
        if (!SceneObject.Exists(target))
        {
            return;
        }

        if (Value is null)
        {
            target!.SendMessage(Function);
        }
        else
        {
            target!.SendMessage(Function, Value);
        }
    }
}
