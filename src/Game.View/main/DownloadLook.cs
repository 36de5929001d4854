using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Levels;
using BubbleGame.View.Play;

namespace BubbleGame.View.Main;

/// <summary>The download button's looks: a turning bubble ring while it downloads, and the panel's bar in the HUD's colours.</summary>
public static class DownloadLook
{
    public static void Dress(PlayPictures pictures, BundleDownloadButton button, DownloadingBundlesPorgressPanel panel)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(panel);
        if (button.animatingObj?.GetComponent<Image>() is { } ring)
        {
            ring.Sprite = pictures.Get("icon_bubbles");
            ring.Color = Color.White;
            ring.Owner.AddComponent<DownloadSpin>();
        }

        foreach (var fill in new[] { button.progressFore, panel.progressForeImage }.OfType<Image>())
        {
            fill.Color = ViewColours.Gold;
        }
    }

    /// <summary>Turns its object at an even pace in real time, so a paused game still shows the download going on.</summary>
    private sealed class DownloadSpin : Component
    {
        private const float DegreesPerSecond = 150f;

        private float _angle;

        protected override void Update()
        {
            _angle = (_angle + (DegreesPerSecond * Time.UnscaledDeltaTime)) % 360f;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_angle * MathF.PI / 180f);
        }
    }
}
