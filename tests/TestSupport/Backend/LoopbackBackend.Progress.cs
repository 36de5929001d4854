using System.Text.Json.Nodes;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.TestSupport.Backend;

/// <summary>
/// The progress of an account: load, save, invitation codes and the profile. A device is told by its login (each
/// sign-in or registration is one). The answer rule for a device of an account that another device has saved
/// into (README.md in this folder says it in full):
/// - a load that asks for "full_load" gets "full_load": true only when the account holds progress saved by another
///   device; the client then takes the whole account;
/// - any other load from a device other than the one of the account's last save gets "force_currency_update": true,
///   so the device takes the account's currencies; the device that saved last is never told to.
/// </summary>
public sealed partial class LoopbackBackend
{
    public const string InvitationCodePath = "/v1/users/submit_invitation_code";
    public const string ProfilePath = "/v1/users/profile/user/";

    /// <summary>The server time every load answer carries; null leaves it out.</summary>
    public string? ServerTime { get; set; } = "2024-03-01T12:00:00";

    /// <summary>"asset_manager_url" of every load answer (the content server's "version" and "url"); null leaves it out.</summary>
    public JsonObject? AssetManager { get; set; }

    /// <summary>What entering an invitation code gives (and what the inviter's news then gives the inviter).</summary>
    public JsonObject InvitationReward { get; set; } = new() { ["golds"] = 100 };

    private static readonly string[] GameDataMembers = ["currencies", "high_score", "earn_stars", "missions"];

    private JsonObject LoadAnswer(BackendAccount account, BackendSession session, LoopbackRequest request)
    {
        var askedFull = (bool?)Body(request)?["full_load"] ?? false;
        lock (account)
        {
            var otherDevice = account.LastSaver is { } saver && saver != session;
            var answer = new JsonObject
            {
                ["user_info"] = new JsonObject
                {
                    ["user_id"] = account.UserId,
                    ["nickname"] = account.Nickname,
                    ["email_address"] = account.Email,
                    ["invited_count"] = account.InvitedCount,
                    ["inviter_id"] = account.InviterId.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ["invitation_code"] = account.InvitationCode,
                },
                ["game_data"] = account.GameData.DeepClone(),
            };
            if (ServerTime is { } time)
            {
                answer["server_time"] = time;
            }

            if (account.PiggyBank is { } bank)
            {
                answer["user_info"]!["piggy_bank_data"] = bank.DeepClone();
            }

            if (account.ExtraInfo.Count > 0)
            {
                answer["user_extra_info"] = new JsonObject { ["games_extra_info"] = account.ExtraInfo.DeepClone() };
            }

            if (AssetManager is { } manager)
            {
                answer["asset_manager_url"] = manager.DeepClone();
            }

            if (account.News.Count > 0)
            {
                answer["news"] = new JsonArray([.. account.News.Select(n => n.DeepClone())]);
                account.News.Clear();
            }

            if (askedFull && otherDevice)
            {
                answer["full_load"] = true;
            }
            else if (otherDevice)
            {
                answer["force_currency_update"] = true;
            }

            return answer;
        }
    }

    private static LoopbackResponse Save(BackendAccount account, BackendSession session, LoopbackRequest request)
    {
        if (Body(request) is not { } body)
        {
            return Errors(400, (false, "bad body", ""));
        }

        lock (account)
        {
            account.Saves.Add(body);
            account.LastSaver = session;
            foreach (var member in GameDataMembers)
            {
                if (body[member] is { } value)
                {
                    account.GameData[member] = value.DeepClone();
                }
            }

            if (body["piggy_bank_data"] is JsonObject bank)
            {
                account.PiggyBank = (JsonObject)bank.DeepClone();
            }

            if (body["extra_info"] is JsonObject extra)
            {
                foreach (var (name, value) in extra)
                {
                    account.ExtraInfo[name] = value?.DeepClone();
                }
            }
        }

        return Ok(new JsonObject());
    }

    /// <summary>A code of another account, entered once: the reward to this player, a news item to the inviter.</summary>
    private LoopbackResponse SubmitInvitationCode(BackendAccount account, LoopbackRequest request)
    {
        var code = (string?)Body(request)?["invitation_code"] ?? "";
        lock (_gate)
        {
            var inviter = _accounts.FirstOrDefault(a => a.InvitationCode == code && a != account);
            if (inviter is null)
            {
                return Errors(400, (true, "کد دعوت معتبر نیست", ""));
            }

            if (account.InviterId != 0)
            {
                return Errors(400, (true, "قبلا کد دعوت وارد کرده‌ای", ""));
            }

            account.InviterId = inviter.UserId;
            lock (inviter)
            {
                inviter.InvitedCount++;
                inviter.News.Add(new JsonObject
                {
                    ["type"] = "INVITE_REWARD",
                    ["news_info"] = new JsonObject { ["currencies"] = InvitationReward.DeepClone() },
                    ["created_at"] = ServerTime,
                });
            }

            return Ok(InvitationReward.DeepClone());
        }
    }

    private static LoopbackResponse ChangeProfile(BackendAccount account, LoopbackRequest request)
    {
        if (Body(request) is not { } body || (string?)body["nickname"] is not { } nickname)
        {
            return Errors(400, (false, "bad body", ""));
        }

        lock (account)
        {
            account.Nickname = nickname;
            account.Avatar = (int?)body["avatar"] ?? account.Avatar;
        }

        return Ok(new JsonObject());
    }
}
