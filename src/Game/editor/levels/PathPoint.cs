/*
 * Marks a grid cell that lies on a drawn path with a ring and a number. Template and Create both
 * go through Build, which leaves the ring hidden; Active and DeActive then switch ring and number
 * together. PathDesignerController sets Generator, Unit and Slot when the cell joins a path, and
 * reads them to write or remove paths. A marker that joins a second path takes over that path's
 * number, generator and slot.
 */
using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Levels.Editor;

/// <summary>The path marker of one cell: its number in the newest path through the cell, shown while it belongs to one.</summary>
public sealed class PathPoint : Component
{
    /// <summary>Canvas units per world unit of the marker's number.</summary>
    private const float TextScale = 200f;

    public bool IsActive;

    public GridUnit? Generator;

    /// <summary>
    /// Must be set on every marker in a path, since writing the generator's value reads its Index.
    /// </summary>
    public GridUnit? Unit;

    /// <summary>
    /// Index of the path in its generator's list, from 0. Removing an earlier path lowers it by
    /// one: after path 0 goes, slot 2 becomes 1.
    /// </summary>
    public int Slot;

    public string Num = "";

    public SpriteRenderer? Picture;

    public Label? NumText;

    /// <summary>A marker with <paramref name="picture"/>, or a plain ring without one.</summary>
    public static Template Template(Sprite? picture) => new("Path Point", host => Build(host, null, picture));

    public static PathPoint Create(EngineHost host, Transform parent, Sprite? picture) => Build(host, parent, picture).GetComponent<PathPoint>()!;

    public void Active(int order)
    {
        IsActive = true;
        VisualOn();
        SetNum(order.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Clears only what is shown; Generator, Unit and Slot keep their last values until the marker
    /// joins another path.
    /// </summary>
    public void DeActive()
    {
        IsActive = false;
        VisualOff();
        SetNum("");
    }

    public void VisualOn()
    {
        if (Picture is { } p)
        {
            p.Enabled = true;
        }
    }

    public void VisualOff()
    {
        if (Picture is { } p)
        {
            p.Enabled = false;
        }
    }

    private static SceneObject Build(EngineHost host, Transform? parent, Sprite? picture)
    {
        var obj = host.CreateObject("Path Point", parent);
        var point = obj.AddComponent<PathPoint>();
        var ring = obj.AddComponent<SpriteRenderer>();
        ring.Shape = SpriteShape.Circle;
        ring.Size = new Vector2(0.34f);
        ring.Color = Color.FromHex("#FFFFFFB0");
        if (picture is not null)
        {
            ring.Sprite = picture;
        }

        ring.SortingOrder = EditorLayers.PathPoints;
        ring.Enabled = false;
        point.Picture = ring;

        var textObj = host.CreateObject("Number", obj.Transform);
        textObj.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 80f);
        var canvas = textObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = EditorLayers.PathPoints + 1;
        // Shrinks the canvas to world size: 100 by 80 units at 1/200 become 0.5 by 0.4, enough to
        // span the 0.34 ring.
        textObj.Transform.LocalScale = new Vector3(1f / TextScale, 1f / TextScale, 1f);
        var text = RectTransform.Create("Text", textObj.Transform);
        text.StretchToParent();
        var label = text.AddComponent<Label>();
        label.FontSize = 56f;
        label.Alignment = Engine.Text.TextAlignment.Center;
        label.Direction = Engine.Text.TextDirection.LeftToRight;
        label.Wrap = false;
        label.Color = Color.FromHex("#1B1B3A");
        point.NumText = label;
        return obj;
    }

    private void SetNum(string text)
    {
        Num = text;
        if (NumText is { } label)
        {
            label.Text = text;
        }
    }
}
