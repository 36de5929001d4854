using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Net;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.Startup;

namespace BubbleGame.Foundation.Root;

public sealed partial class DontDestroyController
{
    /// <summary>The referral button's probe while it runs.</summary>
    public HttpRequestHandle? ProbeRequest { get; private set; }

    /// <summary>Opens the full shop, unless the road map is busy.</summary>
    public void BringShopUp()
    {
        if (Clicked())
        {
            Neighbours?.EnableShop();
        }
    }

    public void BringUpProfilePanel()
    {
        if (Clicked())
        {
            Panel(ProfilePanelReference)?.BringUp();
            Neighbours?.CheckForPrizeTutorial();
        }
    }

    public void BringProfileStillLocked()
    {
        if (Clicked())
        {
            Panel(profileStilLockedPanel)?.BringUp();
        }
    }

    public void BringRefferalPanelUp()
    {
        if (Clicked())
        {
            Panel(ReferralPanelReference)?.BringUp();
            Neighbours?.BringReferralUp();
        }
    }

    public void BringFreeCoinAndRefferalPanelUp()
    {
        if (Clicked())
        {
            Panel(FreeCoinAndRefferalPanel)?.BringUp();
        }
    }

    public void BringNoConnectionPanelUp() => Panel(NoConncectionReferralPanel)?.BringUp();

    /// <summary>The referral button: a fetch of a public page tells whether the network answers before the panel opens.</summary>
    public void ShareWithFriends(SceneObject? go)
    {
        if (Exists(go))
        {
            Panel(go)?.BringDown();
        }

        BringLoadingPanelUp();
        StartRoutine(Probing());
    }

    /// <summary>The click of a top-bar opener; false while the road map is busy, which ignores it without a sound.</summary>
    private bool Clicked()
    {
        if (RoadMapIsBusy())
        {
            return false;
        }

        SFXManager.PlaySound(Host, SFXKeys.Click);
        return true;
    }

    private IEnumerator Probing()
    {
        var link = VersionReferences.Current.ProbeLink;
        if (link.Length > 0)
        {
            ProbeRequest = Host.Http.Send(HttpMethod.Get, link, null, [], GlobalConfigHandler.TimeOutSeconds);
            while (!ProbeRequest.IsDone)
            {
                yield return null;
            }
        }

        var answered = ProbeRequest is { Result: HttpResult.Success };
        ProbeRequest = null;
        BringLoadingPanelDown();
        if (answered)
        {
            BringRefferalPanelUp();
        }
        else
        {
            BringNoConnectionPanelUp();
        }
    }
}
