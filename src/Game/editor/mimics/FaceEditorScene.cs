/*
 * Builds one character's expression editor scene from a FaceCharacter. Build makes the camera,
 * then the character with its MimicController and one FacePart child per shape, then the
 * MimicEditorManager, and last the panel. That order matters, because BuildUi writes the panel's
 * fields, containers and templates into the manager, whose Start later reads them to make a toggle
 * per part and a button per stored expression. The scene itself handles no input: the two buttons
 * call the manager's Save, and the keys are read in the manager's Update.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// Builds one character's face-expression editor: the character at the top, and below it the name field with Save
/// and Delete, the speed, a show/hide toggle per part and a button per stored expression.
/// </summary>
public sealed class FaceEditorScene : ISceneBuilder
{
    /// <summary>
    /// The starting zoom; it lies inside the 3 to 8 range that MimicEditorManager clamps Ctrl+wheel
    /// to.
    /// </summary>
    public const float CameraSize = 5f;

    /// <summary>Where the character's head stands.</summary>
    public static readonly Vector3 CharacterPlace = new(0f, 2.2f, 0f);

    /// <summary>
    /// Only a caption: the keys themselves are handled in MimicEditorManager.Update and the picking
    /// in FacePartEditor, so a changed key must be changed here too.
    /// </summary>
    private const string Help =
        "Click a part to pick it, drag to move it. A/D W/S move, Q/E turn, R/F scale (Ctrl: width only), N: scale 1.\n" +
        "Wheel: the part's next picture (Ctrl+wheel zooms). Right click: pick none. Backspace: back to the characters.";

    public required FaceCharacter Character { get; init; }

    /// <summary>
    /// Null until Build has run, like Controller.
    /// </summary>
    public MimicEditorManager Editor { get; private set; } = null!;

    public MimicController Controller { get; private set; } = null!;

    /// <summary>
    /// Filled by BuildUi under the keys "Save" and "Delete"; the expression buttons are not entered
    /// here.
    /// </summary>
    public Dictionary<string, Button> Buttons { get; } = [];

    public void Build(EngineHost host)
    {
        var camera = host.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = CameraSize;
        cam.BackgroundColor = Color.FromHex("#8FC7E8");

        var figure = host.CreateObject(Character.Name);
        figure.Transform.Position = CharacterPlace;
        Controller = figure.AddComponent<MimicController>();
        // The order of Character.Parts becomes the order of FaceParts, and expression files match
        // states to parts by that index alone, so reordering the shapes would apply stored states
        // to the wrong parts.
        Controller.FaceParts = [.. Character.Parts.Select(shape => Part(host, figure.Transform, shape))];

        var root = host.CreateObject("Face Editor");
        Editor = root.AddComponent<MimicEditorManager>();
        Editor.Controller = Controller;
        BuildUi(host);
    }

    private static FacePart Part(EngineHost host, Transform parent, FacePartShape shape)
    {
        var obj = host.CreateObject(shape.Name, parent);
        obj.Transform.LocalPosition = new Vector3(shape.Position, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Shape = SpriteShape.Circle;
        renderer.Size = shape.Size;
        renderer.SortingOrder = shape.Order;
        var part = obj.AddComponent<FacePart>();
        part.Renderer = renderer;
        // The slots start null, but their number already counts: SetInfo rejects a picture index
        // outside it and ChangeSprite wraps around it.
        part.Sprites = new Sprite?[shape.Pictures.Count];
        return part;
    }

    private void BuildUi(EngineHost host)
    {
        var canvas = Canvas.Create(host, "Face Editor UI");
        var ui = canvas.Transform;
        var panel = EditorUi.Panel(ui, "Panel", new Vector2(0, -520), new Vector2(1080, 880), EditorUi.Bar.WithAlpha(0.95f)).Transform;
        Editor.Message = EditorUi.Text(panel, "Message", "", 22f, new Vector2(0, 405), new Vector2(1040, 40));
        Editor.Message.Color = EditorUi.Highlight;
        Editor.MimicName = EditorUi.InputField(panel, "Mimic Name", "expression name", new Vector2(-270, 320), new Vector2(480, 56));
        // With no names taken this gives "Untitled-1"; Load replaces it once a file has been read.
        Editor.MimicName.Text = MimicEditorManager.FreeName([]);
        Buttons["Save"] = EditorUi.Button(panel, "Save", "Save", new Vector2(90, 320), new Vector2(180, 56), () => Editor.Save(false));
        Buttons["Delete"] = EditorUi.Button(panel, "Delete", "Delete", new Vector2(290, 320), new Vector2(180, 56), () => Editor.Save(true));
        Editor.SpeedInput = EditorUi.InputField(panel, "Speed", "speed", new Vector2(460, 320), new Vector2(120, 56));

        EditorUi.Text(panel, "Parts Title", "Shown parts", 22f, new Vector2(-340, 240), new Vector2(360, 30));
        var parts = EditorUi.Element(panel, "Parts", new Vector2(-340, 60), new Vector2(360, 320));
        parts.AnchorMin = new Vector2(0.5f, 1f);
        var partsLayout = parts.AddComponent<VerticalLayoutGroup>();
        partsLayout.Spacing = 6f;
        Editor.ActivatesParent = parts.Owner.Transform;
        // MimicEditorManager.Start instantiates this once per part and writes the part's name into
        // the child "Caption", so the caption is left empty here.
        Editor.ActivitieTemplate = new Template("Part Toggle", h => EditorUi.ToggleOn(h.CreateObject("Part Toggle"), "", 340).Owner);

        EditorUi.Text(panel, "Expressions Title", "Stored expressions (click to apply)", 22f, new Vector2(190, 240), new Vector2(660, 30));
        var buttons = EditorUi.Element(panel, "Expressions", new Vector2(190, 215), new Vector2(660, 320));
        // With the pivot on the top edge, the grid grows downward when CalcHeight changes its
        // height.
        buttons.Pivot = new Vector2(0.5f, 1f);
        var grid = buttons.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(210, 56);
        grid.Spacing = new Vector2(10, 10);
        // Three cells of 210 with two gaps of 10 take 650 of the 660 width.
        grid.ColumnCount = 3;
        Editor.ButtonsParrent = buttons.Owner.Transform;
        Editor.ButtonTemplate = new Template("Expression Button", h =>
        {
            var button = h.CreateObject("Expression Button");
            button.AddComponent<RectTransform>().SizeDelta = new Vector2(210, 56);
            button.AddComponent<Image>().Color = EditorUi.Key;
            button.AddComponent<Button>();
            // AddButton looks this child up by the name "Text" to write the expression's name;
            // under another name the button would stay blank.
            EditorUi.Text(button.Transform, "Text", "", 22f, Vector2.Zero, new Vector2(200, 56), Engine.Text.TextAlignment.Center);
            return button;
        });

        var help = EditorUi.Text(panel, "Help", Help, 19f, new Vector2(0, -300), new Vector2(1040, 120));
        help.Color = EditorUi.Light.WithAlpha(0.85f);
    }
}
