/*
 * Checks what one press of the Back key does in the main scene, where the begin panel's loading
 * popup, a shop or payment screen, an open popup and the offer to leave are handled in order. The
 * tests start a MainWorld, bring up one of these states, press Back and look at which object
 * closed. The shared collection keeps them from running in parallel with other tests that use the
 * static Cash state.
 */
using BubbleGame.Foundation.UI;
using BubbleGame.Game.Tests.Levels;

namespace BubbleGame.Game.Tests.Foundation.Root;

/// <summary>The main scene's Back key in each state of its order.</summary>
[Collection(CashCollection.Name)]
public sealed class BackKeyTests
{
    [Fact]
    public void WhileTheBeginPanelsLoadingPopupShowsTheBackKeyClosesItAndNothingElse()
    {
        using var world = new MainWorld().Start();
        world.Parts.Begin.BringLoadingUp();
        world.Step();

        world.Back();
        // Leaves time for the closing to finish before the popup's object is checked.
        world.StepSeconds(1.2);

        Assert.False(world.Parts.Begin.LoadingPop!.ActiveSelf);
        Assert.False(world.Parts.Lives.ExitPanel!.ActiveSelf);
    }

    [Fact]
    public void WithNothingOpenTheBackKeyOffersToLeaveAndASecondPressSoonAfterLeavesThatOfferOpen()
    {
        using var world = new MainWorld().Start();
        world.Parts.Begin.OnPlay();
        // The begin panel must be gone first, as it has its own answer to the key.
        world.StepSeconds(1.5);

        world.Back();
        Assert.True(world.Parts.Lives.ExitPanel!.GetComponent<UIAnimatorHandler>()!.BringedUp);

        // Back itself runs two frames, so the second press comes about 0.6 s after the first.
        world.StepSeconds(0.5);
        world.Back();
        Assert.True(world.Parts.Lives.ExitPanel.GetComponent<UIAnimatorHandler>()!.BringedUp);
    }

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(2.0, false)]
    public void TheTopmostPopupClosesOnTheBackKeyOnlyOnceItHasBeenOpenLongerThanASecondAndAHalf(double openFor, bool stillOpen)
    {
        using var world = new MainWorld().Start();
        world.Parts.Begin.OnPlay();
        world.StepSeconds(1.5);
        // Set by hand as a marker: closing the popup clears it, while a press that comes too early
        // leaves it set.
        world.Map.IsProcessing = true;
        world.Parts.Settings.BringUp();
        world.StepSeconds(openFor);

        world.Back();

        Assert.Equal(stillOpen, world.Parts.Settings.BringedUp);
        Assert.Equal(stillOpen, world.Map.IsProcessing);
        Assert.False(world.Parts.Lives.ExitPanel!.GetComponent<UIAnimatorHandler>()!.BringedUp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShownShopScreenOrPaymentPanelIsHiddenBeforeAnyPopupCloses(bool isShop)
    {
        using var world = new MainWorld().Start();
        world.Parts.Begin.OnPlay();
        world.StepSeconds(1.5);
        var screen = world.Host.CreateObject(isShop ? "Shop" : "Payment");
        if (isShop)
        {
            world.Root.GeneriqueShop = screen;
        }
        else
        {
            world.Root.zarinPalPanelRef = screen;
        }

        world.Parts.Settings.BringUp();
        // Longer than the second and a half a popup needs before Back may close it, so only the
        // screen in front keeps Settings open.
        world.StepSeconds(2);

        world.Back();

        Assert.False(screen.ActiveSelf);
        Assert.True(world.Parts.Settings.BringedUp);
    }
}
