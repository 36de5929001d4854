using System.Globalization;
using System.Numerics;
using System.Text;
using BubbleGame.Engine;
using BubbleGame.Game.Tests.Gameplay;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Hosting;
using BubbleGame.View.Play;

namespace BubbleGame.Game.Tests.View;

/// <summary>
/// Headless play of one level with or without the views, on a manual clock: the same hand-off, the same frames,
/// the same input, so two runs differ only in whether anything is drawn.
/// </summary>
internal sealed class ViewedPlay : IDisposable
{
    private ViewedPlay(EngineHost host, ManualInputSource input, PlayScene scene, LookKeeper? looks)
    {
        Host = host;
        Input = input;
        Scene = scene;
        Looks = looks;
    }

    public EngineHost Host { get; }

    public ManualInputSource Input { get; }

    public PlayScene Scene { get; }

    /// <summary>The views' keeper; null for a run without views.</summary>
    public LookKeeper? Looks { get; }

    /// <summary>The picture a look's own renderer draws now; null without a look or a picture.</summary>
    public static Sprite? Drawn(Component? look) => look?.GetComponent<SpriteRenderer>()?.Sprite;

    public int Score => ScoreManager.Instance(Host)?.mTotalScroe ?? 0;

    /// <summary>Starts the level and presses the goal popup's button, unless <paramref name="pressGoal"/> is false.</summary>
    public static ViewedPlay Start(LevelData level, bool views, int seed = 1, int index = -1, bool pressGoal = true)
    {
        Cash.CurrentLevel = level;
        Cash.Index = index;
        Cash.Editor = false;
        Cash.IsFirstLevel = false;
        var input = new ManualInputSource();
        var host = TestHost.Create(seed, 1d / 60d, input);
        PlayScene scene;
        LookKeeper? looks = null;
        if (views)
        {
            var viewed = new ViewedPlayScene();
            host.LoadNow(viewed.Build, (int)SceneNames.PLAY, "Play");
            scene = viewed.Scene;
            looks = viewed.Looks;
        }
        else
        {
            scene = new PlayScene();
            host.LoadNow(scene.Build, (int)SceneNames.PLAY, "Play");
        }

        host.StepFrames(2);
        if (pressGoal && scene.Hud.Popups.GoalPop?.GetComponent<PopUpUI>()?.popButton is { IsActiveAndEnabled: true } ok)
        {
            ok.Click();
            host.Step();
        }

        return new ViewedPlay(host, input, scene, looks);
    }

    public BubleHolder Cell(int line, int position) => Scene.Grid.GetBubleHolder(line, position)
        ?? throw new ArgumentOutOfRangeException(nameof(line), $"({line}, {position}) is not a cell");

    /// <summary>Holds the finger on a world point for <paramref name="frames"/> frames.</summary>
    public void Hold(Vector3 world, int frames = 2)
    {
        for (var i = 0; i < frames; i++)
        {
            Input.PointerPosition = Scene.Camera.WorldToScreenPoint(world);
            Input.SetButton(PointerButton.Left, true);
            Host.Step();
        }
    }

    public void Release()
    {
        Input.SetButton(PointerButton.Left, false);
        Host.Step();
    }

    /// <summary>Aims at the cell's centre, lets go and plays on for <paramref name="seconds"/>.</summary>
    public void Shoot(int line, int position, double seconds = 4)
    {
        Hold(Cell(line, position).Transform.Position);
        Release();
        Host.StepSeconds(seconds);
    }

    /// <summary>Every cell's content and colour, the moves and the score: what a shot may change.</summary>
    public string State()
    {
        var text = new StringBuilder();
        var grid = Scene.Grid;
        for (var line = 0; line <= grid.mCurrentColumn; line++)
        {
            for (var position = 0; position < LevelGrid.LineLength - (line % 2); position++)
            {
                text.Append(CultureInfo.InvariantCulture, $"{(Cell(line, position).Child is { } b ? $"{(int)b.Type}:{b.ID}" : ".")} ");
            }

            text.Append('\n');
        }

        var queue = string.Join(",", Scene.Queue.Selections.Select(s => $"{s.State}={s.Bubble?.ID}"));
        return text.Append(CultureInfo.InvariantCulture, $"moves {Scene.Level.MoveCount} score {Score} queue {queue} gauge {Scene.Gauge.mTotalAmount}").ToString();
    }

    /// <summary>The look under an object, if it has one.</summary>
    public static T? LookOf<T>(SceneObject obj)
        where T : Component
    {
        foreach (var child in obj.Transform.Children)
        {
            if (child.Owner.GetComponent<T>() is { } look)
            {
                return look;
            }
        }

        return null;
    }

    /// <summary>The looks of the copies of <paramref name="template"/> shown now.</summary>
    public List<T> Shown<T>(Template template)
        where T : Component =>
        [.. VelkoTools.ObjectPoolManager.CopiesOf(Host, template).Where(c => c.ActiveInHierarchy).Select(LookOf<T>).OfType<T>()];

    public void Dispose() => Host.Dispose();
}
