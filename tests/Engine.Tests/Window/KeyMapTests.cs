/*
 * Maps every Key value through KeyMap and fails if two share a Raylib key or one maps to Null.
 */
using BubbleGame.Engine.Raylib;

namespace BubbleGame.Engine.Tests.Window;

public class KeyMapTests
{
    [Fact]
    public void EveryGameKeyHasItsOwnRaylibKey()
    {
        var keys = Enum.GetValues<Key>();

        var mapped = keys.Select(KeyMap.ToRaylib).ToList();

        Assert.Equal(keys.Length, mapped.Distinct().Count());
        Assert.DoesNotContain(Raylib_cs.KeyboardKey.Null, mapped);
    }
}
