/*
 * Names and numbers both matter: SoundLibrary loads a clip by its member's name, integer keys are
 * cast to these values, and SoundEffects.Click repeats the 4.
 */
namespace BubbleGame.Foundation.Sound;

/// <summary>The game's short sounds, played by key.</summary>
public enum SFXKeys
{
    BirdFly = 0,
    BirdFree = 1,
    BubbleDistroy = 2,
    BubbleMove = 3,
    Click = 4,
    Cloud = 5,
    ExtraMoveCount = 6,
    Hex = 7,
    LadybirdFly = 8,
    Lose = 9,
    SameColor = 10,
    Shooting = 11,
    Star = 12,
    VerticalHorizental = 13,
    Win = 14,
    Hit = 15,
    Nero = 16,
    Leaderboard = 17,
    NewBubble = 18,
    Monkey = 19,
    BossHit = 20,
    BossLaugh = 21,
    SWTick = 22,
    SWWin = 23,
}
