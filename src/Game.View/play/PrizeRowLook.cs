using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// The win popup's prize row: the prize's name beside the gold won, or, when no gold was won and the coin is
/// switched off, the greeting alone in the middle of the card.
/// </summary>
public sealed class PrizeRowLook : Component
{
    private WinPopUpHandler _win = null!;
    private RectTransform _prize = null!;
    private Vector2 _besideGold;

    public static void Dress(WinPopUpHandler win)
    {
        ArgumentNullException.ThrowIfNull(win);
        if (win.PrizeText?.GetComponent<RectTransform>() is not { } prize)
        {
            return;
        }

        var look = win.AddComponent<PrizeRowLook>();
        look._win = win;
        look._prize = prize;
        look._besideGold = prize.AnchoredPosition;
    }

    protected override void LateUpdate()
    {
        var alone = _win.GoldIcon is not { Enabled: true } || _win.GoldImage is not { ActiveSelf: true };
        _prize.AnchoredPosition = alone ? _besideGold with { X = 0f } : _besideGold;
    }
}
