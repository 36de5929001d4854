using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.App;

/// <summary>
/// Input for play-testing and screenshots: the window's own input, except that from frame <see cref="StartFrame"/>
/// on the pointer is held down on a fixed world point, seen through the main camera of the moment; a scripted
/// shot lets go of it at frame <see cref="ReleaseFrame"/>.
/// </summary>
internal sealed class ScriptedAim(IInputSource inner, Vector2 world, bool release) : IInputSource
{
    /// <summary>The first frame that holds the pointer; the scene has settled by then.</summary>
    public const int StartFrame = 30;

    public const int ReleaseFrame = 45;

    private int _frame;

    public EngineHost? Host { get; set; }

    public void Sample(InputSnapshot snapshot)
    {
        inner.Sample(snapshot);
        if (++_frame < StartFrame || Host is null || Camera.Main(Host) is not { } camera)
        {
            return;
        }

        snapshot.PointerPosition = camera.WorldToScreenPoint(new Vector3(world, 0f));
        snapshot.Buttons[(int)PointerButton.Left] = !release || _frame < ReleaseFrame;
    }
}
