using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>The play scene as the window shows it: the rules' scene with every view installed over it.</summary>
public sealed class ViewedPlayScene : ISceneBuilder
{
    public PlayScene Scene { get; } = new();

    public LookKeeper Looks { get; private set; } = null!;

    public void Build(EngineHost host)
    {
        Scene.Build(host);
        Looks = PlayViews.Install(host, Scene);
    }
}
