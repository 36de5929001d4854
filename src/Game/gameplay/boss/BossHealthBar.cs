using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Gameplay;

/// <summary>The boss's health on the HUD: its fill is the health left, and it fades while the player aims.</summary>
public sealed class BossHealthBar : Component
{
    /// <summary>Seconds a fade takes.</summary>
    public const float FadeSeconds = 0.2f;

    public Image? foregroundImage;

    /// <summary>The images that fade; with one or none given, every image under the bar at the first fade.</summary>
    public List<Image> images = [];

    public float minOpacity = 0.15f;

    /// <summary>The last fade asked for: true while faded.</summary>
    public bool mLastFade;

    private bool _collected;

    public void Initialize()
    {
        SetActive(true);
        SetForeFillAmount(1f);
    }

    public void SetActive(bool activate) => Owner.SetActive(activate);

    public void SetForeFillAmount(float amount)
    {
        if (foregroundImage is not null)
        {
            foregroundImage.FillAmount = amount;
        }
    }

    /// <summary>Fades to <see cref="minOpacity"/> (true) or back (false); a repeated request does nothing.</summary>
    public void Fade(bool fade)
    {
        if (fade == mLastFade)
        {
            return;
        }

        mLastFade = fade;
        if (Owner.ActiveInHierarchy)
        {
            StopAllRoutines();
            StartRoutine(Fading(fade));
        }
    }

    private IEnumerator Fading(bool fade)
    {
        if (!_collected && images.Count <= 1)
        {
            images = [.. GetComponentsInChildren<Image>(includeInactive: true)];
        }

        _collected = true;
        var t = 0f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            t += Time.DeltaTime;
            var f = t / FadeSeconds;
            var alpha = fade ? 1f + ((minOpacity - 1f) * f) : minOpacity + ((1f - minOpacity) * f);
            foreach (var image in images)
            {
                image.Color = image.Color.WithAlpha(alpha);
            }

            if (t >= FadeSeconds)
            {
                yield break;
            }
        }
    }
}
