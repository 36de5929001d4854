using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Foundation.Screen;

/// <summary>Gives its canvas the main camera 2 s after the canvas is enabled.</summary>
public sealed class CanvasCamera : Component
{
    public const float Delay = 2f;

    public Canvas? MyCanvas { get; private set; }

    public void SetCamera()
    {
        MyCanvas ??= GetComponent<Canvas>();
        if (MyCanvas is not null)
        {
            MyCanvas.WorldCamera = Camera.Main(Host);
        }
    }

    protected override void OnEnable() => Invoke(nameof(SetCamera), Delay);
}
