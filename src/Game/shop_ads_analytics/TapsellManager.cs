using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Gameplay;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>
/// Rewarded videos: a request shows a video when the ad network has one ready and grants its reward when it is
/// closed. This build has no ad network, so no video is ready unless one is said to be; a request in the play scene
/// that finds none opens the level's no-connection box.
/// </summary>
public sealed class TapsellManager : Component
{
    /// <summary>The video's reward on the extra-move offer.</summary>
    public const string ExtraMoveVideo = "ExtraMoveVideo";

#pragma warning disable CS8981 // the game's own name
    public enum scenes
#pragma warning restore CS8981
    {
        mainScene = 0,
        playScene = 1,
    }

    public enum rewardReason
    {
        extraMove = 0,
        heart = 1,
        coin = 2,
        spinWheel = 3,
    }

    /// <summary>A video can be shown now.</summary>
    public bool VideoReady { get; set; }

    public static TapsellManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Opens the play scene's no-connection box with the text of a missing video.</summary>
    public static void ShowNoVideo(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _ = new PopUp(host, PopUpType.Disconnected, TextsManager.Instance(host)?.GetUItext(LevelManager.NoVideoText) ?? "", "", null, 0);
    }

    public void Request(scenes sceneName, rewardReason reason, SceneObject? sender, int QuelleLevel)
    {
        if (!VideoReady)
        {
            Log.Info($"No rewarded video for {reason} (level index {QuelleLevel})");
            if (sceneName == scenes.playScene)
            {
                ShowNoVideo(Host);
            }

            return;
        }

        switch (reason)
        {
            case rewardReason.extraMove when sceneName == scenes.playScene:
                sender?.GetComponent<MsgBxPopUI>()?.bringDown(PopUpType.simple, LevelManager.VideoExtraMoves, true);
                StatisticManager.instance(Host)?.VideoWatchEvent.Invoke(ExtraMoveVideo);
                break;
            case rewardReason.heart:
                TimeManager.Instance(Host)?.IncreaseHealth(false);
                ServerApiManager.Instance(Host)?.SaveAfterCurrencyChange();
                if (sceneName == scenes.playScene)
                {
                    LevelManager.Instance(Host)?.ReStart();
                }

                break;
            default:
                Log.Warning($"No reward for {reason} in the {sceneName} in this build");
                break;
        }
    }

    protected override void Awake() => Slot(Host).Claim(this);

    private static SingletonSlot<TapsellManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<TapsellManager>(SingletonRule.LastSetWins));
}
