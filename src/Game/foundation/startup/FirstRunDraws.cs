using BubbleGame.Engine;

namespace BubbleGame.Foundation.Startup;

/// <summary>The loading controller's two first-run draws; on the host, so they outlive the loading scene.</summary>
public sealed class FirstRunDraws
{
    /// <summary>The comic is shown; false until drawn.</summary>
    public bool showComic { get; set; }

    /// <summary>The first level is played before the main scene; false until drawn.</summary>
    public bool showFirstLevel { get; set; }

    public static FirstRunDraws Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new FirstRunDraws());
    }
}
