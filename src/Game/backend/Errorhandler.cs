using System.Collections;
using System.Text.Json.Nodes;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.UI;
using BubbleGame.Platform;

namespace BubbleGame.Backend;

/// <summary>
/// Turns the backend's error answers into a verdict for the calling request and owns the shared message box,
/// which shows one message at a time: a message asked for while another is on screen waits until that box closes.
/// </summary>
public sealed class Errorhandler : Component
{
    /// <summary>The backend's word that the login is not valid any more; OK on it drops the login.</summary>
    public const string InvalidTokenMessage = "توکن معتبر نمی باشد";

    public const string NetworkErrorMessage = "خطا در اتصال به شبکه";

    public enum HandleState
    {
        FORCE_POP = 0,
        NO_POP = 1,
        NOT_HANDLED = 2,
    }

    /// <summary>The root's box, copied once the root exists.</summary>
    public MsgBox? MessageBox { get; private set; }

    /// <summary>The statuses whose bodies are read.</summary>
    public List<long> PotentialServerResponses { get; } = [400, 401, 403, 404];

    /// <summary>
    /// The verdict on an error answer. A 401 of a call that proved the login, while an account is stored, is a token
    /// problem: <paramref name="refreshTokenRestart"/> drops the login, otherwise the (single) token refresh starts.
    /// A 401 of a call that carried no token says nothing about the login and is read like a 400.
    /// </summary>
    public HandleState ParseErrorList(string JsonString, long responseCode, bool refreshTokenRestart, bool sentCredentials = true)
    {
        if (responseCode == 401 && sentCredentials && ServerApiManager.registered(Host))
        {
            if (refreshTokenRestart)
            {
                InvalidTokenRestart();
            }
            else
            {
                ServerApiManager.Instance(Host)?.RefreshToken();
            }

            return HandleState.FORCE_POP;
        }

        if (!PotentialServerResponses.Contains(responseCode)
            || !JsonTree.TryParse(JsonString, out var node)
            || node is not JsonObject body
            || !body.TryGetPropertyValue("errors", out var member))
        {
            return HandleState.NOT_HANDLED;
        }

        if (member is not JsonArray errors)
        {
            Log.Warning("An error answer's \"errors\" is not a list; it is not handled");
            return HandleState.NOT_HANDLED;
        }

        var shown = false;
        foreach (var error in errors)
        {
            shown |= error is JsonObject element ? ParseError(element) : NotForced();
        }

        return shown ? HandleState.FORCE_POP : HandleState.NO_POP;
    }

    /// <summary>One error of an answer: true when it was forced and its message was shown.</summary>
    public bool ParseError(JsonObject Error)
    {
        ArgumentNullException.ThrowIfNull(Error);
        if (!JsonStrict.GetBool(Error["force"]))
        {
            return NotForced();
        }

        StartRoutine(ShowingMessage(Text(Error["message"]), Text(Error["link_url"]), ""));
        return true;
    }

    /// <summary>Shows the shared message box once it is free; OK opens <paramref name="link"/> when it is longer than one character.</summary>
    public void PopMsgBox(string message, string link, string title) =>
        StartRoutine(ShowingMessage(message ?? "", link ?? "", title ?? ""));

    /// <summary>The routine behind <see cref="PopMsgBox"/>, for callers that run it themselves.</summary>
    public IEnumerator ShowingMessage(string message, string link, string title)
    {
        while (Root is null)
        {
            yield return null;
        }

        while (Root?.MessageBox is { } box && box.MessageBoxObject.IsAlive && box.MessageBoxObject.ActiveSelf)
        {
            yield return null;
        }

        if (CopyRootBox() is not { } shown)
        {
            Log.Warning($"No message box on the main canvas; the message is only logged: {message}");
            yield break;
        }

        Panel(shown)?.BringUp();
        shown.MessageText.Text = message;
        shown.TitleText.Text = title;
        shown.OKButton.OnClick.RemoveAllListeners();
        shown.OKButton.OnClick.AddListener(() => Confirmed(shown, message, link), this);
    }

    /// <summary>The box for content-download errors: shown at once; OK closes it and runs the caller's retry.</summary>
    public void PopMessageBundleDlError(string message, string title, Action ClickAction)
    {
        ArgumentNullException.ThrowIfNull(ClickAction);
        if (CopyRootBox() is not { } box)
        {
            Log.Warning($"No message box on the main canvas; the download error is only logged: {message}");
            return;
        }

        box.MessageText.Text = message;
        box.TitleText.Text = title;
        box.OKButton.OnClick.RemoveAllListeners();
        box.OKButton.OnClick.AddListener(
            () =>
            {
                Panel(box)?.BringDown();
                ClickAction();
            },
            this);
        Panel(box)?.BringUp();
    }

    /// <summary>
    /// Drops the login and starts again from the loading scene. After a sign-in with an account every setting goes
    /// (the first-run comic stays seen); a guest keeps the local progress and loses only the account keys.
    /// </summary>
    public void InvalidTokenRestart()
    {
        Log.Warning("The login is not valid any more; it is dropped and the game starts again");
        var settings = Host.Settings;
        if (settings.HasKey(ServerApiManager.UserEmailKey))
        {
            settings.DeleteAll();
            settings.SetInt(ServerApiManager.SeenComicKey, 1);
        }
        else
        {
            settings.DeleteKey(ServerApiManager.RegisteredKey);
            settings.DeleteKey(ServerApiManager.FastReqResponseKey);
        }

        ServerApiManager.Instance(Host)?.RestartFromLoading(destroyRoot: true);
    }

    protected override void Awake() => StartRoutine(CopyWhenRootExists());

    protected override void OnDisable() => MessageBox?.OKButton.OnClick.RemoveAllListeners();

    private DontDestroyController? Root => DontDestroyController.instance(Host);

    private static UIAnimatorHandler? Panel(MsgBox box) => box.MessageBoxObject.GetComponent<UIAnimatorHandler>();

    private static string Text(JsonNode? value) => value is JsonValue scalar ? JsonStrict.GetString(scalar) : "";

    private static bool NotForced()
    {
        Log.Info("notForce");
        return false;
    }

    private IEnumerator CopyWhenRootExists()
    {
        while (Root is null)
        {
            yield return null;
        }

        CopyRootBox();
    }

    private MsgBox? CopyRootBox()
    {
        if (MessageBox is null || !MessageBox.MessageBoxObject.IsAlive)
        {
            MessageBox = Root?.MessageBox;
        }

        return MessageBox is { MessageBoxObject.IsAlive: true } ? MessageBox : null;
    }

    private void Confirmed(MsgBox box, string message, string link)
    {
        SFXManager.PlaySound(Host, SFXKeys.Click);
        if (link.Length > 1)
        {
            UrlOpening.OpenUrl(Host, link);
        }

        if (message == InvalidTokenMessage)
        {
            InvalidTokenRestart();
        }

        Panel(box)?.BringDown();
    }
}
