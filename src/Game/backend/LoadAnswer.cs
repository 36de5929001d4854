using System.Text.Json.Nodes;
using BubbleGame.Engine.Json;

namespace BubbleGame.Backend;

/// <summary>
/// A load answer as its readers take it. The whole answer stays in <see cref="Body"/>; members read here are
/// lenient (numbers or numeric texts) and absent ones give null.
/// </summary>
public sealed class LoadAnswer(JsonObject body)
{
    public static LoadAnswer None { get; } = new([]);

    public JsonObject Body { get; } = body ?? throw new ArgumentNullException(nameof(body));

    /// <summary>"asset_manager_url"."version": the content server's manager bundle version.</summary>
    public int? AssetManagerVersion => JsonLenient.TryGetInt(AssetManager?["version"], out var version) ? version : null;

    /// <summary>"asset_manager_url"."url": the content server's link.</summary>
    public string? AssetManagerUrl => AssetManager?["url"] is { } url ? JsonLenient.GetString(url) : null;

    public JsonObject? UserInfo => Object("user_info");

    public JsonObject? GameData => Object("game_data");

    /// <summary>"game_data"."currencies".</summary>
    public JsonObject? Currencies => JsonLenient.GetObject(GameData?["currencies"]);

    /// <summary>"user_extra_info"."games_extra_info".</summary>
    public JsonObject? GamesExtraInfo => JsonLenient.GetObject(Object("user_extra_info")?["games_extra_info"]);

    public bool FullLoad => JsonLenient.GetBool(Body["full_load"]);

    public bool ForceCurrencyUpdate => JsonLenient.GetBool(Body["force_currency_update"]);

    private JsonObject? AssetManager => Object("asset_manager_url");

    private JsonObject? Object(string name) => JsonLenient.GetObject(Body[name]);
}
