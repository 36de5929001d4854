using System.Numerics;

namespace BubbleGame.Engine.UI;

/// <summary>
/// Keeps its element on the screen's safe area: anchors at the safe area's share of the game area, no offsets.
/// On a desktop the safe area is the whole game area, so the element covers its canvas.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var screen = Host.Screen;
        var area = screen.GameArea;
        var safe = screen.SafeArea;
        var rt = UiObjects.RectOf(Owner);
        rt.AnchorMin = new Vector2((safe.X - area.X) / area.Width, (safe.Y - area.Y) / area.Height);
        rt.AnchorMax = new Vector2((safe.X + safe.Width - area.X) / area.Width, (safe.Y + safe.Height - area.Y) / area.Height);
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }
}
