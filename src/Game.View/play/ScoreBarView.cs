using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.View.Play;

/// <summary>
/// The score bar: the shown score runs up to the level's total over 0.8 s after each gain, the bar fills toward
/// the third threshold, and each of the three stars, placed at its threshold, lights with a pop once the shown
/// score passes it.
/// </summary>
public sealed class ScoreBarView : Component
{
    public const float RunSeconds = 0.8f;

    private const float BarWidth = 500f;
    private const float StarPopSeconds = 0.35f;
    private const float StarSize = 70f;

    private readonly Image[] _stars = new Image[3];
    private readonly float[] _starAge = [StarPopSeconds, StarPopSeconds, StarPopSeconds];
    private readonly long[] _thresholds = new long[3];
    private Image _fill = null!;
    private ShadedLabel _score = null!;
    private PlayPictures _pictures = null!;
    private int _runFrom;
    private int _runTo;
    private float _run = RunSeconds;

    /// <summary>The score shown now.</summary>
    public int Shown { get; private set; }

    /// <summary>How many stars are lit.</summary>
    public int StarCount { get; private set; }

    public Image Fill => _fill;

    /// <summary>The score number, placed where no star covers it.</summary>
    public Label Score => _score.Label;

    public IReadOnlyList<Image> Stars => _stars;

    public static ScoreBarView Create(PlayPictures pictures, Transform parent, Vector2 anchor, Vector2 position)
    {
        var root = HudParts.Element(parent, "ScoreBar", anchor, position, new Vector2(BarWidth + 40f, 60f));
        var view = root.AddComponent<ScoreBarView>();
        view._pictures = pictures;
        HudParts.Picture(pictures, root.Transform, "Frame", "hud_scorebar_frame", new Vector2(0.5f), Vector2.Zero, new Vector2(BarWidth + 40f, 62f));
        view._fill = HudParts.Picture(pictures, root.Transform, "Fill", "hud_scorebar_fill", new Vector2(0.5f), Vector2.Zero, new Vector2(BarWidth, 38f));
        view._fill.Type = ImageType.Filled;
        view._fill.FillMethod = FillMethod.Horizontal;
        view._fill.FillAmount = 0f;
        view.ReadThresholds(Cash.CurrentLevel?.Info.ScoreRanges);
        var xs = new float[3];
        for (var k = 0; k < 3; k++)
        {
            var ratio = view._thresholds[2] > 0 ? (float)view._thresholds[k] / view._thresholds[2] : 0f;
            xs[k] = (-BarWidth / 2f) + (Math.Clamp(ratio, 0f, 1f) * BarWidth);
            view._stars[k] = HudParts.Picture(pictures, root.Transform, "Star" + k.ToString(CultureInfo.InvariantCulture), "hud_star_off", new Vector2(0.5f), new Vector2(xs[k], 4f), new Vector2(StarSize, StarSize));
        }

        // The number goes in the widest stretch of the bar that no star covers, drawn over the bar and the stars.
        var (from, to) = WidestGap(xs);
        view._score = HudParts.ShadedText(root.Transform, "Score", new Vector2(0.5f), new Vector2((from + to) / 2f, 1f), new Vector2(to - from, 50f), 34f, Color.White);
        view._score.Text = "0";

        // The number runs through every value on its way up: none of them is kept once passed.
        view._score.ForgetsOldTexts = true;
        return view;
    }

    protected override void LateUpdate()
    {
        var total = ScoreManager.Instance(Host)?.mTotalScroe ?? 0;
        if (total != _runTo)
        {
            _runFrom = Shown;
            _runTo = total;
            _run = 0f;
        }

        _run += Time.DeltaTime;
        Shown = (int)Mathf.Lerp(_runFrom, _runTo, Math.Clamp(_run / RunSeconds, 0f, 1f));
        _score.Text = Shown.ToString(CultureInfo.InvariantCulture);
        _fill.FillAmount = _thresholds[2] > 0 ? Math.Clamp((float)Shown / _thresholds[2], 0f, 1f) : 1f;
        if (StarCount <= 2 && Shown > _thresholds[StarCount])
        {
            _stars[StarCount].Sprite = _pictures.Get("hud_star_on");
            _starAge[StarCount] = 0f;
            StarCount++;
        }

        for (var k = 0; k < 3; k++)
        {
            _starAge[k] += Time.DeltaTime;
            var t = Math.Clamp(_starAge[k] / StarPopSeconds, 0f, 1f);
            var pop = 1f + (MathF.Sin(t * MathF.PI) * 0.55f);
            _stars[k].Transform.LocalScale = new Vector3(pop, pop, 1f);
        }
    }

    /// <summary>The widest stretch of the bar, from its left to its right end, between stars at <paramref name="xs"/>.</summary>
    private static (float From, float To) WidestGap(float[] xs)
    {
        var half = StarSize / 2f;
        var edges = new float[xs.Length + 1];
        xs.CopyTo(edges, 0);
        edges[^1] = BarWidth / 2f + half;

        // Sorted by hand: the library's sort over numbers is left to the JIT, 2 ms of the play scene's build.
        for (var i = 1; i < edges.Length; i++)
        {
            for (var j = i; j > 0 && edges[j - 1] > edges[j]; j--)
            {
                (edges[j - 1], edges[j]) = (edges[j], edges[j - 1]);
            }
        }

        var best = (From: 0f, To: 0f);
        var from = -BarWidth / 2f;
        foreach (var x in edges)
        {
            var to = x - half;
            if (to - from > best.To - best.From)
            {
                best = (from, to);
            }

            from = Math.Max(from, x + half);
        }

        return best;
    }

    private void ReadThresholds(string? ranges)
    {
        var parts = (ranges ?? "").Split(',');
        for (var k = 0; k < 3; k++)
        {
            _thresholds[k] = k < parts.Length && long.TryParse(parts[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        }
    }
}
