/*
 * Builds the level editor's controls in code and wires them to the EditorManager passed in. Each
 * panel method adds its controls under the canvas transform and stores those the editor needs
 * later in editor.UI, ToolItems, Selection or BossChecklist. Clicks and edits then travel back
 * through callbacks into the editor, the level list or the generator checklist. The class keeps no
 * state beyond constants and fixed positions. The palette must exist before EditorManager.Start
 * runs, or its first SetTool call finds no button to highlight.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// The level editor's panels on its canvas (1080 × 1920, positions from the centre): the properties bar above, the
/// palette and inspector at the right, the command bar below, the level list and the generator panel over the grid.
/// </summary>
public static class LevelEditorPanels
{
    /// <summary>Side of a palette picture button.</summary>
    public const float PaletteCell = 70f;

    /// <summary>
    /// Distance between button centres, which leaves a gap of 6 between buttons 70 wide.
    /// </summary>
    public const float PaletteStep = 76f;

    /// <summary>
    /// Centre of the right-hand column: the palette panel is 390 wide, so it spans x 150 to 540,
    /// where the 1080-wide canvas ends.
    /// </summary>
    public const float ColumnX = 345f;

    /// <summary>Centre of the first content button of the palette.</summary>
    public static readonly Vector2 FirstContent = new(ColumnX - (2 * PaletteStep), 660f);

    /// <summary>
    /// Content rows 0 to 4 end at y 321, clear of the add-on heading at 235; a sixth row would
    /// reach 245 and touch it, so more than 25 contents need both moved down.
    /// </summary>
    public static readonly Vector2 FirstAddOn = new(ColumnX - (2 * PaletteStep), 190f);

    /// <summary>
    /// Plain text with no link to the input code, so a gesture changed in GridUnit or EditorManager
    /// needs its line changed here too. Both test only the left Ctrl and Shift keys.
    /// </summary>
    private const string Help =
        "Left: paint, lay or inspect   Ctrl+Left: paint and lock   Right: clear\n" +
        "Shift+Left: pick cells; Shift+arrows move, Shift+Return pastes, Shift+Esc drops\n" +
        "Ctrl+Z undo, Ctrl+Shift+Z redo   Wheel: scroll the lines\n" +
        "Boss: left-drag from a generator's neighbour draws a path; middle-click a generator to choose its bubbles";

    /// <summary>The place of palette button <paramref name="n"/> counted from <paramref name="first"/>, five a row.</summary>
    public static Vector2 PalettePlace(Vector2 first, int n) => first + new Vector2(n % 5 * PaletteStep, -(n / 5) * PaletteStep);

    /// <summary>
    /// Builds the mode buttons and goal text in the upper row and the level's property fields in
    /// the lower one. The fields get no listener here; the Apply button hands over to SetInputs.
    /// </summary>
    public static void Properties(Transform ui, EditorManager editor)
    {
        var bar = EditorUi.Panel(ui, "Properties", new Vector2(0, 870), new Vector2(1080, 180), EditorUi.Bar).Transform;
        (LevelMode Mode, string Caption)[] modes = [(LevelMode.ClearAllBubbles, "Clear all"), (LevelMode.FreeOwl, "Owls"), (LevelMode.Ghost, "Ghost"), (LevelMode.Boss, "Boss")];
        var items = new List<ModeItem>();
        for (var i = 0; i < modes.Length; i++)
        {
            var item = EditorUi.PaletteItem<ModeItem>(bar, "Mode " + modes[i].Mode, new Vector2(-450 + (i * 140), 50), new Vector2(130, 50), editor);
            item.Mode = modes[i].Mode;
            item.GetComponent<Image>()!.Color = EditorUi.Key;
            EditorUi.Text(item.Transform, "Text", modes[i].Caption, 24f, Vector2.Zero, new Vector2(130, 50), TextAlignment.Center);
            items.Add(item);
        }

        editor.UI.Modes = [.. items];
        editor.UI.Goal = EditorUi.Text(bar, "Goal", "Goal: 0", 28f, new Vector2(180, 50), new Vector2(240, 50));
        var boss = EditorUi.Text(bar, "Boss Hint", "draw generators and their paths", 18f, new Vector2(420, 50), new Vector2(220, 56));
        boss.Color = EditorUi.Highlight;
        editor.UI.BossPanel = boss.Owner;
        boss.Owner.SetActive(false);

        const float y = -35f;
        var size = new Vector2(120, 46);
        editor.UI.Moves = EditorUi.InputField(bar, "Moves", "Moves", new Vector2(-465, y), size);
        editor.UI.FairyCount = EditorUi.InputField(bar, "Fairy Count", "Fairy Count", new Vector2(-330, y), size);
        editor.UI.FairyCountTitle = editor.UI.FairyCount.Transform.Find("Caption")?.Owner.GetComponent<Label>();
        editor.UI.RandomPercent = EditorUi.InputField(bar, "Random Percent", "Random %", new Vector2(-195, y), size);
        editor.UI.ScoreRanges = EditorUi.InputField(bar, "Score Ranges", "Star scores", new Vector2(-10, y), new Vector2(220, 46));
        editor.UI.NeroFillCount = EditorUi.InputField(bar, "Nero Fill Count", "Gauge fill", new Vector2(175, y), size);
        editor.UI.Difficulty = EditorUi.InputField(bar, "Difficulty", "Difficulty", new Vector2(310, y), size);
        EditorUi.Button(bar, "Apply Properties", "Apply", new Vector2(455, y), new Vector2(130, 46), editor.SetInputs);
    }

    /// <summary>
    /// Builds the column from top to bottom: tools, contents, add-ons, help. Both palettes are
    /// generated from their enums, so a new enum value gets a button without a change here.
    /// </summary>
    public static void Palette(Transform ui, EditorManager editor)
    {
        var column = EditorUi.Panel(ui, "Palette", new Vector2(ColumnX, 70), new Vector2(390, 1420), EditorUi.Bar.WithAlpha(0.92f)).Transform;
        // Places below are written from the canvas centre, but the panel's children are placed
        // from the panel's own centre, so its position is taken off each. The first tool button at
        // (215, 745) becomes (-130, 675). If the panel moves, this vector must change with it.
        var local = new Vector2(ColumnX, 70);
        (Tools Tool, string Caption)[] tools = [(Tools.Content, "Paint"), (Tools.AddOn, "Add-on"), (Tools.Edit, "Inspect")];
        var toolItems = new List<ToolItem>();
        for (var i = 0; i < tools.Length; i++)
        {
            var item = EditorUi.PaletteItem<ToolItem>(column, "Tool " + tools[i].Tool, new Vector2(ColumnX - 130 + (i * 130), 745) - local, new Vector2(120, 44), editor);
            item.Type = tools[i].Tool;
            item.GetComponent<Image>()!.Color = EditorUi.Key;
            EditorUi.Text(item.Transform, "Text", tools[i].Caption, 22f, Vector2.Zero, new Vector2(120, 44), TextAlignment.Center);
            toolItems.Add(item);
        }

        editor.ToolItems = [.. toolItems];
        EditorUi.Text(column, "Contents Title", "Contents", 22f, new Vector2(ColumnX, 705) - local, new Vector2(370, 30));
        // Null gets no button because GridUnit ignores it as paint; cells are emptied with the
        // right button instead.
        var contents = Enum.GetValues<UnitContents>().Where(c => c != UnitContents.Null).ToArray();
        editor.UI.ContentItems = new ContentItem[contents.Length];
        for (var n = 0; n < contents.Length; n++)
        {
            var item = EditorUi.PaletteItem<ContentItem>(column, "Content " + contents[n], PalettePlace(FirstContent, n) - local, new Vector2(PaletteCell), editor);
            item.Content = contents[n];
            editor.UI.ContentItems[n] = item;
        }

        EditorUi.Text(column, "AddOns Title", "Add-ons", 22f, new Vector2(ColumnX, 235) - local, new Vector2(370, 30));
        // None is left out because SetAddOn takes it as the order to remove a cell's add-ons, not
        // as one to attach.
        var addOns = Enum.GetValues<UnitAddOns>().Where(a => a != UnitAddOns.None).ToArray();
        editor.UI.AddOnItems = new AddOnItem[addOns.Length];
        for (var n = 0; n < addOns.Length; n++)
        {
            // Button 7 is column 2, row 1: (345, 114) on the canvas and (0, 44) inside the panel.
            var item = EditorUi.PaletteItem<AddOnItem>(column, "AddOn " + addOns[n], PalettePlace(FirstAddOn, n) - local, new Vector2(PaletteCell), editor);
            item.AddOn = addOns[n];
            editor.UI.AddOnItems[n] = item;
        }

        var help = EditorUi.Text(column, "Help", Help, 17f, new Vector2(ColumnX, -520) - local, new Vector2(370, 220));
        help.Color = EditorUi.Light.WithAlpha(0.8f);
    }

    /// <summary>
    /// Builds the fields for one cell's lock, content value and add-ons. They are children of the
    /// canvas itself, over the lower part of the palette column, so their places need no shift.
    /// </summary>
    public static void Inspector(Transform ui, EditorManager editor)
    {
        var x = ColumnX;
        EditorUi.Text(ui, "Inspector Title", "Cell inspector (pick a cell with Inspect)", 20f, new Vector2(x, 0), new Vector2(370, 30));
        var inspector = editor.UI.Inspector;
        inspector.IsLock = EditorUi.Toggle(ui, "Lock", "locked", new Vector2(x, -45), 360);
        inspector.ContentValue = EditorUi.InputField(ui, "Content Value", "content value (number or generator JSON)", new Vector2(x, -120), new Vector2(360, 46));
        // Add-ons and values are comma lists matched by place: "1,10," with "2,0," gives add-on 1
        // the value 2 and add-on 10 the value 0. GridUnit.SetAddOn appends to both texts in this
        // form.
        inspector.AddOnsName = EditorUi.InputField(ui, "AddOns", "add-ons, e.g. 1,10,", new Vector2(x, -200), new Vector2(360, 46));
        inspector.AddOnsValue = EditorUi.InputField(ui, "AddOn Values", "add-on values, e.g. 2,0,", new Vector2(x, -280), new Vector2(360, 46));
        inspector.Show(false);
        EditorUi.Button(ui, "Apply Inspector", "Apply to cell", new Vector2(x, -350), new Vector2(220, 50), editor.SetInspector);
    }

    /// <summary>
    /// Builds the grid slider, message line, command buttons and folder line. The Levels and New
    /// actions look up the list only when pressed, so this method may run before LevelList.
    /// </summary>
    public static void Commands(Transform ui, EditorManager editor, Dictionary<string, Button> buttons)
    {
        var slider = SliderBar(ui, new Vector2(-200, -662), new Vector2(660, 26));
        // EditorManager.Update only changes the slider's value when the wheel turns; it leaves
        // moving the grid to this listener.
        slider.OnValueChanged.AddListener(_ => editor.SetGridAlignment());
        editor.UI.GridSlider = slider;

        var bar = EditorUi.Panel(ui, "Commands", new Vector2(0, -820), new Vector2(1080, 280), EditorUi.Bar).Transform;
        editor.UI.Message = EditorUi.Text(bar, "Message", "", 22f, new Vector2(0, 112), new Vector2(1040, 44));
        editor.UI.Message.Color = EditorUi.Highlight;
        (string Caption, Action Act)[] first =
        [
            ("Levels", () => editor.UI.LevelSelection?.SetActive(editor.UI.LevelSelection?.ActiveSelf != true)),
            ("New", () => editor.Selection?.AddNewLevel()),
            ("Save", () => editor.Save(false)),
            ("Delete", editor.Delete),
            ("Reload", editor.Reload),
            ("Play", editor.Play),
        ];
        (string Caption, Action Act)[] second =
        [
            ("Undo", editor.OnUndoAttempted),
            ("Redo", editor.OnRedoAttempted),
            ("Clear grid", editor.ClearGrid),
            ("Difficulties", () => editor.GetDifficulties()),
        ];
        Row(bar, first, 50, buttons);
        Row(bar, second, -30, buttons);
        // The folder is read once, here, so Storage must be set beforehand; otherwise the line
        // shows its label with nothing after it.
        var folder = EditorUi.Text(bar, "Folder", "folder: " + editor.Storage?.Files.Root, 18f, new Vector2(0, -100), new Vector2(1040, 40));
        folder.Color = EditorUi.Light.WithAlpha(0.7f);
    }

    public static void LevelList(Transform ui, EditorManager editor)
    {
        var panel = EditorUi.Panel(ui, "Level List", new Vector2(-200, 40), new Vector2(680, 1380), EditorUi.Bar.WithAlpha(0.97f));
        var selection = panel.AddComponent<LevelSelection>();
        selection.Editor = editor;
        editor.Selection = selection;
        // Two members with similar names: editor.Selection is the component that runs the list,
        // UI.LevelSelection the panel object that the Levels button shows and hides.
        editor.UI.LevelSelection = panel.Owner;
        var root = panel.Transform;
        EditorUi.Text(root, "Title", "Levels (click one to edit it; type a number to move it)", 22f, new Vector2(0, 650), new Vector2(640, 40));
        selection.Search = EditorUi.InputField(root, "Search", "find level number", new Vector2(-120, 580), new Vector2(380, 46));
        selection.Search.OnValueChanged.AddListener(_ => selection.RefreshSearch());
        EditorUi.Button(root, "New Level", "New level", new Vector2(230, 580), new Vector2(180, 46), selection.AddNewLevel);

        var copyFolder = EditorUi.InputField(root, "Copy Folder", "copy all into folder", new Vector2(-180, 500), new Vector2(260, 46));
        var copyFirst = EditorUi.InputField(root, "Copy First", "from number", new Vector2(20, 500), new Vector2(120, 46));
        copyFirst.SetTextWithoutNotify("1");
        // The lambda reads both fields at the click and passes their raw text on; the first number
        // is preset to 1.
        EditorUi.Button(root, "Copy", "Copy all", new Vector2(230, 500), new Vector2(180, 46), () => editor.CopyLevels(copyFolder.Text, copyFirst.Text));

        var viewport = EditorUi.Panel(root, "Cards", new Vector2(0, -90), new Vector2(640, 1140), EditorUi.Bar);
        viewport.AddComponent<Mask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = EditorUi.Element(viewport.Transform, "Content", Vector2.Zero, Vector2.Zero);
        // Anchors on both top corners stretch the content to the viewport's width, and the pivot
        // on its top edge keeps that edge in place whatever the height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.Padding = new Padding(10, 10, 10, 10);
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        scroll.Content = content;
        selection.Scroll = scroll;
        selection.CardsParent = content.Owner.Transform;
        selection.CardTemplate = new Template("Level Card", LevelCardObject);
    }

    /// <summary>
    /// Builds the checklist of what a generator may produce. GridUnit brings it up on a middle
    /// click over a generator, and Done takes it down.
    /// </summary>
    public static void GeneratorPanel(Transform ui, EditorManager editor)
    {
        var panel = EditorUi.Panel(ui, "Generator Panel", new Vector2(-200, 60), new Vector2(660, 940), EditorUi.Bar.WithAlpha(0.97f));
        var root = panel.Transform;
        EditorUi.Text(root, "Title", "This generator makes (ticked):", 24f, new Vector2(0, 430), new Vector2(620, 40));
        var made = Enum.GetValues<UnitContents>().Where(c => c is not (UnitContents.Null or UnitContents.BubbleGenerator or UnitContents.Ghost)).ToArray();
        var boxes = new List<ContentCheckBox>();
        for (var n = 0; n < made.Length; n++)
        {
            // Three boxes a row, rows 44 apart: box 4 lands at (0, 336). The ninth row lies at y
            // 28; a tenth would sit at -16, against the heading at -40.
            var toggle = EditorUi.Toggle(root, "Make " + made[n], made[n].ToString(), new Vector2(-210 + (n % 3 * 210), 380 - (n / 3 * 44)), 200);
            var box = toggle.AddComponent<ContentCheckBox>();
            box.Content = made[n];
            boxes.Add(box);
        }

        EditorUi.Text(root, "AddOns Title", "and may put on them:", 24f, new Vector2(0, -40), new Vector2(620, 40));
        var addOns = Enum.GetValues<UnitAddOns>().Where(a => a != UnitAddOns.None).ToArray();
        var addOnBoxes = new List<AddOnCheckBox>();
        for (var n = 0; n < addOns.Length; n++)
        {
            var toggle = EditorUi.Toggle(root, "Attach " + addOns[n], addOns[n].ToString(), new Vector2(-210 + (n % 3 * 210), -90 - (n / 3 * 44)), 200);
            var box = toggle.AddComponent<AddOnCheckBox>();
            box.AddOn = addOns[n];
            addOnBoxes.Add(box);
        }

        editor.BossChecklist.Panel = panel.Owner;
        editor.BossChecklist.Contents = [.. boxes];
        editor.BossChecklist.AddOns = [.. addOnBoxes];
        // The callback is bound to the BossChecklist held now; if the editor were given another
        // one later, Done would still act on the old one.
        EditorUi.Button(root, "Done", "Done", new Vector2(0, -410), new Vector2(200, 56), editor.BossChecklist.BringDown);
        panel.Owner.SetActive(false);
    }

    /// <summary>
    /// Buttons are 164 wide and 180 apart, so six span x -532 to 532 of a bar that ends at 540, and
    /// a seventh would fall outside. The caption is also the dictionary key, so a repeated caption
    /// replaces the earlier entry.
    /// </summary>
    private static void Row(Transform bar, (string Caption, Action Act)[] row, float y, Dictionary<string, Button> buttons)
    {
        for (var i = 0; i < row.Length; i++)
        {
            var (caption, act) = row[i];
            buttons[caption] = EditorUi.Button(bar, caption, caption, new Vector2(-450 + (i * 180), y), new Vector2(164, 60), act);
        }
    }

    private static Slider SliderBar(Transform ui, Vector2 position, Vector2 size)
    {
        var track = EditorUi.Panel(ui, "Grid Slider", position, size, EditorUi.Key);
        var slider = track.AddComponent<Slider>();
        var handle = EditorUi.Panel(track.Transform, "Handle", Vector2.Zero, new Vector2(60, 40), EditorUi.Highlight);
        slider.HandleRect = handle.GetComponent<RectTransform>();
        return slider;
    }

    /// <summary>
    /// Builds one card with no level attached: its index, number text and Selection are left to be
    /// filled in. While Selection is null, a click or a typed move does nothing.
    /// </summary>
    private static SceneObject LevelCardObject(EngineHost host)
    {
        var card = host.CreateObject("Level Card");
        card.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 60);
        card.AddComponent<Image>().Color = EditorUi.Key;
        var levelCard = card.AddComponent<LevelCard>();
        card.AddComponent<Button>().OnClick.AddListener(levelCard.Action);
        EditorUi.Text(card.Transform, "Caption", "level", 22f, new Vector2(-240, 0), new Vector2(90, 56)).Color = EditorUi.Light.WithAlpha(0.7f);
        levelCard.IndexText = EditorUi.Text(card.Transform, "Number", "", 28f, new Vector2(-120, 0), new Vector2(140, 56));
        var move = EditorUi.Panel(card.Transform, "Move To", new Vector2(200, 0), new Vector2(160, 46), EditorUi.Field);
        var field = move.AddComponent<InputField>();
        var text = EditorUi.Text(move.Transform, "Text", "", 24f, Vector2.Zero, new Vector2(140, 46));
        text.Color = EditorUi.Ink;
        field.TextComponent = text;
        var hint = EditorUi.Text(move.Transform, "Placeholder", "move to", 22f, Vector2.Zero, new Vector2(140, 46));
        hint.Color = EditorUi.Ink.WithAlpha(0.45f);
        field.Placeholder = hint;
        var handler = move.AddComponent<InputFieldHandler>();
        // The number label must be made before this line: the handler reads the card's current
        // number from it and ignores the entry when that text is empty or missing.
        handler.cardIndexTxt = levelCard.IndexText;
        handler.myLevelCard = levelCard;
        // Runs when editing ends rather than at each keystroke, so typing 12 does not first move
        // the level to 1.
        field.OnEndEdit.AddListener(_ => handler.OnInptTxtChngFnshd());
        levelCard.inptFld = handler;
        return card;
    }
}
