using BubbleGame.Engine.Json;

namespace BubbleGame.Backend;

/// <summary>
/// The currency snapshot sent as "currencies". Lives, stars, the five booster counts, the furthest level and the
/// gold are refreshed before each save; the other fields keep their set values.
/// </summary>
#pragma warning disable CS8981 // the game's own name
public sealed class saveReqCrncs : IJsonRecord
#pragma warning restore CS8981
{
    public int coins = 1000;

    public int lives = 5;

    public int lives_used_between_last_sync = 1;

    public int unlimited_lives_period = 60;

    public int stars = 5;

    public int horizontal_boosters = 1;

    public int horizontal_boosters_period = 1;

    public int vertical_boosters = 1;

    public int vertical_boosters_period = 1;

    public int hexa_bomb_boosters = 1;

    public int hexa_bomb_boosters_period = 1;

    public int same_color_boosters = 1;

    public int same_color_boosters_period = 1;

    public int destroy_in_view_boosters = 1;

    public int destroy_in_view_boosters_period = 1;

    public int last_level = 1;

    public int golds = 40;

    public static IReadOnlyList<string> JsonFields { get; } =
    [
        nameof(coins), nameof(lives), nameof(lives_used_between_last_sync), nameof(unlimited_lives_period), nameof(stars),
        nameof(horizontal_boosters), nameof(horizontal_boosters_period), nameof(vertical_boosters), nameof(vertical_boosters_period),
        nameof(hexa_bomb_boosters), nameof(hexa_bomb_boosters_period), nameof(same_color_boosters), nameof(same_color_boosters_period),
        nameof(destroy_in_view_boosters), nameof(destroy_in_view_boosters_period), nameof(last_level), nameof(golds),
    ];
}
