using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// The win popup's score counts up from nothing as the popup comes in, done before the first star lights. A copy
/// of the popup's score text is drawn in its place; the rules' text keeps the final score throughout.
/// </summary>
public sealed class ScoreCountUp : Component
{
    /// <summary>The count ends just before the first star's sound.</summary>
    public const float Seconds = WinPopUpHandler.FirstStarSound * 0.9f;

    private Label _score = null!;
    private Label _shown = null!;
    private string _counted = "";
    private float _age;

    /// <summary>The number drawn now.</summary>
    public string Shown => _shown.Text;

    public static void Dress(WinPopUpHandler win)
    {
        ArgumentNullException.ThrowIfNull(win);
        if (win.ScoreText is not { } score || score.GetComponent<RectTransform>() is not { } place)
        {
            return;
        }

        var copy = RectTransform.Create("Counted score", place.Transform);
        copy.StretchToParent();
        var shown = copy.AddComponent<Label>();
        shown.FontSize = score.FontSize;
        shown.FontWeight = score.FontWeight;
        shown.Alignment = score.Alignment;
        shown.Wrap = score.Wrap;
        shown.PersianDigits = true;

        // It counts through every value on its way: keep only the one it shows.
        shown.ForgetsOldTexts = true;
        shown.Color = score.Color;
        score.Color = score.Color.WithAlpha(0f);
        var look = score.AddComponent<ScoreCountUp>();
        look._score = score;
        look._shown = shown;
    }

    protected override void OnEnable() => _age = 0f;

    protected override void LateUpdate()
    {
        if (_score.Text != _counted)
        {
            _counted = _score.Text;
            _age = 0f;
        }

        _age += Time.DeltaTime;
        if (!int.TryParse(_counted, NumberStyles.None, CultureInfo.InvariantCulture, out var total))
        {
            _shown.Text = _counted;
            return;
        }

        var t = Math.Clamp(_age / Seconds, 0f, 1f);
        _shown.Text = ((int)(total * Easing.Evaluate(Ease.OutQuad, t))).ToString(CultureInfo.InvariantCulture);
    }
}
