using BubbleGame.Engine;

namespace BubbleGame.Foundation.Startup;

/// <summary>
/// The first-run carrier, kept across scenes for the whole run: it tells later screens whether the comic was shown
/// or skipped, and carries the first-launch tutorial. A second carrier removes its own component.
/// </summary>
public sealed class ComicSceneSkip : Component
{
    /// <summary>The player left the comic through its skip control.</summary>
    public bool ComicSkipped { get; set; }

    /// <summary>The comic was not shown on this first start: the loading controller made the carrier.</summary>
    public bool ComicDidntShow { get; set; }

    public static ComicSceneSkip? Instance(EngineHost host) => Slot(host).Value;

    public void Skip() => ComicSkipped = true;

    protected override void Start()
    {
        if (!Slot(Host).Claim(this))
        {
            return;
        }

        Host.Scenes.KeepAcrossLoads(Owner);
        ComicSkipped = false;
    }

    private static SingletonSlot<ComicSceneSkip> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<ComicSceneSkip>(SingletonRule.FirstWinsRemoveComponent));
}
