namespace BubbleGame.Engine.UI;

/// <summary>
/// Places the active children of its element; runs at the layout phase and whenever code reads a child's
/// laid-out rectangle. The children's anchors, sizes and positions are its to set.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    /// <summary>How many children take part: those active with a rectangle.</summary>
    public int ArrangedCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i);
                n += IsArranged(child) ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>The height the arranged children need, padding included: what code sets a content's height to.</summary>
    public abstract float PreferredHeight { get; }

    internal abstract void Arrange(RectTransform self);

    private protected static bool IsArranged(Transform child) =>
        child.Owner.ActiveSelf && child.Owner.GetComponent<RectTransform>() is not null;
}
