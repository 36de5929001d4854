using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Wallet;

namespace BubbleGame.Backend;

/// <summary>The invitation code of a friend with its reward, and the change of the player's nickname and avatar.</summary>
public sealed partial class ServerApiManager
{
    public const string InvitationCodePath = "/v1/users/submit_invitation_code";
    public const string ProfilePath = "/v1/users/profile/user/";
    public const string ReceivedInviteRewardKey = "ReceivedInviteReward";
    public const string NameChangedKey = "NameChanged";

    /// <summary>Shown when a change of name finds no connection.</summary>
    public const string NameChangeOfflineMessage = "برای عوض کردن اسم به اینترنت وصل شو";

    public refferalReqBody referalReq { get; private set; } = new();

    /// <summary>The last invitation-code answer.</summary>
    public JsonObject referalRes { get; private set; } = [];

    /// <summary>Submits a friend's invitation code; its reward is taken and a load brings the new referral state.</summary>
    public void CallRefferalApi(string FriendCode)
    {
        if (!registered(Host) && !IsRegistered)
        {
            return;
        }

        Root?.BringLoadingPanelUp();
        referalReq = new refferalReqBody
        {
            udid = udid,
            store = store,
            api_level = api_level,
            device_name = device_name,
            app_version = app_version,
            asset_manager_version = asset_manager_version,
            client_os = client_os,
            device_token = device_token,
            invitation_code = FriendCode ?? "",
        };
        StartRoutine(BackendRequest(new BackendCall
        {
            Method = HttpMethod.Post,
            Path = static () => InvitationCodePath,
            Auth = true,
            Credentials = true,
            Body = JsonRecord.Write(referalReq),
            Success = text =>
            {
                Receivers?.CloseReferralPanel();
                Root?.BringLoadingPanelDown();
                if (!JsonTree.TryParse(text, out var node) || node is not JsonObject answer)
                {
                    Log.Error("The invitation-code answer is not a JSON object; no reward is taken");
                    return;
                }

                referalRes = answer;
                AbsorbRefferalReward();
                Load(false, false);
            },
            Stop = () => Root?.BringLoadingPanelDown(),
            UsedUp = () =>
            {
                Root?.BringLoadingPanelDown();
                ShowPopUp(Errorhandler.NetworkErrorMessage);
            },
        }));
    }

    /// <summary>The invitation reward: gold and boosters of the answer, then a save.</summary>
    public void AbsorbRefferalReward()
    {
        Host.Settings.SetInt(ReceivedInviteRewardKey, 1);
        if (Amount(referalRes, "golds") is > 0 and var golds)
        {
            Neighbours?.GoldGainedDetailed("Invited by other user", golds);
            CurrencyManager.Of(Host).IncreaseGold(golds);
        }

        AddBoosters(referalRes, "Invite Reward");
        SaveAfterCurrencyChange();
    }

    /// <summary>
    /// Sends the player's nickname and avatar. With <paramref name="changeName"/> the name panel waits on it and
    /// the new name is taken when the backend has it; an avatar change that fails says nothing.
    /// </summary>
    public void ChangeNameAndAvatar(string name, int avatarId, bool changeName, bool fromFriendExchange)
    {
        if (!registered(Host) && !IsRegistered)
        {
            return;
        }

        name ??= "";
        if (changeName)
        {
            Root?.BringLoadingPanelUp();
        }

        StartRoutine(BackendRequest(new BackendCall
        {
            Method = HttpMethod.Put,
            Path = () => ProfilePath + ProfileUserId().ToString(CultureInfo.InvariantCulture),
            Auth = true,
            Credentials = true,
            Body = new JsonObject { ["nickname"] = name, ["avatar"] = avatarId }.ToJsonString(),
            ErrorAnswer = static (text, _) => Log.Warning("ERROR:" + AnswerLog.Of(text)),
            Stop = () =>
            {
                if (changeName)
                {
                    Root?.BringLoadingPanelDown();
                }
            },
            Success = _ => ProfileChanged(name, avatarId, changeName, fromFriendExchange),
            UsedUp = () =>
            {
                if (changeName)
                {
                    ShowPopUp(NameChangeOfflineMessage);
                    Root?.BringLoadingPanelDown();
                }
            },
        }));
    }

    private DontDestroyController? Root => DontDestroyController.instance(Host);

    /// <summary>The stored account's user id, or when that is 0 or absent the last load's, or 0.</summary>
    private int ProfileUserId()
    {
        var stored = JsonLenient.GetInt(Member(fastResponseBody, "user_info")?["user_id"]);
        return stored != 0 ? stored : JsonLenient.GetInt(Member(loadResBody, "user_info")?["user_id"]);
    }

    /// <summary>The object member <paramref name="name"/> of <paramref name="body"/>, put in place (new when absent) so that it can be changed.</summary>
    private static JsonObject OwnObject(JsonObject body, string name)
    {
        if (body[name] is JsonObject own)
        {
            return own;
        }

        var made = JsonLenient.GetObject(body[name]) ?? [];
        body[name] = made;
        return made;
    }

    private void ProfileChanged(string name, int avatarId, bool changeName, bool fromFriendExchange)
    {
        var info = OwnObject(fastResponseBody, "user_info");
        info["avatar"] = avatarId;
        info["nickname"] = name;
        avatar = avatarId;
        if (changeName)
        {
            Host.Settings.SetFlag(NameChangedKey);
            Root?.BringLoadingPanelDown();
            Receivers?.CloseChangeNamePanel();
            Receivers?.ChangeName(name);
            Neighbours?.PlayerNameChanged(name);
            OwnObject(loadResBody, "user_info")["nickname"] = name;
            nickName = name;
            if (fromFriendExchange)
            {
                Receivers?.BringFriendsExchangeUp();
            }
        }

        SaveFastRegisterResponse();
    }
}
