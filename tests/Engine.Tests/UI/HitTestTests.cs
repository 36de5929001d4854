/*
 * Checks which graphic a screen point hits when several overlap. The tests stack elements through
 * UiFixture, convert canvas units to pixels with Screen, and ask Raycast for the topmost target,
 * or tap and see which button clicked. Overlaps are deliberate: the expected element is mostly one
 * that another element covers, or would cover if a flag, mask or sorting order were different.
 */
using BubbleGame.Engine.UI;

namespace BubbleGame.Engine.Tests.UI;

public sealed class HitTestTests
{
    [Fact]
    public void TheLastSiblingIsOnTopAndChildrenAboveTheirParent()
    {
        var ui = new UiFixture();
        var back = UiFixture.AddImage(ui.Root, "back", 0f, 0f, 500f, 500f);
        var front = UiFixture.AddImage(ui.Root, "front", 100f, 100f, 100f, 100f);
        var child = UiFixture.AddImage(back.Transform, "child", 300f, 300f, 50f, 50f);

        // The point 150, 150 lies in both front and back, and front is the later sibling. At 320,
        // 320 the child wins over its parent, and 400, 100 is in back alone.
        Assert.Same(front, ui.Ui.Raycast(ui.Screen(150f, 150f)));
        Assert.Same(child, ui.Ui.Raycast(ui.Screen(320f, 320f)));
        Assert.Same(back, ui.Ui.Raycast(ui.Screen(400f, 100f)));
        Assert.Null(ui.Ui.Raycast(ui.Screen(700f, 700f)));

        // As first sibling, front is now beneath back; the new order counts without a frame being
        // stepped here.
        front.Transform.SetAsFirstSibling();
        Assert.Same(back, ui.Ui.Raycast(ui.Screen(150f, 150f)));
    }

    [Fact]
    public void AGraphicThatIsNoRaycastTargetLetsThePointerThrough()
    {
        var ui = new UiFixture();
        var below = UiFixture.AddImage(ui.Root, "below", 0f, 0f, 200f, 200f);
        var glow = UiFixture.AddImage(ui.Root, "glow", 0f, 0f, 200f, 200f);
        glow.RaycastTarget = false;
        var label = UiFixture.Element(ui.Root, "label", 0f, 0f, 200f, 200f).AddComponent<Label>();

        // Labels let the pointer through unless told otherwise, whereas images catch it.
        Assert.False(label.RaycastTarget);
        Assert.Same(below, ui.Ui.Raycast(ui.Screen(100f, 100f)));
    }

    [Fact]
    public void InactiveAndDisabledGraphicsCatchNothing()
    {
        var ui = new UiFixture();
        var below = UiFixture.AddImage(ui.Root, "below", 0f, 0f, 200f, 200f);
        var hidden = UiFixture.AddImage(ui.Root, "hidden", 0f, 0f, 200f, 200f);
        var off = UiFixture.AddImage(ui.Root, "off", 0f, 0f, 200f, 200f);
        // Both covering images come later than "below", so either would win if its state were
        // ignored.
        hidden.Owner.SetActive(false);
        off.Enabled = false;

        Assert.Same(below, ui.Ui.Raycast(ui.Screen(100f, 100f)));
    }

    /// <summary>
    /// The higher sorting order wins whichever canvas was made first; on a tie, the canvas made
    /// later is on top.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "popup")]
    [InlineData(10, 0, "main")]
    [InlineData(5, 5, "popup")]
    public void CanvasesAreTestedInSortingOrderThenTreeOrder(int mainOrder, int popupOrder, string expected)
    {
        var ui = new UiFixture();
        ui.Canvas.SortingOrder = mainOrder;
        UiFixture.AddImage(ui.Root, "main", 0f, 0f, 500f, 500f);
        var popup = Canvas.Create(ui.Host, "popup canvas", popupOrder);
        UiFixture.AddImage(popup.Transform, "popup", 0f, 0f, 500f, 500f);

        Assert.Equal(expected, ui.Ui.Raycast(ui.Screen(100f, 100f))?.Name);
    }

    [Fact]
    public void ACanvasGroupThatDoesNotBlockLetsItsWholeSubtreeThrough()
    {
        var ui = new UiFixture();
        var below = UiFixture.AddImage(ui.Root, "below", 0f, 0f, 500f, 500f);
        var panel = UiFixture.AddImage(ui.Root, "panel", 0f, 0f, 500f, 500f);
        UiFixture.AddImage(panel.Transform, "inner", 0f, 0f, 100f, 100f);
        var group = panel.AddComponent<CanvasGroup>();

        Assert.Equal("inner", ui.Ui.Raycast(ui.Screen(50f, 50f))?.Name);

        group.BlocksRaycasts = false;
        // The two points check both the inner image, which ends at 100, and the panel around it.
        Assert.Same(below, ui.Ui.Raycast(ui.Screen(50f, 50f)));
        Assert.Same(below, ui.Ui.Raycast(ui.Screen(300f, 300f)));

        // Alpha plays no part in hit testing: a fully transparent panel that blocks still catches
        // the pointer.
        group.Alpha = 0f;
        group.BlocksRaycasts = true;
        Assert.Same(panel, ui.Ui.Raycast(ui.Screen(300f, 300f)));
    }

    [Fact]
    public void TheClickBlockerStopsPressesToEverythingBelowItOnly()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.AddButton(ui.Root, "under", 0f, 0f, 300f, 300f, clicks);
        var blocker = ClickBlocker.Create(ui.Root);
        // Added after the blocker, so it lies above it and stays clickable, while "under" was
        // added before and is cut off.
        UiFixture.AddButton(ui.Root, "over", 600f, 600f, 300f, 300f, clicks);

        Assert.Equal(new UiRect(0f, 0f, 1080f, 1920f), blocker.RectTransform.Rect);
        // No button lies here, so the blocker itself must be the hit.
        Assert.Same(blocker, ui.Ui.Raycast(ui.Screen(1000f, 1800f)));
        ui.Tap(100f, 100f);
        ui.Tap(700f, 700f);
        Assert.Equal(["over"], clicks);

        blocker.Owner.SetActive(false);
        ui.Tap(100f, 100f);
        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void AMaskClipsHitsToItsRectangle()
    {
        var ui = new UiFixture();
        var below = UiFixture.AddImage(ui.Root, "below", 0f, 0f, 1080f, 1920f);
        var viewport = UiFixture.Element(ui.Root, "viewport", 100f, 100f, 200f, 200f);
        viewport.AddComponent<Mask>();
        // The row spans y 250 to 450, but the viewport ends at 300. A hit at 280 is therefore
        // inside both, while 320 is in the row yet clipped away, and falls to the image behind.
        var row = UiFixture.AddImage(viewport.Transform, "row", 0f, 150f, 200f, 200f);

        Assert.Same(row, ui.Ui.Raycast(ui.Screen(150f, 280f)));
        Assert.Same(below, ui.Ui.Raycast(ui.Screen(150f, 320f)));
    }

    [Fact]
    public void NothingIsOverTheUiOutsideTheGameArea()
    {
        var ui = new UiFixture(1920, 1080);
        // At scale 0.5625 the game area starts at x 656.25, so this panel covers about -469 to 139
        // pixels and contains the test point at 100. Its rectangle matches, yet the hit is refused
        // because the point is in the bar.
        var parked = UiFixture.AddImage(ui.Root, "parked", -2000f, 0f, 1080f, 1920f);

        // In the letterbox bar left of the game area, where the parked panel would show.
        var inBar = new System.Numerics.Vector2(100f, 500f);
        Assert.True(parked.RectTransform.ContainsScreenPoint(inBar));
        Assert.False(ui.Ui.IsPointerOverRaycastTarget(inBar));
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("no longer a target")]
    public void APressAnsweredFromTheLastFrameSkipsAButtonThatWentSince(string how)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.AddButton(ui.Root, "under", 0f, 0f, 300f, 300f, clicks);
        var over = UiFixture.AddButton(ui.Root, "over", 0f, 0f, 300f, 300f, clicks);
        // Puts the upper button into the last frame while it can still be hit. The change below
        // comes after that frame, so the press has to check the current state and fall through to
        // the button underneath.
        ui.Host.Step();

        switch (how)
        {
            case "deactivated":
                over.Owner.SetActive(false);
                break;
            case "destroyed":
                Component.DestroyNow(over.Owner);
                break;
            default:
                // The image on the button's own object is what catches its pointer, so clearing
                // this flag is enough, though the button stays active and enabled.
                over.GetComponent<Image>()!.RaycastTarget = false;
                break;
        }

        ui.Tap(100f, 100f);
        Assert.Equal(["under"], clicks);
    }
}
