using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// A floating "+N": it pops up where the points were made, rises and fades before the rules take it back. Its object
/// follows the text; its shadow and points are labels on the play scene's two score-text canvases, placed on it.
/// </summary>
public sealed class ScoreTextLook : Component
{
    private const float Rise = 0.7f;

    private static readonly Vector2 LabelSize = new(320f, 110f);
    private static readonly Vector3 ShadowOffset = new(0.016f, -0.022f, 0f);

    /// <summary>How far from a side wall a text's middle stays, so points made at the edge are read whole.</summary>
    public const float WallMargin = 0.4f;

    /// <summary>The highest a text rises: the ceiling line, under the HUD's top bar.</summary>
    public const float Ceiling = PlayScene.TopLineY;

    private FloatingScoreText _text = null!;
    private Label _label = null!;
    private Label _shadow = null!;
    private float _age;

    /// <summary>The text shown, for the tests.</summary>
    public string Shown => _label.Text;

    public static ScoreTextLook Dress(SceneObject scoreText)
    {
        var host = scoreText.Host;
        var layer = ScoreTextLayer.Of(host);
        var obj = host.CreateObject("Look", scoreText.Transform);
        var look = obj.AddComponent<ScoreTextLook>();
        look._text = scoreText.GetComponent<FloatingScoreText>()!;
        look._shadow = layer.Shadow(host, LabelSize, 64f);
        look._shadow.Color = ViewColours.Ink;
        look._label = layer.Points(host, LabelSize, 64f);
        look._label.Color = Color.White;

        // A pooled text shows one value after another; the bonus shots' values are all different.
        look._shadow.ForgetsOldTexts = look._label.ForgetsOldTexts = true;
        look.Draw();
        look.ShowLabels(look.IsActiveAndEnabled);
        return look;
    }

    protected override void OnEnable()
    {
        _age = 0f;
        ShowLabels(true);
    }

    protected override void OnDisable() => ShowLabels(false);

    protected override void OnDestroy()
    {
        if (_label is { IsAlive: true })
        {
            Destroy(_label.Owner);
        }

        if (_shadow is { IsAlive: true })
        {
            Destroy(_shadow.Owner);
        }
    }

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        Draw();
    }

    private void Draw()
    {
        var t = Math.Clamp(_age / ScoreTextHandler.TextLifetime, 0f, 1f);
        _label.Text = _shadow.Text = _text.mText;
        var pop = t < 0.12f ? Mathf.Lerp(0.5f, 1.15f, t / 0.12f) : Mathf.Lerp(1.15f, 1f, Math.Clamp((t - 0.12f) / 0.1f, 0f, 1f));
        var at = _text.Transform.Position;
        var edge = PlayScene.WallX - WallMargin;
        var x = Math.Clamp(at.X, -edge, edge) - at.X;
        var y = Math.Max(0f, Math.Min(at.Y + (Rise * Easing.Evaluate(Ease.OutQuad, t)), Ceiling) - at.Y);
        Transform.LocalPosition = new Vector3(x, y, 0f);
        Transform.LocalScale = new Vector3(pop, pop, 1f);
        var alpha = t < 0.55f ? 1f : 1f - ((t - 0.55f) / 0.45f);
        _label.Color = _label.Color.WithAlpha(alpha);
        _shadow.Color = _shadow.Color.WithAlpha(alpha * 0.85f);
        var scale = Transform.LossyScale.X;
        ScoreTextLayer.Place(_label, Transform.Position, scale);
        ScoreTextLayer.Place(_shadow, Transform.TransformPoint(ShadowOffset), scale);
    }

    /// <summary>The labels live on the shared canvases, so they are shown and hidden with this look.</summary>
    private void ShowLabels(bool shown)
    {
        if (_label is { IsAlive: true })
        {
            _label.Owner.SetActive(shown);
        }

        if (_shadow is { IsAlive: true })
        {
            _shadow.Owner.SetActive(shown);
        }
    }
}
