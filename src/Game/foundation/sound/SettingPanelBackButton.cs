using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Foundation.Sound;

/// <summary>The in-level settings panel's Back key, which continues the level; there is no restart in a challenge level.</summary>
public sealed class SettingPanelBackButton : Component
{
    public Button? ContinueBtn { get; set; }

    public Button? ResetButton { get; set; }

    protected override void OnEnable()
    {
        if (Exists(ResetButton))
        {
            ResetButton!.Owner.SetActive(!MagicalCityHandler.isChallengeLevel(Host));
        }
    }

    protected override void Update()
    {
        if (Host.Input.BackPressed && Exists(ContinueBtn))
        {
            ContinueBtn!.Click();
        }
    }
}
