using BubbleGame.Engine;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Startup;

namespace BubbleGame.Scenes;

/// <summary>What the main scene reads of the start-up, read live from the configuration values and the first-run carrier of the host.</summary>
public sealed class StartUpState(EngineHost host) : IStartUpState
{
    public bool GotTheConfig => GlobalConfigValues.Of(host).GotTheConfig;

    public bool showGoogleRegisterBtns => GlobalConfigValues.Of(host).showGoogleRegisterBtns;

    public bool FirstRunCarrierExists => ComicSceneSkip.Instance(host) is not null;
}
