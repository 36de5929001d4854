/*
 * Stacks the arranged children in one column by writing their anchors, size and position.
 * UiTreeWalker calls Arrange once the group's own rectangle is resolved and before it places each
 * child, so the values written here count in the same walk. PreferredHeight sums the same heights,
 * paddings and gaps without moving anything, so the two must stay in step.
 */
using System.Numerics;

namespace BubbleGame.Engine.UI;

/// <summary>Stacks the children from the top down, each at its own height, spaced evenly.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children span the width between the side paddings; otherwise they keep their width at the left.</summary>
    public bool ControlChildWidth { get; set; } = true;

    public override float PreferredHeight
    {
        get
        {
            var height = Padding.Top + Padding.Bottom;
            var n = 0;
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i);
                if (IsArranged(child))
                {
                    height += child.Owner.GetComponent<RectTransform>()!.SizeDelta.Y;
                    n++;
                }
            }

            // Gaps lie only between children; the Max keeps a group with none from adding a
            // negative gap.
            return height + (Spacing * Math.Max(0, n - 1));
        }
    }

    internal override void Arrange(RectTransform self)
    {
        var width = self.Resolved.Width - Padding.Left - Padding.Right;
        var y = Padding.Top;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!IsArranged(child))
            {
                continue;
            }

            var rt = child.Owner.GetComponent<RectTransform>()!;
            var size = new Vector2(ControlChildWidth ? width : rt.SizeDelta.X, rt.SizeDelta.Y);
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.SizeDelta = size;
            // Offsets run from the parent's top-left corner with y up, so down is negative: top
            // padding 10, height 40 and pivot 0.5 give -10 - 20 = -30.
            rt.AnchoredPosition = new Vector2(Padding.Left + (rt.Pivot.X * size.X), -y - ((1f - rt.Pivot.Y) * size.Y));
            y += size.Y + Spacing;
        }
    }
}
