using BubbleGame.Engine;

namespace BubbleGame.Levels.Editor;

/// <summary>A message for the designer that must outlive the editor scene's reload (a delete that went wrong halfway).</summary>
public sealed class EditorNotice
{
    public string? Pending { get; set; }

    public static EditorNotice Of(EngineHost host) => host.GetService(static _ => new EditorNotice());
}
