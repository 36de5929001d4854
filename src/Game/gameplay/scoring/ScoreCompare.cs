using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The score shown in the level, which runs toward the total after each change, with the level's three thresholds
/// and the score bar it feeds; and the evaluation of one player's shot (awaited, destroyed anything).
/// </summary>
public sealed class ScoreCompare : Component
{
    /// <summary>Scaled seconds the shown score takes to reach a new total.</summary>
    public const float CountSeconds = 0.8f;

    private ScoreManager? _scores;

    /// <summary>The level's thresholds.</summary>
    public int[] ranges = new int[ScoreRanges.StarCount];

    /// <summary>The shown score.</summary>
    public int CurrentScore;

    public bool IsRegisteredToEvent;

    /// <summary>A player's shot is awaiting its evaluation.</summary>
    public bool Shooted;

    /// <summary>The evaluated turn destroyed something.</summary>
    public bool IsShotSucceded;

    public ProgressBarHandler? ProggressBarScrpt;

    public void MarkSucceeded() => IsShotSucceded = true;

    /// <summary>Both flags back to clear, at the end of every evaluation.</summary>
    public void ClearShot()
    {
        Shooted = false;
        IsShotSucceded = false;
    }

    /// <summary>A change of the total: the shown score starts toward it from where it stands now.</summary>
    public void GetScoreAfterChange(ScoreType type, int deltaScore, int currentScore) => StartRoutine(Counting(currentScore));

    protected override void Start()
    {
        ranges = ScoreRanges.Parse(Cash.CurrentLevel?.Info.ScoreRanges);
        if (ScoreManager.Instance(Host) is { } scores)
        {
            _scores = scores;
            scores.OnScoreAdded.AddListener(GetScoreAfterChange, this);
            IsRegisteredToEvent = true;
        }

        CurrentScore = 0;
        ProggressBarScrpt?.SetIndicators();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (IsRegisteredToEvent && _scores is not null)
        {
            _scores.OnScoreAdded.RemoveListener(GetScoreAfterChange);
            IsRegisteredToEvent = false;
        }
    }

    private IEnumerator Counting(int total)
    {
        var start = CurrentScore;
        for (var t = 0f; t < CountSeconds;)
        {
            yield return null;
            t += Time.DeltaTime;
            var f = Math.Min(t / CountSeconds, 1f);
            CurrentScore = (int)(start + ((double)(total - start) * f));
            ProggressBarScrpt?.ChangeScoreAmount(CurrentScore);
        }
    }
}
