/*
 * Shows the level's move count on a badge by polling it, so the rules need not announce a change.
 * Create builds the badge and draws once; LateUpdate then advances two clocks and redraws. One
 * clock times the bounce and restarts at each change, the other runs on for the low-moves pulse.
 */
using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>The moves left in a round badge: it bounces at every change and pulses red over the last five.</summary>
public sealed class MovesView : Component
{
    private const float BounceSeconds = 0.3f;
    private const int FewMoves = 5;

    private ShadedLabel _count = null!;
    private LevelManager _level = null!;
    /// <summary>
    /// No real count is expected to equal this, so it marks that nothing has been drawn yet.
    /// </summary>
    private int _shown = int.MinValue;
    private float _bounce = BounceSeconds;
    private float _age;

    public string Shown => _count.Text;

    public static MovesView Create(PlayPictures pictures, Transform parent, LevelManager level, Vector2 anchor, Vector2 position)
    {
        var badge = HudParts.Picture(pictures, parent, "Moves", "hud_moves_badge", anchor, position, new Vector2(132f, 132f));
        var view = badge.AddComponent<MovesView>();
        view._level = level;
        view._count = HudParts.ShadedText(badge.Transform, "Count", new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(130f, 80f), 58f, Color.White);

        // The bonus shots count a large budget down one by one: no count is kept once passed.
        view._count.ForgetsOldTexts = true;
        view.Draw();
        return view;
    }

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        _bounce += Time.DeltaTime;
        Draw();
    }

    private void Draw()
    {
        var moves = _level.MoveCount;
        if (moves != _shown)
        {
            // The first count appears at rest; a later change restarts the bounce from zero.
            _bounce = _shown == int.MinValue ? BounceSeconds : 0f;
            _shown = moves;
            _count.Text = moves.ToString(CultureInfo.InvariantCulture);
        }

        var t = Math.Clamp(_bounce / BounceSeconds, 0f, 1f);
        var few = moves <= FewMoves;
        var pulse = few ? MathF.Sin(_age * 6f) * 0.05f : 0f;
        // Half a sine wave: scale 1 at the change, 1.25 after 0.15 seconds, 1 again at 0.3, with
        // up to 0.05 either way from the pulse.
        var scale = 1f + (MathF.Sin(t * MathF.PI) * 0.25f) + pulse;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        _count.Label.Color = few ? Color.Lerp(Color.White, Color.FromHex("#FF6B6B"), 0.5f + (MathF.Sin(_age * 6f) * 0.5f)) : Color.White;
    }
}
