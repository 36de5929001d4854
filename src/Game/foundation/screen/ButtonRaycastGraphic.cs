using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Foundation.Screen;

/// <summary>
/// A bare touch area for a button: the default rectangle in its colour, usually fully transparent. The engine's
/// graphics are closed to new kinds, so it stands on a plain image of its object.
/// </summary>
public sealed class ButtonRaycastGraphic : Component
{
    public Image Graphic => GetComponent<Image>() ?? AddComponent<Image>();

    protected override void Awake() => _ = Graphic;
}
