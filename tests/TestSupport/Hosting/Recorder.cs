/*
 * Appends an entry to a shared HookLog for the engine callbacks it overrides, so a test can check
 * the order in which several components ran. The overrides go through Note, which puts the
 * component's identity in front; while Log is null nothing is written.
 */
using BubbleGame.Engine;

namespace BubbleGame.TestSupport.Hosting;

/// <summary>Writes "name:Hook" to its log for every lifecycle hook it receives.</summary>
public class Recorder : Component
{
    public HookLog? Log { get; set; }

    public string Label { get; set; } = "";

    /// <summary>
    /// A non-empty Label wins over the component's own name, so Label "a" logs "a:Awake".
    /// </summary>
    public string Id => Label.Length > 0 ? Label : Name;

    protected void Note(string what) => Log?.Add($"{Id}:{what}");

    protected override void Awake() => Note(nameof(Awake));

    protected override void OnEnable() => Note(nameof(OnEnable));

    protected override void Start() => Note(nameof(Start));

    protected override void Update() => Note(nameof(Update));

    protected override void LateUpdate() => Note(nameof(LateUpdate));

    protected override void FixedUpdate() => Note(nameof(FixedUpdate));

    protected override void OnDisable() => Note(nameof(OnDisable));

    protected override void OnDestroy() => Note(nameof(OnDestroy));

    protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");

    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    protected override void OnApplicationQuit() => Note(nameof(OnApplicationQuit));
}
