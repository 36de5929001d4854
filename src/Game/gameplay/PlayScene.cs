/*
 * Assembles the scene through one entry point, Build, while the private helpers each make one part
 * and return what Build must hand on. Build sets the pointer mask, makes the view, sounds and HUD,
 * then the walls and cells, then the managers on the grid object, then the shooter's parts, and
 * ends by linking these to one another. The links come late because several parts refer to objects
 * made after them. The parts are kept in properties that stay null until Build reaches them, so
 * callers run Build before reading them.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Physics;
using BubbleGame.Foundation.Sound;
using BubbleGame.Levels;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>
/// Builds the play scene as scene objects: the camera, the grid of 1,100 cells with the level builder and the
/// level controller, the side walls, the shooter with its queues and the charge gauge. The level itself is built
/// on the first frame from the level handed over in <see cref="Cash.CurrentLevel"/>.
/// </summary>
public sealed class PlayScene : ISceneBuilder
{
    /// <summary>Width of a cell; eleven cells span the field between the walls.</summary>
    public const float CellWidth = 0.5023f;

    /// <summary>World height of line 0 while the grid is not scrolled.</summary>
    public const float TopLineY = 4.55f;

    /// <summary>The field's side edges: eleven cells wide.</summary>
    public const float WallX = CellWidth * LevelGrid.LineLength / 2f;

    /// <summary>A bubble's radius: half a cell.</summary>
    public const float BubbleRadius = CellWidth / 2f;

    /// <summary>
    /// The inner faces of the side walls, one bubble radius inside the field's edges: the walls stop a bubble's
    /// centre, so the flying bubble's edge, not its centre, meets the field's edge, and the line bounces there too.
    /// </summary>
    public const float BounceX = WallX - BubbleRadius;

    /// <summary>The radius of a cell's round aim target; a little over half a cell, so no ray slips between cells.</summary>
    public const float CellTargetRadius = 0.26f;

    /// <summary>
    /// The arrow, the queues, the ending and the laser's markers are children of the shooter, and
    /// the gauge's height is derived from this value, so a change moves them together while the
    /// grid and walls stay put.
    /// </summary>
    public const float ShooterY = -3.6f;

    public const float CameraSize = 5f;

    /// <summary>The objects of the scene, as the builder made them.</summary>
    public PlayTemplates Templates { get; } = new();

    /// <summary>
    /// Null until Build has added it, like the other parts below; Templates alone is ready from
    /// construction.
    /// </summary>
    public GridManager Grid { get; private set; } = null!;

    public LevelManager Level { get; private set; } = null!;

    public Laser Laser { get; private set; } = null!;

    public BubbleSelection Queue { get; private set; } = null!;

    public Nero Gauge { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    /// <summary>The HUD and the popups.</summary>
    public PlayHud Hud { get; private set; } = null!;

    public SFXManager Sounds { get; private set; } = null!;

    /// <summary>Local position of the cell (line, position) inside the grid object.</summary>
    public static Vector3 CellPosition(int line, int position) =>
        new((position - 5f + (line % 2 == 1 ? 0.5f : 0f)) * CellWidth, TopLineY - (line * GridManager.LineSpacing), 0f);

    /// <summary>
    /// Meant for one call per scene: a second call would create another full set of objects and
    /// point the properties at it, while the first set stayed in the host.
    /// </summary>
    public void Build(EngineHost host)
    {
        // The cells and walls are there for the aim's rays alone; the pointer need not test them every frame.
        var physics = Physics2D.For(host);
        // Clears two bits and leaves the rest of the mask as it was, so the pointer still tests
        // the other layers it was set to test.
        physics.PointerLayerMask &= ~((1 << 0) | (1 << BubleHolder.LeafLayer));

        var cameraObject = host.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = CameraSize;
        var shake = cameraObject.AddComponent<CameraShake>();

        var preWarm = host.CreateObject("PoolPreWarm").AddComponent<PoolPreWarm>();
        // The pre-warmer gets the same template instances that the grid and the sounds are given
        // in this method, so replacing one of them has to be done in both places.
        preWarm.Explosion = Templates.Explosion;
        preWarm.Audio = Templates.Audio;

        var soundObject = host.CreateObject("Sounds");
        Sounds = soundObject.AddComponent<SFXManager>();
        Sounds.AudioTemplate = Templates.Audio;
        // One entry per enum value, in the order of the values, so a new key gets its entry here
        // without a change, provided the sound library can supply a clip for it.
        Sounds.SFXList = Array.ConvertAll(Enum.GetValues<SFXKeys>(), k => new SFXData(k, SoundLibrary.Clip(k)));

        Hud = PlayHud.Build(host);
        Hud.Texts.scoreTextTemplate = Templates.ScoreText;

        BuildWall(host, "LeftWall", -1f);
        BuildWall(host, "RightWall", 1f);

        var gridObject = host.CreateObject("Grid");
        // Cells are made line by line, left to right: cell (2, 3) follows 2 × 11 + 3 = 25 others.
        // They are in place before the managers are added to their parent below.
        for (var line = 0; line < LevelGrid.LineCount; line++)
        {
            for (var position = 0; position < LevelGrid.LineLength; position++)
            {
                BuildCell(host, gridObject.Transform, line, position);
            }
        }

        // Added before the LevelManager, whose Awake looks up the GridManager on its own object
        // and stores it without a null check. Both must stay on this object.
        Grid = gridObject.AddComponent<GridManager>();
        Grid.ExploisionTemplate = Templates.Explosion;
        Grid.NeroExploisionTemplate = Templates.NeroExplosion;
        Grid.HexaExploisionTemplate = Templates.HexaExplosion;
        Grid.HorizontalExploisionTemplate = Templates.HorizontalExplosion;
        Grid.CloudExploisionTemplate = Templates.CloudExplosion;
        Grid.OwlTemplates = Templates.Birds;
        Grid.vfxTemplates = Templates.Vfx();
        Level = gridObject.AddComponent<LevelManager>();
        var builder = gridObject.AddComponent<PlayTestManager>();
        // The builder receives arrays copied from the templates here, so a later addition to the
        // Contents or AddOns lists would not reach it.
        builder.Templates = Templates.AllContents();
        builder.AddTemplates = [.. Templates.AddOns];

        var shooter = BuildShooter(host, out var arrow);
        // The queue's object is needed as well as its component, because the ending made below
        // keeps a reference to the object.
        Queue = BuildQueue(host, shooter.Transform, "Queue", out var queueObject);
        Queue.Templates = Templates.Plain;
        var boosterQueue = BuildBoosterQueue(host, shooter.Transform);
        var ending = BuildEnding(host, shooter.Transform, queueObject);
        Queue.Ending = ending;

        // The manager is filled in two steps: the queues exist already, but the laser and the
        // HUD's panels can be assigned only further down, once the laser is built and the HUD
        // connected.
        var boosters = shooter.AddComponent<BoosterManager>();
        boosters.ordinaryBase = Queue;
        boosters.BoosterBase = boosterQueue;

        Laser = shooter.AddComponent<Laser>();
        Laser.Selection = Queue;
        Laser.BoosterSelectionScript = boosterQueue;
        Laser.ArrowHandlerScrpt = arrow;
        Laser.SceneCamera = Camera;
        // Origin and BaseUp sit on the shooter itself, at height -3.6. BaseDown ends up at -4.0
        // and DownLimit at -4.8, because their offsets are local to the shooter.
        Laser.Origin = Child(host, shooter.Transform, "Origin", Vector3.Zero);
        Laser.BaseUp = Child(host, shooter.Transform, "BaseUp", Vector3.Zero);
        Laser.BaseDown = Child(host, shooter.Transform, "BaseDown", new Vector3(0f, -0.4f, 0f));
        Laser.DownLimit = Child(host, shooter.Transform, "DownLimit", new Vector3(0f, -1.2f, 0f));
        // The marker has no parent, so its position is not relative to the shooter, unlike the
        // four points above.
        Laser.Mouse = host.CreateObject("AimMarker").Transform;
        boosters.laserReference = Laser;

        Gauge = BuildGauge(host);

        // The HUD was built before the level and the laser existed, so it is joined to them only
        // now.
        Hud.Connect(Level, Laser);
        boosters.boostersParent = Hud.Ui.BoostersParent;
        boosters.boostersCancelPanel = Hud.BoosterCancel;
        boosters.cancelButton = Hud.BoosterCancelButton;
        boosters.OrdinaryArrow = arrow;
        // The level controller was made before the shooter's parts, so its references to them are
        // filled in last; its code must not count on them before Build has returned.
        Level.BubbleSelectionReference = Queue;
        Level.playTestManagerRef = builder;
        Level.BoosterMangerReference = boosters;
        Level.cameraShakeReference = shake;
        Level.OwlsTargetsParent = BuildBirdExits(host);
        Level.FairyTemplate = Templates.Fairy;
        Level.FairyP = Templates.ReleasedFairy;
        Level.bossTemplate = Templates.Boss;
    }

    /// <summary>
    /// The position is local to the parent: an offset of (0, 0.6, 0) under the arrow puts the tip
    /// 0.6 above it, wherever the shooter stands.
    /// </summary>
    private static Transform Child(EngineHost host, Transform parent, string name, Vector3 local)
    {
        var t = host.CreateObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }

    /// <summary>
    /// The side is -1 for left and 1 for right, and only mirrors the wall's position.
    /// </summary>
    private static void BuildWall(EngineHost host, string name, float side)
    {
        var wall = host.CreateObject(name);
        wall.Tag = AimPath.EdgeTag;
        // The box is 1 wide, so moving its centre out by 0.5 puts its inner face exactly on
        // BounceX: the right wall's centre is at about 3.01 and its face at 2.51. Changing the
        // width means changing this half as well.
        wall.Transform.Position = new Vector3(side * (BounceX + 0.5f), 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 100f);
        var reflect = wall.AddComponent<Reflect>();
        // The origin is a separate object without a parent, so it does not take on the wall's
        // position.
        reflect.Origin = host.CreateObject(name + "Origin").Transform;
    }

    /// <summary>
    /// Even lines run from x = -2.51 to 2.51, the walls' inner faces. Odd lines are shifted by half
    /// a cell, which puts their position 10 at about 2.76, beyond the right face; that cell is made
    /// too, so the lines have equal length.
    /// </summary>
    private static void BuildCell(EngineHost host, Transform grid, int line, int position)
    {
        var cell = host.CreateObject("Cell", grid);
        cell.Tag = AimPath.HolderTag;
        cell.Transform.LocalPosition = CellPosition(line, position);
        cell.AddComponent<CircleCollider2D>().Radius = CellTargetRadius;
        // The box covers one cell's share of the grid, a cell wide and one line spacing high. It
        // starts switched off, which leaves the circle as the cell's only active collider at
        // first.
        var box = cell.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(CellWidth, GridManager.LineSpacing);
        box.Enabled = false;
        var holder = cell.AddComponent<BubleHolder>();
        holder.mTransform = cell.Transform;
    }

    /// <summary>
    /// Returns the object the other parts are attached to, and hands out the arrow separately
    /// because both the laser and the booster manager need it.
    /// </summary>
    private static SceneObject BuildShooter(EngineHost host, out Arrowhandler arrow)
    {
        var shooter = host.CreateObject("Shooter");
        shooter.Transform.Position = new Vector3(0f, ShooterY, 0f);
        var arrowObject = host.CreateObject("Arrow", shooter.Transform);
        arrow = arrowObject.AddComponent<Arrowhandler>();
        arrow.Saresh = Child(host, arrowObject.Transform, "Tip", new Vector3(0f, 0.6f, 0f));
        return shooter;
    }

    /// <summary>
    /// The component is added first, since Slots fills the position table that belongs to it. The
    /// templates are left for the caller to set, as this helper is static and cannot reach them.
    /// </summary>
    private static BubbleSelection BuildQueue(EngineHost host, Transform shooter, string name, out SceneObject queueObject)
    {
        queueObject = host.CreateObject(name, shooter);
        var queue = queueObject.AddComponent<BubbleSelection>();
        queue.Selections = Slots(host, queueObject.Transform, queue.SlotPositions);
        return queue;
    }

    private BoosterSelection BuildBoosterQueue(EngineHost host, Transform shooter)
    {
        var queueObject = host.CreateObject("BoosterQueue", shooter);
        var queue = queueObject.AddComponent<BoosterSelection>();
        queue.Selections = Slots(host, queueObject.Transform, queue.SlotPositions);
        queue.Templates = Templates.Boosters;
        // Only the component is switched off; the object and its slots stay active. The ordinary
        // queue is therefore the one enabled at the start.
        queue.Enabled = false;
        return queue;
    }

    /// <summary>
    /// Takes the ordinary queue's object, so it can be called only after that queue has been built.
    /// </summary>
    private EndingBubbles BuildEnding(EngineHost host, Transform shooter, SceneObject ordinary)
    {
        var endingObject = host.CreateObject("Ending", shooter);
        var ending = endingObject.AddComponent<EndingBubbles>();
        ending.Selections = Slots(host, endingObject.Transform, ending.SlotPositions);
        ending.Templates = Templates.Plain;
        ending.BubbleOrdinary = ordinary;
        // The targets mirror each other about the centre line and are local to the shooter: the
        // outer pair lies at height 1.4 in the world, the inner pair at 2.4.
        ending.Targets =
        [
            Child(host, endingObject.Transform, "Target0", new Vector3(-2f, 5f, 0f)),
            Child(host, endingObject.Transform, "Target1", new Vector3(-0.7f, 6f, 0f)),
            Child(host, endingObject.Transform, "Target2", new Vector3(0.7f, 6f, 0f)),
            Child(host, endingObject.Transform, "Target3", new Vector3(2f, 5f, 0f)),
        ];
        // Here the whole object is made inactive, slots and targets with it, and only after they
        // have been attached and assigned.
        endingObject.SetActive(false);
        return ending;
    }

    /// <summary>
    /// Writes each offset into the queue's own table and places the slot's object from that same
    /// entry, so the two agree at the start. Existing entries for these three states are
    /// overwritten, and the array's order is Up, Right, Left.
    /// </summary>
    private static SelectionData[] Slots(EngineHost host, Transform queue, Dictionary<BubbleSelectionState, Vector3> positions)
    {
        positions[BubbleSelectionState.Up] = Vector3.Zero;
        positions[BubbleSelectionState.Right] = new Vector3(0.9f, -0.3f, 0f);
        positions[BubbleSelectionState.Left] = new Vector3(-0.9f, -0.3f, 0f);
        return
        [
            new SelectionData(Child(host, queue, "Up", positions[BubbleSelectionState.Up]), BubbleSelectionState.Up),
            new SelectionData(Child(host, queue, "Right", positions[BubbleSelectionState.Right]), BubbleSelectionState.Right),
            new SelectionData(Child(host, queue, "Left", positions[BubbleSelectionState.Left]), BubbleSelectionState.Left),
        ];
    }

    private Nero BuildGauge(EngineHost host)
    {
        var gaugeObject = host.CreateObject("Gauge");
        // Placed in world space, not under the shooter: 0.6 below it, at -4.2, and left of the
        // centre.
        gaugeObject.Transform.Position = new Vector3(-2.2f, ShooterY - 0.6f, 0f);
        var gauge = gaugeObject.AddComponent<Nero>();
        gauge.CoreTransform = Child(host, gaugeObject.Transform, "Core", Vector3.Zero);
        // The look is a child of the core, so it follows when the core moves or scales.
        gauge.CoreUI = host.CreateObject("CoreLook", gauge.CoreTransform);
        gauge.SpecialTemplate = Templates.Special;
        return gauge;
    }

    /// <summary>Two exit points off each side of the field, high up: the left ones first.</summary>
    private static Transform BuildBirdExits(EngineHost host)
    {
        var exits = host.CreateObject("BirdExits");
        (float X, float Y)[] points = [(-WallX - 2f, 6f), (-WallX - 2f, 3f), (WallX + 2f, 6f), (WallX + 2f, 3f)];
        // The exits lie 2 units outside the field's edges, at x of about -4.76 and 4.76. Position
        // is set after parenting, so the points are world coordinates.
        foreach (var (x, y) in points)
        {
            host.CreateObject("Exit", exits.Transform).Transform.Position = new Vector3(x, y, 0f);
        }

        return exits.Transform;
    }
}
