using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>Text standing in the world: a small world-space canvas holding one label, measured in canvas units.</summary>
public static class WorldText
{
    /// <summary>Canvas units per world unit: the HUD's 1920 units over the camera's 10.</summary>
    public const float UnitsPerWorld = 1920f / (2f * PlayScene.CameraSize);

    /// <summary>A canvas of <paramref name="size"/> canvas units under <paramref name="parent"/>, with its label filling it.</summary>
    public static Label Create(Transform parent, string name, Vector2 size, float fontSize, int sortingOrder)
    {
        var host = parent.Owner.Host;
        var obj = host.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = sortingOrder;
        obj.Transform.LocalScale = new Vector3(1f / UnitsPerWorld, 1f / UnitsPerWorld, 1f);
        var text = RectTransform.Create("Text", obj.Transform);
        text.StretchToParent();
        var label = text.AddComponent<Label>();
        label.FontSize = fontSize;
        label.FontWeight = FontWeight.Bold;
        label.Alignment = TextAlignment.Center;
        label.Wrap = false;
        label.PersianDigits = true;
        return label;
    }
}
