namespace BubbleGame.Foundation.Startup;

/// <summary>
/// The level content's start-up as the loading controller waits for it; the level extraction registers itself
/// through <c>HostRegistration</c> while it is on.
/// </summary>
public interface IStartupContent
{
    /// <summary>The chapter window's levels, road parts and backgrounds are in.</summary>
    bool IsLoaded { get; }
}
