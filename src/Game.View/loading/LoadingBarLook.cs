using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Startup;

namespace BubbleGame.View.Loading;

/// <summary>
/// Fills the loading bar as the start goes on: it moves towards the loading controller's progress, quickly but
/// smoothly, and never back; once the controller is gone the start is done and the bar is full.
/// </summary>
public sealed class LoadingBarLook : Component
{
    /// <summary>How fast the fill closes on the progress, per second.</summary>
    public const float Catch = 6f;

    public Foundation.Startup.Loading? Loading { get; set; }

    public RectTransform? Fill { get; set; }

    /// <summary>The fill's width at no progress: the rounded ends alone.</summary>
    public float MinimumWidth { get; set; }

    public float FullWidth { get; set; }

    public float Shown { get; private set; }

    protected override void Start() => Apply();

    protected override void Update()
    {
        var target = Loading is { IsAlive: true } loading ? loading.Progress : 1f;
        Shown = Math.Max(Shown, Shown + ((target - Shown) * Math.Min(1f, Time.DeltaTime * Catch)));
        Apply();
    }

    private void Apply()
    {
        if (Fill is not { } fill)
        {
            return;
        }

        var width = MinimumWidth + ((FullWidth - MinimumWidth) * Shown);
        fill.SizeDelta = fill.SizeDelta with { X = width };
        fill.AnchoredPosition = fill.AnchoredPosition with { X = (width - FullWidth) / 2f };
    }
}
