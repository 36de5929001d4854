/*
 * Gives the direction of a fade; FadeAnimationInfo starts with FadeIn.
 */
namespace BubbleGame.Foundation.UI;

public enum FadeStyle
{
    FadeIn = 0,
    FadeOut = 1,
}
