using System.Text.Json.Nodes;
using BubbleGame.Engine;

namespace BubbleGame.Foundation.Startup;

/// <summary>
/// The global pre-login configuration as the run knows it. It lives on the host, so it outlives every load of the
/// loading scene and every soft restart, while each new loading scene fetches it again.
/// </summary>
public sealed class GlobalConfigValues
{
    /// <summary>Offer the Google sign-in buttons on the begin panel.</summary>
    public bool showGoogleRegisterBtns { get; set; }

    /// <summary>The first-run level in the level file's form: its "i" and "u" members.</summary>
    public JsonObject FirstLevel { get; } = new() { ["i"] = new JsonArray(), ["u"] = new JsonArray() };

    /// <summary>A first-run level was given, built in or by the backend.</summary>
    public bool FirstLevelGiven { get; set; }

    /// <summary>The fetch has ended, whatever its outcome.</summary>
    public bool GotTheConfig { get; set; }

    /// <summary>Chance in percent that the first-run comic is shown.</summary>
    public int comicProbability { get; set; }

    /// <summary>Chance in percent that the first-run level is played before the main scene.</summary>
    public int firstLevelProbability { get; set; }

    public int ComicProbability => comicProbability;

    public int FirstLevelProbability => firstLevelProbability;

    public static GlobalConfigValues Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new GlobalConfigValues());
    }
}
