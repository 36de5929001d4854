using BubbleGame.Engine;

namespace BubbleGame.Foundation.Root;

/// <summary>
/// The main scene's root: made with the first main scene of a run and kept across scene loads, so the main canvas,
/// its panels and the lives clock survive trips to the play scene. A later copy destroys its own object.
/// </summary>
public sealed class DontDestroyController : Component
{
    /// <summary>The main scene's canvas.</summary>
    public SceneObject? mainCanvas;

    /// <summary>The full-screen canvas shown while the play scene loads and hidden once the main scene is up.</summary>
    public SceneObject? loadingCanvas;

    public static DontDestroyController? instance(EngineHost host) => Slot(host).Value;

    protected override void Awake()
    {
        if (Slot(Host).Claim(this))
        {
            Host.Scenes.KeepAcrossLoads(Owner);
        }
    }

    private static SingletonSlot<DontDestroyController> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<DontDestroyController>(SingletonRule.FirstWinsDestroyObject));
}
