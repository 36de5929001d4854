using System.Globalization;
using System.Text.Json;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Foundation.UI;

public sealed partial class HealthPanelHandler
{
    public const string VideoDataKey = "VideoData";
    public const string ShareSubject = "دعوت به بازی";
    public const int ShareFirstText = 96;
    public const int ShareLevelText = 97;
    public const int ShareLinkText = 98;
    public const int ShareEndText = 99;

    private const string NoVideoData = "0";

    /// <summary>Shown by the no-lives popups when no more videos are allowed today.</summary>
    public SceneObject? NoVideoPanel { get; set; }

    public Button? VideoButton { get; set; }

    public Button? CoinButton { get; set; }

    public Button? FriendRequestButton { get; set; }

    /// <summary>The level to start after a video for lives.</summary>
    public int LevelIndex { get; set; }

    /// <summary>The UTC day of the video count.</summary>
    public DateTime LastDate { get; private set; }

    /// <summary>The stored "VideoData" text as read.</summary>
    public string Data { get; private set; } = NoVideoData;

    public int MaxAllowedVideos { get; set; } = 4;

    public int videosSeen { get; private set; }

    private DateTime Now => Host.WallClock.UtcNow;

    /// <summary>Asks for a rewarded video for a life; the video service grants the reward when it is closed.</summary>
    public void StartVideo()
    {
        if (HostRegistration<IMainSceneNeighbours>.Current(Host) is not { } neighbours)
        {
            Log.Warning("No video service in this scene; no lives video requested");
            return;
        }

        neighbours.RequestLivesVideo(LevelIndex);
    }

    /// <summary>Whether another lives video is allowed today; the first check on a new UTC day starts the count again.</summary>
    public bool CheckVideoData()
    {
        if (CountsAsToday(LastDate))
        {
            return videosSeen < MaxAllowedVideos;
        }

        ResetVideoData();
        return true;
    }

    public void AddToVideoSeen()
    {
        if (videosSeen < MaxAllowedVideos)
        {
            videosSeen++;
        }

        SaveVideoData();
    }

    public void SaveVideoData() => Host.Settings.SetString(VideoDataKey, Write(LastDate, videosSeen));

    public void ResetVideoData()
    {
        videosSeen = 0;
        LastDate = Now;
        SaveVideoData();
    }

    /// <summary>Reads the day's count; a stored day that is over starts a new count, kept until the next save.</summary>
    public void GetVideoData()
    {
        Data = Host.Settings.GetString(VideoDataKey, NoVideoData);
        if (Data == NoVideoData || Parse(Data) is not { } stored)
        {
            // Nothing stored yet, or nothing readable: a fresh record for today.
            ResetVideoData();
            return;
        }

        if (CountsAsToday(stored.date))
        {
            videosSeen = stored.videosSeen;
            LastDate = stored.date;
        }
        else
        {
            videosSeen = 0;
            LastDate = Now;
        }
    }

    /// <summary>Shares an invitation with the player's furthest level through the platform's share sheet.</summary>
    public void ShareContent()
    {
        var texts = TextsManager.Instance(Host);
        string Text(int id) => texts?.GetUItext(id) ?? string.Empty;
        var level = (Host.Settings.GetInt(Wallet.CurrencyManager.IndexKey, 0) + 1).ToString(CultureInfo.InvariantCulture);
        var text = Text(ShareFirstText) + level + Text(ShareLevelText) + "\n" + Text(ShareLinkText) + Text(ShareEndText);
        ShareSheet.Of(Host).Share(ShareSubject, text);
    }

    /// <summary>The stored day counts as today when its year, month and day are each at least today's.</summary>
    private bool CountsAsToday(DateTime date)
    {
        var today = Now;
        return date.Year >= today.Year && date.Month >= today.Month && date.Day >= today.Day;
    }

    /// <summary>
    /// Reads the stored record, {"date": ISO date, "videosSeen": count}; a missing member reads as its default, other
    /// members are passed over. Read by hand, as the serializer's type tables cost a start-up far more than this does.
    /// </summary>
    private static VideoData? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"a {root.ValueKind} where the record should be");
            }

            var data = new VideoData(default, 0);
            foreach (var member in root.EnumerateObject())
            {
                data = member.Name switch
                {
                    "date" => data with { date = member.Value.GetDateTime() },
                    "videosSeen" => data with { videosSeen = member.Value.GetInt32() },
                    _ => data,
                };
            }

            return data with { date = AsUtc(data.date) };
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException)
        {
            Log.Warning($"\"{VideoDataKey}\" does not read ({error.Message}); the count starts again");
            return null;
        }
    }

    private static string Write(DateTime date, int seen)
    {
        var text = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(text))
        {
            writer.WriteStartObject();
            writer.WriteString("date", date);
            writer.WriteNumber("videosSeen", seen);
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(text.WrittenSpan);
    }

    private static DateTime AsUtc(DateTime date) =>
        date.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(date, DateTimeKind.Utc) : date.ToUniversalTime();

    /// <summary>The record stored under "VideoData".</summary>
    private sealed record VideoData(DateTime date, int videosSeen);
}
