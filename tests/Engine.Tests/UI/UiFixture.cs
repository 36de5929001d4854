using System.Numerics;
using BubbleGame.Engine.UI;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.UI;

/// <summary>
/// A headless host with one screen-space canvas in a 540 × 960 window (half the reference, so one canvas unit
/// is half a pixel), input set by hand, and pointer moves given in canvas units.
/// </summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        Host = TestHost.Create(input: Input);
        Host.Screen.Resize(width, height);
        Canvas = Canvas.Create(Host, "UI");
        Ui = UiService.Of(Host);
    }

    public ManualInputSource Input { get; } = new();

    public EngineHost Host { get; }

    public Canvas Canvas { get; }

    public UiService Ui { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>An element with its bottom-left corner at (x, y) of its parent, in canvas units.</summary>
    public static RectTransform Element(Transform parent, string name, float x, float y, float width, float height)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    public static Image AddImage(Transform parent, string name, float x, float y, float width, float height) =>
        Element(parent, name, x, y, width, height).AddComponent<Image>();

    /// <summary>A button on an image, with a recorder of its clicks.</summary>
    public static Button AddButton(Transform parent, string name, float x, float y, float width, float height, List<string>? clicks = null)
    {
        var image = AddImage(parent, name, x, y, width, height);
        var button = image.AddComponent<Button>();
        if (clicks is not null)
        {
            button.OnClick.AddListener(() => clicks.Add(name));
        }

        return button;
    }

    /// <summary>A canvas point in screen pixels.</summary>
    public Vector2 Screen(float x, float y)
    {
        var area = Host.Screen.GameArea;
        var scale = Canvas.ScaleFactor;
        return new Vector2(area.X + (x * scale), area.Y + (y * scale));
    }

    public void Press(float x, float y)
    {
        Input.PointerPosition = Screen(x, y);
        Input.SetButton(PointerButton.Left, true);
        Host.Step();
    }

    public void MoveTo(float x, float y)
    {
        Input.PointerPosition = Screen(x, y);
        Host.Step();
    }

    public void Release(float x, float y)
    {
        Input.PointerPosition = Screen(x, y);
        Input.SetButton(PointerButton.Left, false);
        Host.Step();
    }

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public void Key(Key key)
    {
        Input.SetKey(key, true);
        Host.Step();
        Input.SetKey(key, false);
        Host.Step();
    }
}
