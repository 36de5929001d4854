using BubbleGame.Engine;
using BubbleGame.Scenes;
using BubbleGame.View.Play;

namespace BubbleGame.View.Main;

/// <summary>The main scene as the window shows it: the rules' scene with its pictures put on.</summary>
public sealed class ViewedMainScene : ISceneBuilder
{
    public MainScene Scene { get; init; } = new();

    public void Build(EngineHost host)
    {
        Scene.Build(host);
        if (Scene.Parts is { } parts)
        {
            MainLook.Dress(host, parts);
        }

        // A level is played from here; its backdrop, the largest picture of the play scene, decodes meanwhile.
        PlayPictures.Of(host).Get(PictureNames.Background)?.Image.DecodeAhead();
    }
}
