using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The score bar: its fill, the three star marks placed by the thresholds, and a star lit when the shown score
/// passes the next threshold, at most one per update. A boss level hides the bar, so nothing here acts there.
/// </summary>
public sealed class ProgressBarHandler : Component
{
    public Transform? StartX;

    public Transform? EndX;

    public IndicatorData[] Indicators = [];

    /// <summary>The bar's fill.</summary>
    public Image? ForeGroundImage;

    /// <summary>The three thresholds.</summary>
    public long[] Scores = new long[ScoreRanges.StarCount];

    public ScoreCompare? ScoreCompareScript;

    public Sprite?[] StarSprites = [];

    /// <summary>The bar's pictures, faded with the goal bar.</summary>
    public List<Graphic> Images = [];

    /// <summary>The stars lit.</summary>
    public int StarCount;

    public Label? ScoreText;

    public Image? BackGroundImage;

    /// <summary>The effect of a star being lit.</summary>
    public SceneObject? Particle;

    private static bool IsBossLevel => Cash.CurrentLevel?.Info.GameMode == LevelMode.Boss;

    /// <summary>Empties the bar and places each star mark along it by its threshold's share of the third.</summary>
    public void SetIndicators()
    {
        if (IsBossLevel)
        {
            return;
        }

        SetFill(0f);
        var ranges = ScoreCompareScript?.ranges ?? [];
        for (var k = 0; k < Scores.Length; k++)
        {
            Scores[k] = k < ranges.Length ? ranges[k] : 0;
        }

        for (var k = 0; k < Indicators.Length && k < Scores.Length; k++)
        {
            var indicator = Indicators[k];
            if (indicator.pos is { } mark && StartX is { } start && EndX is { } end)
            {
                Place(mark, start, end, Scores[2] == 0 ? 0f : (float)Scores[k] / Scores[2]);
            }

            if (indicator.Star is { } star)
            {
                star.Enabled = false;
            }
        }
    }

    /// <summary>Shows <paramref name="currentScore"/> and lights the next star when it is passed.</summary>
    public void ChangeScoreAmount(long currentScore)
    {
        if (IsBossLevel)
        {
            return;
        }

        SetFill(Scores[2] == 0 ? 1f : Math.Clamp((float)currentScore / Scores[2], 0f, 1f));
        if (ScoreText is not null)
        {
            ScoreText.Text = currentScore.ToString(CultureInfo.InvariantCulture);
        }

        if (StarCount <= 2 && currentScore > Scores[StarCount])
        {
            ActivateStar(StarCount);
            StarCount++;
        }
    }

    public void ActivateStar(int i)
    {
        if (IsBossLevel)
        {
            return;
        }

        if (i >= 0 && i < Indicators.Length && Indicators[i].Star is { } star)
        {
            star.Enabled = true;
            star.Owner.SetActive(true);
        }

        if (Particle is not null)
        {
            Particle.SetActive(false);
            Particle.SetActive(true);
        }
    }

    public void DeActivateStars()
    {
        if (IsBossLevel)
        {
            return;
        }

        foreach (var indicator in Indicators)
        {
            if (indicator.Star is { } star)
            {
                star.Enabled = false;
                star.Owner.SetActive(false);
            }
        }
    }

    protected override void Start()
    {
        if (IsBossLevel)
        {
            return;
        }

        Images = [.. Owner.GetComponentsInChildren<Image>(includeInactive: true)];
        foreach (var indicator in Indicators)
        {
            if (indicator.Star is { } star && !Images.Contains(star))
            {
                Images.Add(star);
            }
        }

        if (BackGroundImage is not null && !Images.Contains(BackGroundImage))
        {
            Images.Add(BackGroundImage);
        }

        Scores = new long[ScoreRanges.StarCount];
        StarCount = 0;
        if (ScoreText is not null)
        {
            ScoreText.Text = "0";
        }
    }

    /// <summary>Puts a mark along the bar, in canvas units between UI elements, else in the world.</summary>
    private static void Place(Transform mark, Transform start, Transform end, float ratio)
    {
        if (mark.Owner.GetComponent<RectTransform>() is { } rect && start.Owner.GetComponent<RectTransform>() is { } from
            && end.Owner.GetComponent<RectTransform>() is { } to)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { X = from.AnchoredPosition.X + ((to.AnchoredPosition.X - from.AnchoredPosition.X) * ratio) };
            return;
        }

        mark.Position = mark.Position with { X = start.Position.X + ((end.Position.X - start.Position.X) * ratio) };
    }

    private void SetFill(float fill)
    {
        if (ForeGroundImage is not null)
        {
            ForeGroundImage.FillAmount = fill;
        }
    }
}
