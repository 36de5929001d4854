using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Platform;

namespace BubbleGame.Backend;

/// <summary>The sign-in button's handler: the backend's client id, the platform's sign-in, then the verification.</summary>
public sealed class SIgnIN : Component
{
    public IGoogleSignIn? googleSignInScript { get; private set; }

    /// <summary>The begin panel's sign-in, after its connection check.</summary>
    public void OnRegister()
    {
        if (ServerApiManager.Instance(Host) is not { } server)
        {
            return;
        }

        server.RegisterScrpt.GetClientId(clientId => googleSignInScript?.SignIn(
            clientId,
            account =>
            {
                Log.Info("Welcome" + account.DisplayName + "!");
                ServerApiManager.Instance(Host)?.RegisterScrpt.GoogleRegister(account.Token);
            },
            error => Log.Info(error)));
    }

    protected override void Awake() => googleSignInScript = PlatformServices.GoogleSignIn(Host);
}
