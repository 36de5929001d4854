/*
 * Prices scoring events, keeps the running total and announces each change to subscribers. The
 * one-argument AddScore works out the points for a kind and passes them to the two-argument
 * overload, where the total changes and the event fires. The normal combo factor moves through
 * IncreaseCombo and RemoveCombo, while the left-over and wall factors grow by themselves as their
 * kinds are scored.
 */
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>Points by score kind with the combo factors; keeps the level's total and announces every change.</summary>
public sealed class ScoreManager : Component
{
    private static readonly SingletonSlot<ScoreManager> Slot = new(SingletonRule.LastSetWins);

    public int mTotalScroe;

    public int mNormalComboFactor = 1;

    public int mSelectionNormalLeftOverComboFactor = 1;

    public int mWallImpactComboFactor = 1;

    public int NormalExplosionScoreCount = 10;

    public int NormalDropingScoreCount = 50;

    public int SpecialDropingScoreCount = 100;

    public int NeroExplosionScoreCount = 250;

    public int BoosterExplosionScoreCount = 500;

    public int SelectionNormalLeftOverScoreCount = 1000;

    public int SelectionNeroLeftOverScoreCount = 5000;

    public int WallImpactScoreCount = 25;

    public static ScoreManager? Instance => Slot.Value;

    /// <summary>Kind, points added, new total.</summary>
    public event Action<ScoreType, int, int>? OnScoreAdded;

    /// <summary>Scores one event of the kind and returns its points.</summary>
    public int AddScore(ScoreType type)
    {
        // The post-increment multiplies by the current factor and raises it afterwards, so with
        // the default values three wall impacts in a row give 25, 50 and 75 points. A kind not
        // listed gives 0 and is still announced.
        var points = type switch
        {
            ScoreType.NormalExplosion => NormalExplosionScoreCount * mNormalComboFactor,
            ScoreType.NormalDroping => NormalDropingScoreCount,
            ScoreType.SpecialDroping => SpecialDropingScoreCount,
            ScoreType.NeroExplosion => NeroExplosionScoreCount,
            ScoreType.BoosterExplosion => BoosterExplosionScoreCount,
            ScoreType.SelectionNormalLeftOver => SelectionNormalLeftOverScoreCount * mSelectionNormalLeftOverComboFactor++,
            ScoreType.SelectionNeroLeftOver => SelectionNeroLeftOverScoreCount,
            ScoreType.WallImpact => WallImpactScoreCount * mWallImpactComboFactor++,
            _ => 0,
        };
        AddScore(type, points);
        return points;
    }

    public void AddScore(ScoreType type, int score)
    {
        // Added before the event fires, so subscribers receive the total with these points
        // included.
        mTotalScroe += score;
        OnScoreAdded?.Invoke(type, score, mTotalScroe);
    }

    public void IncreaseCombo() => mNormalComboFactor++;

    public void RemoveCombo() => mNormalComboFactor = 1;

    protected override void Awake() => Slot.Claim(this);

    protected override void OnDestroy() => Slot.Release(this);
}
