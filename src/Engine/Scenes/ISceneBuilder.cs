namespace BubbleGame.Engine;

/// <summary>Creates a scene's object tree and sets its scene values in code.</summary>
public interface ISceneBuilder
{
    void Build(EngineHost host);
}
