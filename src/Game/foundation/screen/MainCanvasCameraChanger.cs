using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Foundation.Screen;

/// <summary>Lets the main-scene root point the persistent main canvas at the play scene's camera.</summary>
public sealed class MainCanvasCameraChanger : Component
{
    public Canvas? mCanvas { get; set; }

    public void ChangeCamera(Camera cam)
    {
        if (Exists(mCanvas))
        {
            mCanvas!.WorldCamera = cam;
        }
    }
}
