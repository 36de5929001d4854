using System.Globalization;
using System.Numerics;
using System.Text;
using BubbleGame.Engine;
using BubbleGame.Foundation.Sound;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.TestSupport.Play;

/// <summary>
/// Headless play of one level: loads the level with a seed on a manual clock, aims at a world point or a cell,
/// releases, steps frames and reads the grid, the score, the moves and a log of the turn's signals, scores and
/// sounds. The level goes through the real hand-off (<see cref="Cash"/>), so tests using it share that static
/// state and must not run in parallel with others that touch it.
/// </summary>
public sealed class PlaySession : IDisposable
{
    private readonly List<PlayEvent> _events = [];
    private long _soundsSeen;

    private PlaySession(EngineHost host, ManualInputSource input, PlayScene scene)
    {
        Host = host;
        Input = input;
        Scene = scene;
    }

    public EngineHost Host { get; }

    public ManualInputSource Input { get; }

    public PlayScene Scene { get; }

    public GridManager Grid => Scene.Grid;

    public LevelManager Level => Scene.Level;

    public Laser Laser => Scene.Laser;

    public BubbleSelection Queue => Scene.Queue;

    public Nero Gauge => Scene.Gauge;

    public UIManager Ui => Level.UiManagerReference!;

    public int Score => ScoreManager.Instance?.mTotalScroe ?? 0;

    public int Moves => Level.MoveCount;

    /// <summary>The log so far: "ShootComplete", "ShootCompleteFrogs", "Score" (kind points total) and "Sound" (key).</summary>
    public IReadOnlyList<PlayEvent> Events
    {
        get
        {
            CollectSounds();
            return _events;
        }
    }

    /// <summary>
    /// Loads <paramref name="level"/> into a fresh play scene and steps until the grid's first pass is done.
    /// <paramref name="index"/> is the road-map index handed over (−1: a new level tried from the editor);
    /// <paramref name="editor"/> and <paramref name="firstLevel"/> set the hand-off's editor play test and first-run flags.
    /// </summary>
    public static PlaySession Start(LevelData level, int seed = 1, double frameStep = 1d / 60d, int index = -1, bool editor = false, bool firstLevel = false) =>
        Start(level, new PlaySetup { Editor = editor, FirstLevel = firstLevel }, seed, frameStep, index);

    /// <summary>
    /// As <see cref="Start(LevelData, int, double, int, bool, bool)"/>, on the settings store, with the persistent
    /// objects and the hand-off flags of <paramref name="setup"/>. The main scene and the level editor are empty scenes, so a
    /// level can be left.
    /// </summary>
    public static PlaySession Start(LevelData level, PlaySetup setup, int seed = 1, double frameStep = 1d / 60d, int index = -1)
    {
        ArgumentNullException.ThrowIfNull(setup);
        Cash.CurrentLevel = level;
        Cash.Index = index;
        Cash.Editor = setup.Editor;
        Cash.IsFirstLevel = setup.FirstLevel;
        var input = new ManualInputSource();
        var host = new EngineHost(new HostOptions
        {
            FrameClock = new ManualFrameClock(frameStep),
            WallClock = setup.WallClock ?? new ManualWallClock(TestHost.WallStart),
            Seed = seed,
            Input = setup.Input?.Invoke(input) ?? input,
            Strict = true,
            Settings = setup.Settings,
        });
        host.Scenes.Register((int)SceneNames.MAIN, "Main", static () => new EmptyScene());
        host.Scenes.Register((int)SceneNames.LEVEL_EDITOR, PlayTestManager.LevelEditorScene, static () => new EmptyScene());
        setup.Persistent?.Invoke(host);
        var scene = new PlayScene();
        host.LoadNow(scene.Build, (int)SceneNames.PLAY, "Play");
        var session = new PlaySession(host, input, scene);
        host.Step();
        session.Subscribe();
        host.Step();
        return session;
    }

    /// <summary>Presses the goal popup's button when the popup is up, as a player does before the first aim, and steps a frame.</summary>
    public void CloseGoalPopUp()
    {
        if (IsOpen(Scene.Hud.Popups.GoalPop) && Scene.Hud.Popups.GoalPop!.GetComponent<PopUpUI>()?.popButton is { } ok)
        {
            ok.Click();
            Host.Step();
        }
    }

    public BubleHolder Cell(int line, int position) => Grid.GetBubleHolder(line, position)
        ?? throw new ArgumentOutOfRangeException(nameof(line), $"({line}, {position}) is not a cell");

    public Buble? BubbleAt(int line, int position) => Cell(line, position).Child;

    /// <summary>Puts a new plain bubble of <paramref name="colour"/> into a cell, as a landing shot does before its flight.</summary>
    public Buble Put(int line, int position, int colour) => Put(line, position, Scene.Templates.Plain[colour]);

    /// <summary>Puts a new bubble made from <paramref name="template"/> into a cell.</summary>
    public Buble Put(int line, int position, Template template)
    {
        var cell = Cell(line, position);
        var bubble = VelkoTools.ObjectPoolManager.Instantiate(Host, template, cell.Transform).GetComponent<Buble>()
            ?? throw new ArgumentException($"{template} makes no bubble", nameof(template));
        cell.Fill(bubble);
        return bubble;
    }

    /// <summary>A plain bubble of <paramref name="colour"/> lands in the cell now, as a shot's arrival does: its match starts.</summary>
    public Buble Land(int line, int position, int colour)
    {
        var bubble = Put(line, position, colour);
        Cell(line, position).Action(false);
        return bubble;
    }

    /// <summary>The world position of a cell now (the grid may have scrolled).</summary>
    public Vector3 CellWorld(int line, int position) => Cell(line, position).Transform.Position;

    /// <summary>The world position of the shooter's ray origin.</summary>
    public Vector3 ShooterWorld => Laser.Origin.Position;

    /// <summary>Puts the finger down (or keeps it down) on a world point and steps one frame.</summary>
    public void AimAt(Vector3 world)
    {
        CloseGoalPopUp();
        Input.PointerPosition = Scene.Camera.WorldToScreenPoint(world);
        Input.SetButton(PointerButton.Left, true);
        Host.Step();
    }

    /// <summary>Aims straight at the centre of a cell.</summary>
    public void AimAtCell(int line, int position) => AimAt(CellWorld(line, position));

    /// <summary>Lifts the finger where it is and steps one frame; a valid aim queues the shot.</summary>
    public void Release()
    {
        Input.SetButton(PointerButton.Left, false);
        Host.Step();
    }

    /// <summary>
    /// Aims at <paramref name="world"/> for two frames, releases, and steps until the board is quiet again. Answers
    /// the landing cell the aim chose, or null when it chose none.
    /// </summary>
    public BubleHolder? Shoot(Vector3 world, double maxSeconds = 10)
    {
        AimAt(world);
        AimAt(world);
        var landing = Laser.SelectedHolder?.Holder;
        Release();
        SettleAfterShot(maxSeconds);
        return landing;
    }

    /// <summary>Steps until the shot's end has been raised and no step, match or hop is running.</summary>
    public void SettleAfterShot(double maxSeconds = 10)
    {
        var completes = Count("ShootComplete");
        var end = Host.Time.RealTimeAsDouble + maxSeconds;
        while (Host.Time.RealTimeAsDouble < end)
        {
            Host.Step();
            if (Count("ShootComplete") > completes && IsQuiet)
            {
                return;
            }
        }

        throw new TimeoutException($"The board did not settle within {maxSeconds} s; log: {string.Join("; ", _events.TakeLast(10))}");
    }

    /// <summary>No step queued, no match under way, nothing small running.</summary>
    public bool IsQuiet => !ProcessManager.IsProcessing && !ProcessManager.OnDestroying && ProcessManager.Smallactivities.Count == 0;

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public int Count(string what) => _events.Count(e => e.What == what);

    /// <summary>The occupied cells as text, one line of the grid per row, from line 0 down to the lowest occupied line.</summary>
    public string Picture()
    {
        var text = new StringBuilder();
        for (var line = 0; line <= Grid.mCurrentColumn; line++)
        {
            if (line % 2 == 1)
            {
                text.Append(' ');
            }

            for (var position = 0; position < LevelGrid.LineLength - (line % 2); position++)
            {
                text.Append(Symbol(Cell(line, position))).Append(' ');
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Steps until <paramref name="condition"/> holds; throws after <paramref name="maxSeconds"/> of real time.</summary>
    public void StepUntil(Func<bool> condition, double maxSeconds = 30, string what = "the condition")
    {
        ArgumentNullException.ThrowIfNull(condition);
        var end = Host.Time.RealTimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (Host.Time.RealTimeAsDouble >= end)
            {
                throw new TimeoutException($"{what} did not come within {maxSeconds} s; log: {string.Join("; ", Events.TakeLast(10))}");
            }

            Host.Step();
        }
    }

    /// <summary>The popup object is up: active and opened by its panel handler.</summary>
    public static bool IsOpen(SceneObject? popup) =>
        popup is { ActiveInHierarchy: true } && popup.GetComponent<Foundation.UI.UIAnimatorHandler>() is { BringedUp: true };

    private static char Symbol(BubleHolder cell) => cell.Child switch
    {
        null => cell.SelfTarget ? '_' : '.',
        { Type: BubbleType.Simple } b => "rygbp"[b.ID],
        { Type: BubbleType.Owl } b => "RYGBP"[b.ID],
        _ => '*',
    };

    private sealed class EmptyScene : ISceneBuilder
    {
        public void Build(EngineHost host)
        {
        }
    }

    private void Subscribe()
    {
        Level.OnShootComplete += () => Log("ShootComplete");
        Level.OnShootCompleteFrogs += () => Log("ShootCompleteFrogs");
        if (ScoreManager.Instance is { } scores)
        {
            scores.OnScoreAdded += (kind, points, total) => Log("Score", string.Create(CultureInfo.InvariantCulture, $"{kind} {points} {total}"));
        }
    }

    private void Log(string what, string detail = "")
    {
        CollectSounds();
        _events.Add(new PlayEvent(Host.Time.FrameCount, Host.Time.Time, what, detail));
    }

    private void CollectSounds()
    {
        // The manager keeps only its latest sounds: those since the last look are at the end of its list.
        var sounds = Scene.Sounds;
        var fresh = (int)Math.Min(sounds.PlayedCount - _soundsSeen, sounds.Played.Count);
        for (var i = sounds.Played.Count - fresh; i < sounds.Played.Count; i++)
        {
            var sound = sounds.Played[i];
            _events.Add(new PlayEvent(sound.Frame, sound.Time, "Sound", sound.Key.ToString()));
        }

        _soundsSeen = sounds.PlayedCount;
    }
}
