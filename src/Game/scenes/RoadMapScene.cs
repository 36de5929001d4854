/*
 * Builds the road map's objects in code and wires their components together. Build creates the map
 * under the root, links the RoadMapGenerator with its Swipe, and puts the jump buttons on the ui
 * transform and the level brief on the pops transform. Pins, balloons, presents and medals are
 * templates around builder methods that take the host, so the static fields hold no scene objects.
 * PartTemplate wraps Part in the same way for one chapter's file, and Part in turn instantiates
 * PinTemplate for each pin point. The running state lives in the components made here, not in this
 * class.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;
using BubbleGame.Levels;
using BubbleGame.Meta;
using static BubbleGame.Scenes.MainUi;

namespace BubbleGame.Scenes;

/// <summary>
/// The road map's objects in the main scene: the map with its scroller under the persistent root, a part template
/// per chapter from the road-part files, the pin, boss-balloon, present and medal-marker templates, the character,
/// the flying stars, the cloud layer, the jump buttons and the level brief. World units; the camera sees 20 of
/// them from bottom to top.
/// </summary>
public static class RoadMapScene
{
    /// <summary>Half the height the main camera sees, in world units: a drag across the screen moves the map by 20.</summary>
    public const float CameraSize = 10f;

    /// <summary>Canvas units per world unit of the pins' small world-space canvases.</summary>
    public const float PinCanvasUnits = 96f;

    /// <summary>
    /// The UI text id of the play button's caption in the level brief.
    /// </summary>
    public const int BriefPlayText = 172;

    public static readonly Template PinTemplate = new("Pin", Pin);

    public static readonly Template BossBalloonTemplate = new("Boss Balloon", BossBalloon);

    public static readonly Template PresentTemplate = new("Present", Present);

    public static readonly Template MedalTemplate = new("Medal Marker", Medal);

    /// <summary>The goal text of each mode, in <see cref="LevelMode"/> order.</summary>
    private static readonly int[] GoalTexts = [73, 71, 72, 112];

    /// <summary>The map under the root object, built from the part files of <paramref name="partsFolder"/>.</summary>
    public static RoadMapGenerator Build(Transform rootObject, Transform ui, Transform pops, string partsFolder)
    {
        ArgumentNullException.ThrowIfNull(rootObject);
        var host = rootObject.Owner.Host;
        var mapObject = host.CreateObject("Road Map", rootObject);
        // The swipe moves this child, not the map object. The character, its wrinkle, the corner
        // stars and the fog hang on the map object beside it, so moving the map root does not
        // carry them along.
        var mapRoot = host.CreateObject("Map Root", mapObject.Transform).Transform;
        var swipe = mapObject.AddComponent<Swipe>();
        swipe.TransformToMove = mapRoot;
        var map = mapObject.AddComponent<RoadMapGenerator>();
        map.mTransform = mapRoot;
        map.swipeReference = swipe;
        // The swipe and the generator refer to each other, so both links must be set here;
        // replacing either component means setting both again.
        swipe.RoadMapGeneratorReference = map;
        map.DifficultiesRef = mapObject.AddComponent<DifficultyExtractor>();
        // The order in which ReadFolder returns the files decides the chapters: the first file
        // gets index 0, the next index 1, and so on.
        map.RoadMapParts = [.. RoadPartFile.ReadFolder(partsFolder).Select((file, i) => PartTemplate(i, file))];
        map.BossBalloonTemplate = BossBalloonTemplate;
        map.PresentTemplate = PresentTemplate;
        map.MedalTemplate = MedalTemplate;
        // Order 6 puts the character above the pin pictures (3), their stars (4) and the balloons,
        // presents and medals (5). The wrinkle's order 2 keeps it above the road steps (-5) but
        // below the pins.
        map.RoadmapCharacter = Sprite(mapObject.Transform, "Character", new Vector2(1.1f, 1.4f), Color.FromHex("#F28C28"), 6).Transform;
        map.WrinkleTransform = Sprite(mapObject.Transform, "Wrinkle", new Vector2(1.8f, 0.7f), Color.Black.WithAlpha(0.25f), 2).Transform;
        map.CornerStars = [.. Enumerable.Range(0, 3).Select(i => CornerStar(mapObject.Transform, i))];
        BuildFog(mapObject.Transform, map);
        swipe.GoDownButton = JumpButton(ui, "Go Down", new Vector2(440, -760));
        swipe.GoUpButton = JumpButton(ui, "Go Up", new Vector2(440, 700));
        map.GoalPopReference = BuildBrief(pops);
        return map;
    }

    /// <summary>The chapter dialogues' panel of one main scene.</summary>
    public static DialoguePanel BuildDialoguePanel(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Created without a parent, so unlike the map it does not hang under the root object.
        return host.CreateObject("Dialogue Panel").AddComponent<DialoguePanel>();
    }

    /// <summary>
    /// The chapter is zero-based and serves only the name: chapter 0 becomes "Road Part 1". The
    /// lambda captures the parsed file, so each instance of the template is built from the same
    /// data without reading it again.
    /// </summary>
    public static Template PartTemplate(int chapter, RoadPartFile file) => new("Road Part " + (chapter + 1), host => Part(host, file));

    /// <summary>A part: its rectangle on the "RoadMap" layer, its content (ground, road, pins) and its end point.</summary>
    private static SceneObject Part(EngineHost host, RoadPartFile file)
    {
        var obj = host.CreateObject("Road Part");
        obj.Layer = LayerNames.RoadMap;
        var rect = obj.AddComponent<BoxCollider2D>();
        rect.Size = new Vector2(file.Width, file.Height);
        // Raises the rectangle by half its height so that the part's origin lies on its bottom
        // edge. With a height of 30 the offset is 15 and the rectangle runs from 0 to 30. The
        // ground below is shifted by the same amount and must stay in step with it.
        rect.Offset = new Vector2(0f, file.Height / 2f);
        var part = obj.AddComponent<RoadMapParthandler>();
        var content = host.CreateObject("Root", obj.Transform);
        part.RootObj = content;
        var ground = Sprite(content.Transform, "Ground", new Vector2(file.Width, file.Height), Color.FromHex("#5FA65A"), -10);
        ground.Transform.LocalPosition = new Vector3(0f, file.Height / 2f, 0f);
        var road = host.CreateObject("Road", content.Transform);
        foreach (var point in file.Road)
        {
            var step = Sprite(road.Transform, "Step", new Vector2(0.9f, 0.9f), Color.FromHex("#E8D3A2"), -5);
            step.Shape = SpriteShape.Circle;
            step.Transform.LocalPosition = new Vector3(point, 0f);
        }

        // Both lists grow together in the file's pin order, so the same index in levelPoints and
        // PointHandlerScripts means the same pin. An entry added to one list alone would break
        // that match.
        foreach (var point in file.Pins)
        {
            var pin = host.Instantiate(PinTemplate, content.Transform);
            pin.Transform.LocalPosition = new Vector3(point, 0f);
            part.levelPoints.Add(pin.Transform);
            // The null-forgiving mark relies on Pin adding a RoadMapPointHandler to the object it
            // returns.
            part.PointHandlerScripts.Add(pin.GetComponent<RoadMapPointHandler>()!);
        }

        // Placed under the part itself and not under its content, so the end point stays active
        // even if the content object is switched off. Its position uses the same part-local units
        // as the road and pin points.
        part.EndTransform = host.CreateObject("End", obj.Transform).Transform;
        part.EndTransform.LocalPosition = new Vector3(file.End, 0f);
        return obj;
    }

    /// <summary>A pin: its picture, three stars below it and a button with its number on a small world-space canvas.</summary>
    private static SceneObject Pin(EngineHost host)
    {
        var obj = host.CreateObject("Pin");
        var pin = obj.AddComponent<RoadMapPointHandler>();
        var picture = Sprite(obj.Transform, "Picture", new Vector2(1.5f, 1.5f), Color.White, 3);
        picture.Shape = SpriteShape.Circle;
        pin.LevelImage = picture;
        pin.Stars = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var star = Sprite(obj.Transform, "Star" + i, new Vector2(0.5f, 0.5f), Color.FromHex("#FFC233"), 4);
            // Spreads the stars in a shallow arc: for i = 0, 1, 2 the x values are -0.55, 0 and
            // 0.55, and the y values -0.95, -1.07 and -0.95, so the middle star hangs lowest.
            star.Transform.LocalPosition = new Vector3(-0.55f + (0.55f * i), -0.95f + (i == 1 ? -0.12f : 0f), 0f);
            return star.Owner;
        })];

        var buttonObject = host.CreateObject("Button", obj.Transform);
        var rect = buttonObject.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(150f, 150f);
        var canvas = buttonObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = -1;
        // Scales canvas units down to world units: the 150-unit button becomes 150 / 96, about
        // 1.56 world units, slightly wider than the 1.5-unit picture. The rectangle and the label
        // can therefore be sized in canvas units.
        buttonObject.Transform.LocalScale = new Vector3(1f / PinCanvasUnits, 1f / PinCanvasUnits, 1f);
        var hit = Stretched(buttonObject.Transform, "Pin");
        // Fully transparent, so the button has an image over the pin without hiding the picture.
        hit.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        pin.pointButton = hit.AddComponent<Button>();
        // Bound to the handler made in this call, so each pin opens the brief for itself.
        pin.pointButton.OnClick.AddPersistentListener(pin.BringTheGoalPopUp);
        pin.levelTxt = Label(hit.Transform, "Number", 64f, new Vector2(0, 6), new Vector2(150, 150), Color.White);
        pin.levelTxt.FontWeight = FontWeight.Bold;
        return obj;
    }

    private static SceneObject BossBalloon(EngineHost host)
    {
        var obj = host.CreateObject("Boss Balloon");
        var balloon = obj.AddComponent<SpriteRenderer>();
        balloon.Size = new Vector2(1f, 1.2f);
        balloon.Shape = SpriteShape.Circle;
        balloon.Color = Color.FromHex("#C0392B");
        balloon.SortingOrder = 5;
        // The offset is on the balloon's own object, not on a child, so setting its LocalPosition
        // after instantiation replaces the lift of 1.5 above the parent.
        obj.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        return obj;
    }

    /// <summary>A present beside its pin; its first child is the box, mirrored to the other side on odd levels.</summary>
    private static SceneObject Present(EngineHost host)
    {
        var obj = host.CreateObject("Present");
        var present = obj.AddComponent<PresentSprite>();
        var box = Sprite(obj.Transform, "Box", new Vector2(0.8f, 0.8f), Color.FromHex("#8E44AD"), 5);
        // The offset is on the child, which leaves the present's own origin free to sit exactly on
        // the pin.
        box.Transform.LocalPosition = new Vector3(1.2f, 0.3f, 0f);
        present.PresentImage = box;
        return obj;
    }

    private static SceneObject Medal(EngineHost host)
    {
        var obj = host.CreateObject("Medal Marker");
        var marker = obj.AddComponent<MedalOnLevelPin>();
        // Handed to the marker component as a value; the transform is not moved here. The negative
        // x lies on the opposite side from the present's unmirrored box at 1.2.
        marker.localPos = new Vector3(-1.2f, 0.5f, 0f);
        var medal = Sprite(obj.Transform, "Medal", new Vector2(0.8f, 0.8f), Color.FromHex("#F1C40F"), 5);
        medal.Shape = SpriteShape.Circle;
        return obj;
    }

    private static SceneObject CornerStar(Transform parent, int i)
    {
        var star = Sprite(parent, "Corner Star " + i, new Vector2(0.5f, 0.5f), Color.FromHex("#FFC233"), 20);
        // Starts hidden. Its order of 20 puts it above the cloud layer's 10, so a star shown over
        // fog is not covered.
        star.Owner.SetActive(false);
        return star.Owner;
    }

    /// <summary>The fog canvas, whose first child is the cloud layer: it covers the map from its bottom edge up.</summary>
    private static void BuildFog(Transform parent, RoadMapGenerator map)
    {
        var host = parent.Owner.Host;
        var fogObject = host.CreateObject("Fog Canvas", parent);
        fogObject.AddComponent<RectTransform>().SizeDelta = Vector2.Zero;
        var canvas = fogObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        map.FogCanvas = canvas;
        var clouds = host.CreateObject("Clouds", fogObject.Transform);
        map.fogManagerReference = clouds.AddComponent<Fogmanager>();
        // Sets the world position, not the local one, so the clouds start at the parking height
        // wherever the map object stands.
        clouds.Transform.Position = new Vector3(0f, Swipe.FogParking, 0f);
        var layer = Sprite(clouds.Transform, "Cloud Layer", new Vector2(12f, 80f), Color.FromHex("#E9EEF5").WithAlpha(0.94f), 10);
        // Half of the layer's height of 80, which puts its lower edge exactly on the Clouds
        // object. The height of that object is thus where the fog begins; a change of the layer's
        // height needs half of it here.
        layer.Transform.LocalPosition = new Vector3(0f, 40f, 0f);
    }

    private static Button JumpButton(Transform ui, string name, Vector2 position)
    {
        var button = Button(ui, name, position, new Vector2(140, 140));
        // Starts hidden, so it is seen only after something activates it.
        button.Owner.SetActive(false);
        return button;
    }

    /// <summary>The level brief: goal picture, ribbon, title and badge, the level's title, its goal, play and close.</summary>
    private static MainSceneGoalPop BuildBrief(Transform pops)
    {
        // Popup returns the panel already inactive, so the whole brief is assembled while closed.
        var (panel, card) = Popup(pops, "Level Brief", new Vector2(900, 1100));
        var brief = panel.AddComponent<MainSceneGoalPop>();
        brief.mAnimatorhandler = panel;
        // The order of creation matters: the ribbon, the title back and the title overlap around y
        // = 520 to 530, and later siblings are drawn over earlier ones.
        brief.RibonImage = Box(card, "Ribbon", Color.FromHex("#3B7DD8"), new Vector2(0, 520), new Vector2(760, 170));
        brief.TitleImage = Box(card, "Title Back", Color.FromHex("#2A5BA8"), new Vector2(0, 530), new Vector2(520, 120));
        brief.LevelNumTxt = Label(card, "Title", 72f, new Vector2(0, 530), new Vector2(500, 120), Color.White);
        brief.LevelNumTxt.FontWeight = FontWeight.Bold;
        brief.BadgeSprite = Box(card, "Badge", Color.FromHex("#C0392B"), new Vector2(330, 430), new Vector2(140, 140));
        brief.LevelImage = Box(card, "Goal Picture", Color.FromHex("#BFD7EA"), new Vector2(0, 383), new Vector2(338, 291));
        brief.DscrptnTxt = Label(card, "Goal", 52f, new Vector2(0, -150), new Vector2(800, 160), Ink);
        // Uses the mode's numeric value as the index into GoalTexts: value 0 gives 73 and value 2
        // gives 72. The table has four entries, so a mode with value 4 would throw here until a
        // fifth text is added.
        brief.ModesData = Array.ConvertAll(Enum.GetValues<LevelMode>(), m => new MainSceneGoalPop.LevelModeData { Name = m.ToString(), UiTextNum = GoalTexts[(int)m] });
        // The badge depends on the enum's numeric order: hard and every value above it has one,
        // lower values have none. The names come from the enum members, so renaming a member
        // changes the stored string too.
        brief.DifficultySprites = Array.ConvertAll(Enum.GetValues<LevelDifficulty>(), d => new MainSceneGoalPop.DifficultiesSprites { difficulty = d.ToString(), hasBadge = d >= LevelDifficulty.hard });
        Button(card, "Play", new Vector2(150, -400), new Vector2(380, 140), BriefPlayText).OnClick.AddPersistentListener(brief.Action);
        Button(card, "Close", new Vector2(-230, -400), new Vector2(260, 140), MainScene.CloseText).OnClick.AddPersistentListener(brief.Hide);
        return brief;
    }

    private static SpriteRenderer Sprite(Transform parent, string name, Vector2 size, Color color, int order)
    {
        // Takes the host from the parent and sets no position; callers that need an offset set
        // LocalPosition themselves.
        var renderer = parent.Owner.Host.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingOrder = order;
        return renderer;
    }
}
