using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>The shared host the toolkit's event waits run on, so they outlive the objects that started them.</summary>
public sealed class Helper : Component
{
    public const string ObjectName = "VelkoTools_Helper";

    /// <summary>The first helper among the loaded objects, or a new object carrying one when there is none.</summary>
    public static Helper FindOrCreate(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.FindObjectOfType<Helper>() ?? host.CreateObject(ObjectName).AddComponent<Helper>();
    }
}
