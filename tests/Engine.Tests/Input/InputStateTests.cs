/*
 * Feeds keys and wheel turns into a ManualInputSource and reads them back through the host's input
 * state. Changes are read after a Step, so each check follows one.
 */
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Input;

public class InputStateTests
{
    private readonly ManualInputSource _input = new();
    private readonly EngineHost _host;

    public InputStateTests() => _host = TestHost.Create(input: _input);

    [Theory]
    [InlineData("HMove", Key.D, 1f)]
    [InlineData("HMove", Key.A, -1f)]
    [InlineData("VMove", Key.W, 1f)]
    [InlineData("VMove", Key.S, -1f)]
    [InlineData("Rotate", Key.Q, 1f)]
    [InlineData("Rotate", Key.E, -1f)]
    [InlineData("Scale", Key.R, 1f)]
    [InlineData("Scale", Key.F, -1f)]
    public void NamedAxesAreRawMinusOneZeroOrOne(string axis, Key key, float expected)
    {
        _input.SetKey(key, true);
        _host.Step();
        Assert.Equal(expected, _host.Input.GetAxisRaw(axis));
        // Releasing the key must bring the axis back to zero on the next frame.
        _input.SetKey(key, false);
        _host.Step();
        Assert.Equal(0f, _host.Input.GetAxisRaw(axis));
    }

    [Fact]
    public void TheWheelAxisIsATenthANotchForOneFrameAndBackIsAFreshPressOnly()
    {
        _input.Scroll(2);
        _input.SetKey(Key.Escape, true);
        _host.Step();
        // Two notches at a tenth each give 0.2, compared to five decimals because of float
        // rounding.
        Assert.Equal(0.2f, _host.Input.GetAxisRaw("Mouse ScrollWheel"), 5);
        Assert.Equal(2f, _host.Input.ScrollDelta);
        Assert.True(_host.Input.BackPressed);

        // Nothing new is fed in: the wheel falls back to zero and the back press ends, though
        // Escape is still held.
        _host.Step();
        Assert.Equal(0f, _host.Input.GetAxisRaw("Mouse ScrollWheel"));
        Assert.False(_host.Input.BackPressed);
        Assert.True(_host.Input.GetKey(Key.Escape));
    }
}
