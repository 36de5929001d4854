using BubbleGame.Engine;

namespace BubbleGame.Foundation.Root;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class DDOL : Component
{
    protected override void Start() => Host.Scenes.KeepAcrossLoads(Owner);
}
