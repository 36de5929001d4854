using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The goal bar: it fades while the player aims, so the board shows through, and a touch on it reopens the goal
/// popup. A boss level has no goal bar.
/// </summary>
public sealed class GoalbarHandler : Component
{
    /// <summary>Scaled seconds of a fade.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>The last fade asked for: true while faded.</summary>
    public bool mLastFade;

    public Image? mGoalIcon;

    public Label? goalTxt;

    /// <summary>Its children are the goal icons: 0 ghost, 1 clear-all, 2 owl.</summary>
    public Transform? goalIconParent;

    public Image? goalBack;

    /// <summary>The alpha of a faded bar.</summary>
    public float minOpacity = 0.3f;

    public ProgressBarHandler? ProggressBarScrpt;

    private readonly Dictionary<Graphic, float> _opacity = [];

    private static bool IsBossLevel => Cash.CurrentLevel?.Info.GameMode == LevelMode.Boss;

    /// <summary>Fades out (<paramref name="fade"/>) or back in over 0.2 s; a repeat of the last state does nothing.</summary>
    public void Fade(bool fade)
    {
        if (IsBossLevel || fade == mLastFade)
        {
            return;
        }

        mLastFade = fade;
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(Fading(fade));
        }
    }

    /// <summary>The bar fully shown or fully clear at once.</summary>
    public void InstantFade(bool FadeIn)
    {
        if (!FadeIn && mGoalIcon is null)
        {
            return;
        }

        SetAlpha(FadeIn ? 1f : 0f);
    }

    /// <summary>A touch on the bar: the HUD and the aim give way to the goal popup, whose button now only closes it.</summary>
    public void ClickedOnTheGoalBar()
    {
        if (IsBossLevel || LevelManager.Instance(Host) is not { } manager || manager.PopParentReferences?.GoalPop is not { } goal
            || goal.GetComponent<PopUpUI>() is not { } popup)
        {
            return;
        }

        manager.ScreenSpaceCanvas?.SetActive(false);
        var laser = manager.UiManagerReference?.laserScrpt;
        if (laser is not null)
        {
            laser.Enabled = false;
        }

        goal.SetActive(true);
        popup.Panel?.BringUp();
        if (popup.popButton is { } ok)
        {
            ok.OnClick.RemoveAllListeners();
            ok.OnClick.AddListener(() =>
            {
                SFXManager.PlaySound(Host, SFXKeys.Click);
                manager.ScreenSpaceCanvas?.SetActive(true);
                if (laser is not null)
                {
                    laser.Enabled = true;
                }

                popup.bringDown(PopUpType.goal, false);
            });
        }
    }

    protected override void Start()
    {
        mLastFade = false;
        var mode = Cash.CurrentLevel?.Info.GameMode ?? LevelMode.ClearAllBubbles;
        var icon = mode switch
        {
            LevelMode.ClearAllBubbles => 1,
            LevelMode.FreeOwl => 2,
            LevelMode.Ghost => 0,
            _ => -1,
        };
        if (icon >= 0 && goalIconParent is { } icons && icon < icons.ChildCount)
        {
            mGoalIcon = icons.GetChild(icon).Owner.GetComponent<Image>();
        }

        if (mode == LevelMode.Boss)
        {
            Owner.SetActive(false);
        }
    }

    /// <summary>The aim tells the bar whether it is faded; the bar follows on its next frame.</summary>
    protected override void Update()
    {
        if (LevelManager.Instance(Host)?.UiManagerReference?.laserScrpt is { } laser)
        {
            Fade(laser.GoalFaded);
        }
    }

    private IEnumerator Fading(bool fade)
    {
        for (var t = 0f; ;)
        {
            var f = t / FadeSeconds;
            SetAlpha(fade ? ((minOpacity - 1f) * f) + 1f : minOpacity + ((1f - minOpacity) * f));
            if (t >= FadeSeconds)
            {
                yield break;
            }

            yield return null;
            t += Time.DeltaTime;
        }
    }

    private void SetAlpha(float alpha)
    {
        SetAlpha(goalTxt, alpha);
        SetAlpha(goalBack, alpha);
        SetAlpha(mGoalIcon, alpha);
        if (ProggressBarScrpt is { } bar)
        {
            foreach (var image in bar.Images)
            {
                SetAlpha(image, alpha);
            }

            SetAlpha(bar.ScoreText, alpha);
        }
    }

    /// <summary>Sets a part's alpha as a share of its own opacity, so a part without a look of its own stays clear.</summary>
    private void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null)
        {
            if (!_opacity.TryGetValue(graphic, out var own))
            {
                own = graphic.Color.A;
                _opacity[graphic] = own;
            }

            graphic.Color = graphic.Color.WithAlpha(alpha * own);
        }
    }
}
