/*
 * Turns the "news" array of the stored load answer into wallet changes, message boxes, heart lists
 * and reward popups. HandleNews walks the items once: currencies and messages take effect inside
 * the loop, while invitation rewards, heart requests and tips are gathered and handed over as
 * whole lists after it. Both kinds of currency news end in AddRewardCurrencies, which reports and
 * stores each gain before it asks for a save. Nothing marks an item as taken, so a second
 * HandleNews on the same answer would add its currencies again. The booster and amount helpers
 * also serve the invitation-code reward.
 */
using System.Collections;
using System.Text.Json.Nodes;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Gameplay;

namespace BubbleGame.Backend;

/// <summary>
/// The news of a load: invitation and news rewards, heart requests and gifts, golden-star prizes, the piggy-bank
/// breaker and plain messages. Ages are measured between UTC instants.
/// </summary>
public sealed partial class ServerApiManager
{
    /// <summary>Hearts news this old or older is dropped.</summary>
    public static readonly TimeSpan HeartsNewsLife = TimeSpan.FromDays(1);

    /// <summary>Seconds of game time between the reward popups' start and the invitation report.</summary>
    public const float InvitationReportDelay = 1f;

    /// <summary>Applies every item of the last answer's "news", in order.</summary>
    public void HandleNews()
    {
        if (ListOf(loadResBody, "news") is not { Count: > 0 } news)
        {
            return;
        }

        // Without a server time from a load, ages are measured against the device's UTC clock.
        var login = _logInUtc ?? Host.WallClock.UtcNow;
        var rewards = new List<JsonObject>();
        var requests = new List<JsonObject>();
        var tips = new List<JsonObject>();
        foreach (var node in news)
        {
            if (node is not JsonObject item)
            {
                Log.Warning("A news item is not an object; it is skipped");
                continue;
            }

            var info = JsonLenient.GetObject(item["news_info"]) ?? [];
            var created = item["created_at"] is { } at ? JsonLenient.GetString(at) : "";
            // A missing or unreadable creation time gives age zero, so such hearts news is kept
            // rather than dropped.
            var age = created.Length > 0 && StoredDateTime.TryParse(created, out var createdUtc) ? login - createdUtc : TimeSpan.Zero;
            switch (JsonLenient.GetString(item["type"]))
            {
                case "INVITE_REWARD":
                    // The currencies are added at once; only the popups wait for the coroutine
                    // started after the loop.
                    AbsorbReward(info);
                    rewards.Add(info);
                    break;
                case "TIP_REQUEST":
                    AddHeartsNews(requests, info, created, age);
                    break;
                case "TIPPED_BY_USERS":
                    AddHeartsNews(tips, info, created, age);
                    break;
                case "GOLDEN_STAR_REWARD":
                    Receivers?.HandleGoldenStarReward(info);
                    break;
                case "PIGGY_BANK_BREAKER":
                    ErrorHandlerRef.PopMsgBox(Text(item, "description"), "", Text(item, "title"));
                    CurrencyManager.Of(Host).LevelUpTheBank();
                    break;
                default:
                    // Runs for every unlisted type, so a plain message without currencies adds
                    // nothing but still asks for a save.
                    AbsorbNewsCurrency(info);
                    ErrorHandlerRef.PopMsgBox(Text(item, "description"), "", Text(item, "title"));
                    break;
            }
        }

        if (rewards.Count > 0)
        {
            StartRoutine(InvitationRewards(rewards));
        }

        if (requests.Count > 0)
        {
            Receivers?.AddToRequestedList(requests);
        }

        if (tips.Count > 0)
        {
            Receivers?.AddToTippedByList(tips);
        }
    }

    /// <summary>An invitation reward's currencies, then a save.</summary>
    public void AbsorbReward(JsonObject RewardInfo) => AddRewardCurrencies(RewardInfo, "Invited other user", "RefferalAward");

    /// <summary>A news reward's currencies, then a save.</summary>
    public void AbsorbNewsCurrency(JsonObject RewardInfo) => AddRewardCurrencies(RewardInfo, "news currency", "NewsCurrencyGain");

    /// <summary>Reports a booster gain under the booster's number; a key that names no booster reports 1.</summary>
    public void BoosterGainedStatEvent(string BoosterType, int count, string reason)
    {
        // TryParse also accepts numeric text such as "99", so IsDefined is needed to turn an
        // undefined number into 1.
        var number = Enum.TryParse<boosterType>(BoosterType, out var type) && Enum.IsDefined(type) ? (int)type : 1;
        Neighbours?.BoosterGained(number, count, reason);
    }

    private static string Text(JsonObject item, string name) => item[name] is { } value ? JsonLenient.GetString(value) : "";

    private static void AddHeartsNews(List<JsonObject> list, JsonObject info, string created, TimeSpan age)
    {
        // Created 23 hours before the login time, an item stays; at exactly 24 hours it is
        // dropped.
        if (age >= HeartsNewsLife)
        {
            return;
        }

        // The creation time is written into a deep copy, which leaves the load answer unchanged;
        // without "other_info" the entry holds only "created_at".
        var other = JsonLenient.GetObject(info["other_info"])?.DeepClone().AsObject() ?? [];
        other["created_at"] = created;
        list.Add(other);
    }

    private void AddRewardCurrencies(JsonObject payload, string goldReason, string boosterReason)
    {
        ArgumentNullException.ThrowIfNull(payload);
        var currencies = JsonLenient.GetObject(payload["currencies"]) ?? [];
        if (Amount(currencies, "golds") is > 0 and var golds)
        {
            Neighbours?.GoldGainedDetailed(goldReason, golds);
            CurrencyManager.Of(Host).IncreaseGold(golds);
        }

        AddBoosters(currencies, boosterReason);
        // Must come last: the save body reads gold and booster counts as they stand, so an earlier
        // call would send the old amounts.
        SaveAfterCurrencyChange();
    }

    /// <summary>Each booster amount above 0 is added to its stored count and reported.</summary>
    private void AddBoosters(JsonObject currencies, string reason)
    {
        // The key is both the settings key of the count and the boosterType name that the report
        // parses. With 3 stored and an amount of 2, 5 is stored and 2 is reported.
        foreach (var (member, key) in BoosterMembers)
        {
            if (Amount(currencies, member) is > 0 and var amount)
            {
                var count = Host.Settings.GetInt(key) + amount;
                BoosterGainedStatEvent(key, amount, reason);
                Host.Settings.SetInt(key, count);
            }
        }
    }

    /// <summary>An amount that is not a whole number is skipped.</summary>
    private static int Amount(JsonObject currencies, string member)
    {
        // An absent member and a JSON null both arrive here as null and count as 0 without a
        // warning.
        if (currencies[member] is not { } value)
        {
            return 0;
        }

        if (JsonLenient.TryGetInt(value, out var amount))
        {
            return amount;
        }

        Log.Warning($"The reward's \"{member}\" is not a whole number; it is skipped");
        return 0;
    }

    private IEnumerator InvitationRewards(List<JsonObject> rewards)
    {
        // Checks again each frame, with no time limit, until the controller that shows the popups
        // exists.
        while (DontDestroyController.instance(Host) is null)
        {
            yield return null;
        }

        DontDestroyController.instance(Host)!.RewardNewsChain(rewards);
        Receivers?.UpdateGoldText();
        yield return new WaitForSeconds(InvitationReportDelay);
        Neighbours?.InvitationSuccessfull();
    }
}
