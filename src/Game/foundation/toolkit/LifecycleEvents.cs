using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>
/// Turns its object's life-cycle moments into delayed events. Every wait runs on the shared <see cref="Helper"/>,
/// so an event with a delay still fires after this object was disabled or destroyed.
/// </summary>
public sealed class LifecycleEvents : Component, IParticleStoppedListener
{
    public SerializableSimpleEvent created { get; } = new();

    public SerializableSimpleEvent firstFrame { get; } = new();

    public SerializableSimpleEvent activated { get; } = new();

    public SerializableSimpleEvent deactivated { get; } = new();

    public SerializableSimpleEvent destroyed { get; } = new();

    /// <summary>A particle burst on the object has stopped: emission over and its last particle gone.</summary>
    public SerializableSimpleEvent particlesStopped { get; } = new();

    public SerializableSimpleEvent sceneLoaded { get; } = new();

    public Helper? Helper { get; private set; }

    private Action<int>? _onSceneLoaded;

    protected override void Awake()
    {
        Helper = Helper.FindOrCreate(Host);

        // The scene's number is not passed on.
        _onSceneLoaded = _ => sceneLoaded.Run(Helper);
        Host.Scenes.SceneLoaded += _onSceneLoaded;
        created.Run(Helper);
    }

    void IParticleStoppedListener.OnParticlesStopped(ParticleBurst burst) => particlesStopped.Run(Helper);

    protected override void Start() => firstFrame.Run(Helper);

    protected override void OnEnable() => activated.Run(Helper);

    protected override void OnDisable() => deactivated.Run(Helper);

    protected override void OnDestroy()
    {
        Host.Scenes.SceneLoaded -= _onSceneLoaded;
        destroyed.Run(Helper);
    }
}
