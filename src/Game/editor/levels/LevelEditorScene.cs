using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;
using BubbleGame.Engine.UI;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// Builds the level editor: the camera, the grid of 1,100 cells at the left, the palette and the inspector at the
/// right, the level's properties above and the file buttons below, the level list and the generator panel over
/// the grid. Reached only through the developer entry; the play test comes back here by name.
/// </summary>
public sealed class LevelEditorScene : ISceneBuilder
{
    public const float CameraSize = 8f;

    /// <summary>World distance between neighbouring cells of a line and between lines.</summary>
    public const float CellStep = 0.5f;

    public const float LineStep = 0.435f;

    /// <summary>World position of cell 0 (line 0, position 0) with the slider at 0.</summary>
    public static readonly Vector2 FirstCell = new(-4.2f, 5.9f);

    /// <summary>The working folder's files.</summary>
    public required LocalStorage Storage { get; init; }

    public EditorManager Editor { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The buttons below the grid, by their captions.</summary>
    public Dictionary<string, Button> Buttons { get; } = [];

    /// <summary>The world point of a cell's centre with the slider at 0.</summary>
    public static Vector3 CellPoint(int line, int position) =>
        new(FirstCell.X + (position * CellStep) + (line % 2 == 1 ? CellStep / 2f : 0f), FirstCell.Y - (line * LineStep), 0f);

    public void Build(EngineHost host)
    {
        var camera = host.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = CameraSize;
        cam.BackgroundColor = Color.FromHex("#2E3550");

        var root = host.CreateObject("Editor");
        Editor = root.AddComponent<EditorManager>();
        Editor.Storage = Storage;
        Editor.gridUndoScrpt = root.AddComponent<GridUndo>();
        Editor.PathController = root.AddComponent<PathDesignerController>();
        var pivot = host.CreateObject("Selection Pivot");
        pivot.Transform.Position = new Vector3(0, 0, -0.5f);
        Editor.selectionHandlerScript = pivot.AddComponent<SelectionPivotHandler>();
        Editor.selectionHandlerScript.myTransform = pivot.Transform;
        Editor.selectionHandlerScript.Editor = Editor;
        Editor.selectionHandlerScript.highlightTemplate = new Template("Selection Highlight", Highlight);
        Editor.UI.PathPointTemplate = PathPoint.Template(null);
        Editor.UI.Contents = [.. Enum.GetValues<UnitContents>().Where(c => c != UnitContents.Null).Select(c => new UnitContent { Name = c.ToString(), Type = c })];
        Editor.UI.AddOns = [.. Enum.GetValues<UnitAddOns>().Where(a => a != UnitAddOns.None).Select(a => new UnitAddOn { Name = a.ToString(), Type = a, Value = AddOnMark(a) })];

        BuildGrid(host);
        // Over the path markers' numbers, which stand in the world.
        Canvas = Canvas.Create(host, "Editor UI", EditorLayers.PathPoints + 10);
        var ui = Canvas.Transform;
        LevelEditorPanels.Properties(ui, Editor);
        LevelEditorPanels.Palette(ui, Editor);
        LevelEditorPanels.Inspector(ui, Editor);
        LevelEditorPanels.Commands(ui, Editor, Buttons);
        LevelEditorPanels.LevelList(ui, Editor);
        LevelEditorPanels.GeneratorPanel(ui, Editor);
    }

    /// <summary>An add-on's plain mark, for when the looks give it no picture.</summary>
    public static Template AddOnMark(UnitAddOns addOn) => new("AddOn " + addOn, host =>
    {
        var mark = host.CreateObject("AddOn " + addOn);
        var ring = mark.AddComponent<SpriteRenderer>();
        ring.Shape = SpriteShape.Circle;
        ring.Size = new Vector2(0.22f);
        ring.Color = Color.FromHex("#FFFFFF80");
        ring.SortingOrder = EditorLayers.AddOn;
        return mark;
    });

    private static SceneObject Highlight(EngineHost host)
    {
        var mark = host.CreateObject("Selection Highlight");
        var ring = mark.AddComponent<SpriteRenderer>();
        ring.Shape = SpriteShape.Circle;
        ring.Size = new Vector2(0.52f);
        ring.Color = Color.FromHex("#FFD16688");
        ring.SortingOrder = EditorLayers.Selection + 1;
        return mark;
    }

    private void BuildGrid(EngineHost host)
    {
        var units = host.CreateObject("Units");
        Editor.UnitsParent = units.Transform;
        Editor.GridTop = 0f;
        for (var i = 0; i < LevelGrid.CellCount; i++)
        {
            var line = LevelGrid.Line(i);
            var position = LevelGrid.PositionInLine(i);
            var cell = host.CreateObject("Unit " + i, units.Transform);
            cell.Transform.LocalPosition = CellPoint(line, position);
            var unit = cell.AddComponent<GridUnit>();
            var real = LevelGrid.IsCell(line, position);

            // Odd lines have no cell at position 10 in play: it is kept for the numbering and never reached.
            if (real)
            {
                cell.AddComponent<CircleCollider2D>().Radius = CellStep / 2f;
                var slot = cell.AddComponent<SpriteRenderer>();
                slot.Shape = SpriteShape.Circle;
                slot.Size = new Vector2(CellStep * 0.9f);
                slot.Color = line % 10 == 0 ? Color.FromHex("#47507A") : Color.FromHex("#3A4264");
                slot.SortingOrder = EditorLayers.CellBack;
            }

            var content = host.CreateObject("Content", cell.Transform);
            var picture = content.AddComponent<SpriteRenderer>();
            picture.Shape = SpriteShape.Circle;
            picture.Size = new Vector2(CellStep * 0.9f);
            picture.SortingOrder = EditorLayers.Content;
            content.SetActive(false);
            unit.Content = picture;

            var lockMark = host.CreateObject("Lock", cell.Transform);
            lockMark.Transform.LocalPosition = new Vector3(0.14f, -0.14f, 0f);
            var lockPicture = lockMark.AddComponent<SpriteRenderer>();
            lockPicture.Size = new Vector2(0.16f);
            lockPicture.Color = Color.FromHex("#FFD166");
            lockPicture.SortingOrder = EditorLayers.Lock;
            lockMark.SetActive(false);
            unit.LockV = lockMark;
            unit.Editor = Editor;
        }

        Editor.setUnits2D();
    }
}
