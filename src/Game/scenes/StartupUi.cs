using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.UI;

namespace BubbleGame.Scenes;

/// <summary>
/// Builders for the start-up scenes' controls; positions are canvas units from the parent's centre. The controls
/// carry plain colours, which the scenes' looks replace with pictures.
/// </summary>
public static class StartupUi
{
    public static readonly Color Ink = Color.FromHex("#2B1B3F");
    public static readonly Color Card = Color.FromHex("#FFF2DA");

    /// <summary>The scene's camera, showing <paramref name="background"/> where nothing is drawn.</summary>
    public static void Camera(EngineHost host, Color background)
    {
        var camera = host.CreateObject("Main Camera");
        camera.Tag = Engine.Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var view = camera.AddComponent<Engine.Camera>();
        view.OrthographicSize = 10f;
        view.BackgroundColor = background;
    }

    public static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size) =>
        MainUi.Element(parent, name, position, size);

    public static Image Box(Transform parent, string name, Color color, Vector2 position, Vector2 size) =>
        MainUi.Box(parent, name, color, position, size);

    /// <summary>A wrapped, centred label; it shows UI text <paramref name="textId"/> when one is given.</summary>
    public static Label Text(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, int? textId = null)
    {
        var label = Element(parent, name, position, size).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        if (textId is { } id)
        {
            label.AddComponent<LocalizedText>().Id = id;
        }

        return label;
    }

    /// <summary>A button with the click sound and its bold caption, UI text <paramref name="textId"/>.</summary>
    public static Button Button(Transform parent, string name, Color color, Vector2 position, Vector2 size, int textId, float fontSize = 44f)
    {
        var box = Box(parent, name, color, position, size);
        var button = box.AddComponent<Button>();
        box.AddComponent<ButtonClickSound>();
        Text(box.Transform, "Caption", new Vector2(0f, 4f), size, fontSize, Color.White, textId).FontWeight = FontWeight.Bold;
        return button;
    }

    /// <summary>A closed popup: an inactive card that opens and closes through its panel handler.</summary>
    public static UIAnimatorHandler Popup(Transform parent, string name, Vector2 size)
    {
        var card = Box(parent, name, Card, Vector2.Zero, size);
        var panel = card.AddComponent<UIAnimatorHandler>();
        card.Owner.SetActive(false);
        return panel;
    }
}
