/*
 * Chooses text's vertical placement; Top, being zero, is the default value.
 */
namespace BubbleGame.Engine.UI;

public enum VerticalTextAlignment
{
    Top,
    Middle,
    Bottom,
}
