namespace BubbleGame.Engine.UI;

/// <summary>An invisible image over its whole parent that catches every press, so nothing below gets it.</summary>
public static class ClickBlocker
{
    /// <summary>Put under a canvas's root it blocks the whole screen; later siblings still draw and click above it.</summary>
    public static Image Create(Transform parent, string name = "Click Blocker")
    {
        var rt = RectTransform.Create(name, parent);
        rt.StretchToParent();
        var image = rt.AddComponent<Image>();
        image.Color = Color.Clear;
        image.RaycastTarget = true;
        return image;
    }
}
