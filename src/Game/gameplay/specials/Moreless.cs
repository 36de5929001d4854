using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The plus-minus bubble: worth +1 or −1 move, applied once when it pops.</summary>
public sealed class Moreless : Component
{
    public int MovesCount = 1;

    /// <summary>The looks for −1 (entry 0) and +1 (entry 1).</summary>
    public SceneObject?[] animatedBubbles = [null, null];

    public bool alreadyAffectedUserMoveCount;

    public bool AlreadyAffectedMoveCount => alreadyAffectedUserMoveCount;

    public void setAlreadyAffectedUserMoveCount(bool value) => alreadyAffectedUserMoveCount = value;

    /// <summary>1 gives +1, 0 an even draw of the sign, anything else −1.</summary>
    public void Initialize(int initAmount)
    {
        MovesCount = initAmount switch
        {
            1 => 1,
            0 => Host.Random.Range(0, 2) == 1 ? 1 : -1,
            _ => -1,
        };
        updateAppearence();
    }

    /// <summary>The bubble takes the look of its sign.</summary>
    public void updateAppearence()
    {
        if (GetComponent<Buble>() is { } bubble && animatedBubbles.Length > 1)
        {
            bubble.animatedBubble = animatedBubbles[MovesCount <= 0 ? 0 : 1];
        }
    }

    public void deActivateAnimatedBubbles()
    {
        foreach (var look in animatedBubbles)
        {
            if (SceneObject.Exists(look))
            {
                look!.SetActive(false);
            }
        }
    }

    protected override void OnEnable() => alreadyAffectedUserMoveCount = false;
}
