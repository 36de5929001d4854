using BubbleGame.Foundation.UI;
using BubbleGame.Game.Tests.Levels;

namespace BubbleGame.Game.Tests.Foundation.Root;

/// <summary>The main scene's Back key in each state of its order.</summary>
[Collection(CashCollection.Name)]
public sealed class BackKeyTests
{
    [Fact]
    public void While_the_begin_panels_loading_popup_shows_the_Back_key_closes_it_and_nothing_else()
    {
        using var world = new MainWorld().Start();
        world.Parts.Begin.BringLoadingUp();
        world.Step();

        world.Back();
        world.StepSeconds(1.2);

        Assert.False(world.Parts.Begin.LoadingPop!.ActiveSelf);
        Assert.False(world.Parts.Lives.ExitPanel!.ActiveSelf);
    }

    [Fact]
    public void With_nothing_open_the_Back_key_offers_to_leave_and_a_second_press_soon_after_leaves_that_offer_open()
    {
        using var world = new MainWorld().Start();
        world.Parts.Begin.OnPlay();
        world.StepSeconds(1.5);

        world.Back();
        Assert.True(world.Parts.Lives.ExitPanel!.GetComponent<UIAnimatorHandler>()!.BringedUp);

        world.StepSeconds(0.5);
        world.Back();
        Assert.True(world.Parts.Lives.ExitPanel.GetComponent<UIAnimatorHandler>()!.BringedUp);
    }

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(2.0, false)]
    public void The_topmost_popup_closes_on_the_Back_key_only_once_it_has_been_open_longer_than_a_second_and_a_half(double openFor, bool stillOpen)
    {
        using var world = new MainWorld().Start();
        world.Parts.Begin.OnPlay();
        world.StepSeconds(1.5);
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
    public void A_shown_shop_screen_or_payment_panel_is_hidden_before_any_popup_closes(bool isShop)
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
        world.StepSeconds(2);

        world.Back();

        Assert.False(screen.ActiveSelf);
        Assert.True(world.Parts.Settings.BringedUp);
    }
}
