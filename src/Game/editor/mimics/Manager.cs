using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// The face-expression editor's character choice. The first one made lives on across scene loads and carries the
/// chosen character's scene number and file name into the character's scene; Escape here quits the application.
/// </summary>
public sealed class Manager : Component
{
    public int SceneIndex;

    public string FileName = "";

    /// <summary>The working folder's files.</summary>
    public LocalStorage? Storage;

    public static Manager? Instance(EngineHost host) => Slot(host).Value;

    public void SelectScene(int buildNumber)
    {
        var holder = Instance(Host) ?? this;
        holder.SceneIndex = buildNumber;
        holder.FileName = MimicScenes.FileName(buildNumber);
        holder.Storage ??= Storage;
        Host.Scenes.Load(buildNumber);
    }

    protected override void Start()
    {
        if (Slot(Host).Claim(this))
        {
            Host.Scenes.KeepAcrossLoads(Owner);
        }
    }

    protected override void Update()
    {
        if (Host.Scenes.CurrentNumber == MimicScenes.SelectorNumber && Host.Input.GetKeyDown(Key.Escape))
        {
            Host.RequestQuit();
        }
    }

    private static SingletonSlot<Manager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<Manager>(SingletonRule.FirstWinsKeepCopy));
}
