using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Foundation.UI;

/// <summary>
/// The warning bar at the top of the main canvas: it asks the player to connect when chapter downloads fail. The
/// VPN warning it gives once all chapters are downloaded needs the bundle loader, which this build does not have,
/// so from a location check it only hides itself for a player at home.
/// </summary>
public sealed class NoNetTopBarMain : Component
{
    public const string BundlesFailedText = "برای دریافت مراحل اینترنتت رو وصل کن و اگر از فیلترشکن استفاده میکنی، اون رو خاموش کن.";

    public Label? dscrptnTxt { get; set; }

    public void CheckForActivision()
    {
        if (CurrentLocation != Location.IRAN)
        {
            SetActive();
        }
    }

    public void SetActive()
    {
        if (Owner.ActiveSelf)
        {
            return;
        }

        if (CurrentLocation == Location.IRAN)
        {
            Owner.SetActive(false);
        }
    }

    public void SetActiveBundlesFailed()
    {
        if (Owner.ActiveSelf)
        {
            return;
        }

        if (Exists(dscrptnTxt))
        {
            dscrptnTxt!.Text = BundlesFailedText;
        }

        Owner.SetActive(true);
    }

    public void ClickedOnCloseBtn() => Owner.SetActive(false);

    private Location CurrentLocation => HostRegistration<IMainSceneServices>.Current(Host)?.isConnectedAndIran ?? Location.NO_CONNECTION;
}
