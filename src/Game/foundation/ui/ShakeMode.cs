/*
 * Picks the tween kind UIAnimator builds for a shake; unlisted values shake position.
 */
namespace BubbleGame.Foundation.UI;

public enum ShakeMode
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}
