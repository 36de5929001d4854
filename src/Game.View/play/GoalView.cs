/*
 * Keeps the goal badge in step with the level by reading the scene again in each LateUpdate.
 * Create builds the icon and counter under the badge and draws once, so the scene's level and
 * laser must be ready by then. Draw changes the icon and the text only when their remembered
 * values differ, then moves the badge's alpha toward its target.
 */
using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.View.Play;

/// <summary>
/// The goal badge: the icon of the level's goal with its counter (bubbles left, owls freed of all, the ghost's
/// line, the boss's health), faded while the player aims.
/// </summary>
public sealed class GoalView : Component
{
    private const float FadedAlpha = 0.35f;
    private const float FadeSpeed = 6f;

    private ShadedLabel _count = null!;
    private Image _icon = null!;
    private CanvasGroup _group = null!;
    private PlayScene _scene = null!;
    private PlayPictures _pictures = null!;
    private LevelMode? _mode;
    /// <summary>
    /// The values behind the current text; null at first, so the first comparison fails and the
    /// text gets written.
    /// </summary>
    private (LevelMode, int, int, int)? _counted;

    public string Shown => _count.Text;

    public Sprite? Icon => _icon.Sprite;

    public float Alpha => _group.Alpha;

    public static GoalView Create(PlayPictures pictures, Transform parent, PlayScene scene, Vector2 anchor, Vector2 position)
    {
        var badge = HudParts.Picture(pictures, parent, "Goal", "hud_goal_badge", anchor, position, new Vector2(220f, 116f));
        var view = badge.AddComponent<GoalView>();
        view._scene = scene;
        view._pictures = pictures;
        // The group sits on the badge itself, so one alpha fades the frame, icon and counter
        // together.
        view._group = badge.AddComponent<CanvasGroup>();
        view._icon = HudParts.Picture(pictures, badge.Transform, "Icon", "icon_bubbles", new Vector2(0.5f), new Vector2(-52f, 2f), new Vector2(78f, 78f));
        view._count = HudParts.ShadedText(badge.Transform, "Count", new Vector2(0.5f), new Vector2(30f, 2f), new Vector2(140f, 70f), 46f, Color.White);
        view.Draw();
        return view;
    }

    /// <summary>The goal's counter as the badge writes it.</summary>
    public static string Counter(LevelMode mode, UIManager ui) => mode switch
    {
        LevelMode.FreeOwl => string.Create(CultureInfo.InvariantCulture, $"{ui.currentGoalStatus}/{ui.TargetGoal}"),
        LevelMode.Boss => (Boss.Instance(ui.Host)?.CurrentHealth ?? 0).ToString(CultureInfo.InvariantCulture),
        _ => ui.currentGoalStatus.ToString(CultureInfo.InvariantCulture),
    };

    protected override void LateUpdate() => Draw();

    private void Draw()
    {
        var level = _scene.Level;
        var mode = level.Mode;
        if (mode != _mode)
        {
            _mode = mode;
            _icon.Sprite = _pictures.Get(mode switch
            {
                LevelMode.FreeOwl => "figure_owl_blue",
                LevelMode.Ghost => "figure_ghost",
                LevelMode.Boss => "figure_boss",
                _ => "icon_bubbles",
            });
        }

        // The counter's text is made again only when what it shows has changed.
        if (level.UiManagerReference is { } ui)
        {
            // Holds each value Counter can read, with a missing boss as 0 just as there. If
            // Counter comes to use another value, add it here too, or the text will go stale.
            var counted = (mode, ui.currentGoalStatus, ui.TargetGoal, Boss.Instance(ui.Host)?.CurrentHealth ?? 0);
            if (counted != _counted)
            {
                _counted = counted;
                _count.Text = Counter(mode, ui);
            }
        }

        var target = _scene.Laser.GoalFaded ? FadedAlpha : 1f;
        var step = FadeSpeed * Time.DeltaTime;
        // Min and Max stop the alpha at the target instead of overshooting. A full fade covers
        // 0.65 at 6 per second, about 0.11 seconds; at 60 frames a second it goes 1, 0.9, 0.8 and
        // so on down to 0.4, then 0.35.
        _group.Alpha = _group.Alpha < target ? Math.Min(target, _group.Alpha + step) : Math.Max(target, _group.Alpha - step);
    }
}
