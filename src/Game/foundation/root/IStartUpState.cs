namespace BubbleGame.Foundation.Root;

/// <summary>
/// What the main scene reads of the start-up: the global pre-login configuration's flags and whether the
/// first-run carrier exists. The start-up registers it through <c>HostRegistration</c>; without one, the
/// configuration counts as received with its defaults and there is no carrier.
/// </summary>
public interface IStartUpState
{
    /// <summary>The global pre-login configuration has been received (or given up on).</summary>
    bool GotTheConfig { get; }

    /// <summary>The sign-in controls are offered.</summary>
    bool showGoogleRegisterBtns { get; }

    /// <summary>The first-run carrier exists (a first start that skipped the comic, or came back from it).</summary>
    bool FirstRunCarrierExists { get; }
}
