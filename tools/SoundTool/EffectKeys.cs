namespace BubbleGame.SoundTool;

/// <summary>The game's sound keys in their numbered order; each names one clip, "Click" → "Click.wav".</summary>
public static class EffectKeys
{
    public static IReadOnlyList<string> All { get; } =
    [
        "BirdFly", "BirdFree", "BubbleDistroy", "BubbleMove", "Click", "Cloud", "ExtraMoveCount", "Hex",
        "LadybirdFly", "Lose", "SameColor", "Shooting", "Star", "VerticalHorizental", "Win", "Hit",
        "Nero", "Leaderboard", "NewBubble", "Monkey", "BossHit", "BossLaugh", "SWTick", "SWWin",
    ];
}
