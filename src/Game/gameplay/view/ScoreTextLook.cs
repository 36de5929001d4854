using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Gameplay.View;

/// <summary>A floating "+N": it pops up where the points were made, rises and fades before the rules take it back.</summary>
public sealed class ScoreTextLook : Component
{
    private const float Rise = 0.7f;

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
        var obj = scoreText.Host.CreateObject("Look", scoreText.Transform);
        var look = obj.AddComponent<ScoreTextLook>();
        look._text = scoreText.GetComponent<FloatingScoreText>()!;
        look._shadow = WorldText.Create(obj.Transform, "Shadow", new Vector2(320f, 110f), 64f, 4);
        look._shadow.Transform.Parent!.LocalPosition = new Vector3(0.016f, -0.022f, 0f);
        look._shadow.Color = ViewColours.Ink;
        look._label = WorldText.Create(obj.Transform, "Points", new Vector2(320f, 110f), 64f, 5);
        look._label.Color = Color.White;

        // A pooled text shows one value after another; the bonus shots' values are all different.
        look._shadow.ForgetsOldTexts = look._label.ForgetsOldTexts = true;
        look.Draw();
        return look;
    }

    protected override void OnEnable() => _age = 0f;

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
    }
}
