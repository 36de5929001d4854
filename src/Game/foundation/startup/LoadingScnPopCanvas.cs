/*
 * Turns bundle-loading counts into a Persian status line and raises or lowers the loading screen's
 * popups through their animator handlers. Awake claims a slot kept with the host, and Instance
 * reads that same slot, so it is null until a canvas has woken. The label and popups are optional
 * properties, and a call whose target is unset does nothing.
 */
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.UI;

namespace BubbleGame.Foundation.Startup;

/// <summary>
/// The loading screen's popup canvas: the bundle loaders' progress text, the error popup, the loading popup and
/// the update popup. The first live canvas keeps the instance.
/// </summary>
public sealed class LoadingScnPopCanvas : Component
{
    public UIAnimatorHandler? UpdatePop { get; set; }

    public UIAnimatorHandler? ErrorPop { get; set; }

    public UIAnimatorHandler? LoadingPop { get; set; }

    public Label? StatusText { get; set; }

    public ForceUpdatePopUp? ForceUpdatePop { get; set; }

    /// <summary>The box for content-download errors while no main-scene root is up.</summary>
    public MsgBox? BundleErrorBox { get; set; }

    public static LoadingScnPopCanvas? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>
    /// Counts are printed as given, with no offset: (2, 5) reads "package 2 of 5", so the caller
    /// decides where counting starts.
    /// </summary>
    public static string BundleText(int index, int totalCount) =>
        "در حال بارگذاری: " + "\n" + "بسته ی " + Number(index) + " از " + Number(totalCount) + " ...";

    public static string BundleGroupText(int groupIndex, int groupCount, int index, int totalCount) =>
        "در حال بارگذاری: " + "\n" + "گروه " + Number(groupIndex) + " از " + Number(groupCount) + " : بسته ی "
        + Number(index) + " از " + Number(totalCount) + " ...";

    public void SetTextBundle(int index, int totalCount) => SetStatus(BundleText(index, totalCount));

    public void SetTextBundleGroup(int groupIndex, int groupCount, int index, int totalCount) =>
        SetStatus(BundleGroupText(groupIndex, groupCount, index, totalCount));

    public void ShowErrorPop() => ErrorPop?.BringUp();

    public void ShowUpdatePop() => UpdatePop?.BringUp();

    /// <summary>Shows a content-download error; its button closes the box and runs <paramref name="onOk"/>.</summary>
    public void ShowBundleError(string message, string title, Action onOk)
    {
        ArgumentNullException.ThrowIfNull(onOk);
        // onOk runs only from a click on the box's button, so without a box this returns before
        // anything is wired.
        if (BundleErrorBox is not { } box)
        {
            return;
        }

        box.MessageText.Text = message;
        box.TitleText.Text = title;
        // The same box serves each error; without this clearing, one click would also run the
        // callbacks of errors shown earlier.
        box.OKButton.OnClick.RemoveAllListeners();
        // Null when the box's object carries no handler; the texts and the button are still set,
        // only the raising and lowering are skipped.
        var panel = box.MessageBoxObject.GetComponent<UIAnimatorHandler>();
        box.OKButton.OnClick.AddListener(
            () =>
            {
                // The box is told to close before onOk runs, so a callback that shows another
                // error raises it after this closing.
                panel?.BringDown();
                onOk();
            },
            this);
        panel?.BringUp();
    }

    public void ShowLoading() => LoadingPop?.BringUp();

    public void BringDownLoading() => LoadingPop?.BringDown();

    protected override void Awake() => Slot(Host).Claim(this);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static SingletonSlot<LoadingScnPopCanvas> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<LoadingScnPopCanvas>(SingletonRule.FirstWinsKeepCopy));

    private void SetStatus(string text)
    {
        if (StatusText is { } status)
        {
            status.Text = text;
        }
    }
}
