/*
 * Shows an update prompt with either the mandatory or the optional buttons, or goes straight on
 * with loading when an optional version was already declined. birngPanelUp makes that choice and
 * keeps the version that dontUpdateTheGame later stores. Declining only lowers the panel; loading
 * resumes from OnDisable, so the component has to become disabled for the start to go on.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.UI;
using BubbleGame.Platform;

namespace BubbleGame.Foundation.Startup;

/// <summary>
/// The update popup the backend client opens when a load answer asks for a new version. A mandatory update has
/// no way on but the store; an optional one can be declined, and a declined version is not offered again.
/// </summary>
public sealed class ForceUpdatePopUp : Component
{
    public const string LastSoftUpdateVersionKey = "LastSoftUpdateVersion";

    public SceneObject? MandetoryUpdateButtons { get; set; }

    public SceneObject? OptionalUpdateButtons { get; set; }

    public Label? DscrptnTxt { get; set; }

    public Label? TitleText { get; set; }

    /// <summary>The UI text the title shows when the backend client gives none.</summary>
    public int DefaultTitleText { get; set; }

    public bool isSoftUpdateSkipped { get; private set; }

    public int updateVersion { get; private set; }

    public void birngPanelUp(string dscrptnTxt, string titleText, bool MandetoryUpdate, int version)
    {
        ArgumentNullException.ThrowIfNull(dscrptnTxt);
        ArgumentNullException.ThrowIfNull(titleText);
        if (!MandetoryUpdate)
        {
            updateVersion = version;
            // With 12 stored, an optional 12 or 11 continues loading without a popup, while 13 is
            // shown. Mandatory updates never reach this check.
            if (Host.Settings.HasKey(LastSoftUpdateVersionKey) && Host.Settings.GetInt(LastSoftUpdateVersionKey, 0) >= version)
            {
                ContinueLoad();
                return;
            }
        }

        if (DscrptnTxt is { } description)
        {
            description.Text = dscrptnTxt;
        }

        if (TitleText is { } title)
        {
            // A title of one character counts as none, like an empty one. The label then keeps its
            // own text, and the default fills it only when it is blank.
            if (titleText.Length > 1)
            {
                title.Text = titleText;
            }
            else if (title.Text.Length == 0)
            {
                title.Text = TextsManager.Instance(Host)?.GetUItext(DefaultTitleText) ?? "";
            }
        }

        if (GetComponent<UIAnimatorHandler>() is { } panel)
        {
            panel.BringUp();
        }
        else
        {
            Owner.SetActive(true);
        }

        bringButtonsUp(MandetoryUpdate);
    }

    public void bringButtonsUp(bool MandetoryUpdate)
    {
        MandetoryUpdateButtons?.SetActive(MandetoryUpdate);
        OptionalUpdateButtons?.SetActive(!MandetoryUpdate);
    }

    public void updateTheGame()
    {
        UrlOpening.OpenUrl(Host, VersionReferences.StorePage);
        Host.RequestQuit();
    }

    public void dontUpdateTheGame()
    {
        // Set before the panel goes down, because OnDisable reads it to tell a decline from any
        // other disabling.
        isSoftUpdateSkipped = true;
        Host.Settings.SetInt(LastSoftUpdateVersionKey, updateVersion);
        if (GetComponent<UIAnimatorHandler>() is { } panel)
        {
            panel.BringDown();
        }
        else
        {
            Owner.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        if (isSoftUpdateSkipped)
        {
            // Cleared first, so one decline continues the load once and a later disabling does
            // nothing.
            isSoftUpdateSkipped = false;
            ContinueLoad();
        }
    }

    private void ContinueLoad() => HostRegistration<IStartupBackend>.Current(Host)?.ContinueLoad();
}
