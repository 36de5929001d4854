using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Screen;

namespace BubbleGame.Foundation.Root;

public sealed partial class DontDestroyController
{
    public const string CashedGoldenStarRewardKey = "CashedGoldenStarReward";

    /// <summary>Game seconds between one referral reward popup closing and the next opening.</summary>
    public const float RewardNewsGapSeconds = 1f;

    /// <summary>Game seconds between placing the first-launch walk and starting it.</summary>
    public const float FirstTutMoveDelay = 0.1f;

    /// <summary>Frames the shop's close waits before the play scene is given back.</summary>
    public const int AfterShopFrames = 3;

    /// <summary>Shows the referral rewards of the news, last item first, each 1 s after the previous popup closed.</summary>
    public void RewardNewsChain(IReadOnlyList<JsonObject> RewardNews) => StartRoutine(RewardsOfTheNews(RewardNews));

    public void BringRefferalRewardpanelForNextReward(IReadOnlyList<JsonObject> RewardNews)
    {
        ArgumentNullException.ThrowIfNull(RewardNews);
        var index = RewardNewsRemainingCount - 1;
        if (index >= 0 && index < RewardNews.Count)
        {
            Neighbours?.ExtractRewardsData(RewardNews[index]);
        }
    }

    /// <summary>Offers a group score-board prize that an earlier run stored but did not pay, unless rewards are pending now.</summary>
    public void checkForCashedGoldenStarReward()
    {
        if (Neighbours is not { GoldenStarRewardCount: 0 } neighbours || !Host.Settings.HasKey(CashedGoldenStarRewardKey))
        {
            return;
        }

        if (CashedRewards(Host.Settings.GetString(CashedGoldenStarRewardKey, "")) is { } rewards)
        {
            neighbours.AssembleThePanel(rewards, false);
        }
    }

    /// <summary>Starts the first-launch walk once the main camera's size is chosen.</summary>
    public void StartFirstTutorial() => StartRoutine(FirstTutorialWhenCameraIsReady());

    public void FirstTutStartMovement()
    {
        Neighbours?.LoadFriends();
        if (Startup.ComicSceneSkip.Instance(Host) is null)
        {
            Log.Warning("No first-run carrier; the first-launch walk does not start");
            return;
        }

        Neighbours?.SetFirstTutorialStartingPos();
        Invoke(nameof(FirstTutStartToMove), FirstTutMoveDelay);
    }

    /// <summary>Called when the shop screen closes or a panel finishes closing.</summary>
    public void CheckAfterShopOpenMainScene()
    {
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(AfterShop());
        }
    }

    /// <summary>Gives the play scene back once the shop and every popup over the level are gone.</summary>
    public void CheckForRevertingBackTheCamAndCanvases()
    {
        if (GeneriqueShop is { ActiveInHierarchy: true } || Services is not { LevelIsUp: true } || Neighbours is not { } neighbours
            || !Exists(mainCanvas) || !mainCanvas!.ActiveInHierarchy)
        {
            return;
        }

        if (PopParent is { } pops && Exists(pops.Owner))
        {
            for (var i = pops.ChildCount - 1; i >= 0; i--)
            {
                var child = pops.GetChild(i).Owner;
                if (child.ActiveSelf && child.GetComponent<UI.UIAnimatorHandler>() is not { IsClosing: true })
                {
                    return;
                }
            }
        }

        neighbours.RevertPlaySceneAfterShop();
    }

    private static Dictionary<string, int>? CashedRewards(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject members)
            {
                return members.ToDictionary(m => m.Key, m => Engine.Json.JsonLenient.GetInt(m.Value));
            }
        }
        catch (JsonException error)
        {
            Log.Error($"\"{CashedGoldenStarRewardKey}\" does not read ({error.Message}); no prize offered");
            return null;
        }

        Log.Error($"\"{CashedGoldenStarRewardKey}\" is not a JSON object; no prize offered");
        return null;
    }

    private void FirstTutStartToMove() => Neighbours?.StartFirstTutorialMovement();

    private IEnumerator RewardsOfTheNews(IReadOnlyList<JsonObject> news)
    {
        RewardNewsRemainingCount = news.Count;
        var last = RewardNewsRemainingCount;
        BringRefferalRewardpanelForNextReward(news);
        while (RewardNewsRemainingCount > 0)
        {
            if (RewardNewsRemainingCount == last)
            {
                yield return null;
                continue;
            }

            yield return new WaitForSeconds(RewardNewsGapSeconds);
            last = RewardNewsRemainingCount;
            BringRefferalRewardpanelForNextReward(news);
            yield return null;
        }
    }

    private IEnumerator FirstTutorialWhenCameraIsReady()
    {
        yield return ScreenController.WaitForMainCamera(Host);
        FirstTutStartMovement();
    }

    private IEnumerator AfterShop()
    {
        for (var i = 0; i < AfterShopFrames; i++)
        {
            yield return null;
        }

        if (Services is { LevelIsUp: true })
        {
            CheckForRevertingBackTheCamAndCanvases();
        }
    }
}
