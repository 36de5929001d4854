namespace BubbleGame.Engine.UI;

/// <summary>A visible UI element: a colour with alpha, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes part in hit testing; a fully transparent graphic still catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => UiObjects.RectOf(Owner);

    /// <summary>Adds this graphic's items, laid out at <paramref name="rect"/>, with the groups' alpha applied.</summary>
    internal abstract void Emit(UiDrawList list, RectTransform rect, float alpha);

    /// <summary>Where in the rectangle's frame this graphic may put ink; the walk leaves it out when that is out of sight.</summary>
    internal virtual UiRect DrawnRect(RectTransform rect) => rect.Resolved;

    protected override void Awake() => _ = RectTransform;
}
