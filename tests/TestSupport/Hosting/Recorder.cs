using BubbleGame.Engine;

namespace BubbleGame.TestSupport.Hosting;

/// <summary>Writes "name:Hook" to its log for every lifecycle hook it receives.</summary>
public class Recorder : Component
{
    public HookLog? Log { get; set; }

    public string Label { get; set; } = "";

    public string Id => Label.Length > 0 ? Label : Name;

    protected void Note(string what) => Log?.Add($"{Id}:{what}");

    protected internal override void Awake() => Note(nameof(Awake));

    protected internal override void OnEnable() => Note(nameof(OnEnable));

    protected internal override void Start() => Note(nameof(Start));

    protected internal override void Update() => Note(nameof(Update));

    protected internal override void LateUpdate() => Note(nameof(LateUpdate));

    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));

    protected internal override void OnDisable() => Note(nameof(OnDisable));

    protected internal override void OnDestroy() => Note(nameof(OnDestroy));

    protected internal override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");

    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    protected internal override void OnApplicationQuit() => Note(nameof(OnApplicationQuit));
}
