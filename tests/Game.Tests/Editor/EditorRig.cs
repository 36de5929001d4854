using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Files;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Levels.Editor;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Editor;

/// <summary>
/// The level editor headless on a manual clock, its working folder a temporary folder of real level files, with the
/// play scene beside it for play tests. The pointer and keys are set as a designer's hand would set them.
/// </summary>
internal sealed class EditorRig : IDisposable
{
    private EditorRig(string folder)
    {
        Folder = folder;
        Storage = new LocalStorage(new UserFiles(folder));
        Host = TestHost.Create(input: Input);
        Host.Scenes.Register((int)SceneNames.LEVEL_EDITOR, EditorManager.SceneName, () => Scene = new LevelEditorScene { Storage = Storage });
        Host.Scenes.Register((int)SceneNames.PLAY, "Play", () => Play = new PlayScene());
    }

    public string Folder { get; }

    public LocalStorage Storage { get; }

    public ManualInputSource Input { get; } = new();

    public EngineHost Host { get; }

    public LevelEditorScene Scene { get; private set; } = null!;

    public PlayScene? Play { get; private set; }

    public EditorManager Editor => EditorManager.Instance(Host) ?? throw new InvalidOperationException("the editor is not open");

    /// <summary>Opens the editor on a fresh working folder, after <paramref name="prepare"/> has put files into it.</summary>
    public static EditorRig Open(Action<string>? prepare = null)
    {
        Cash.New = false;
        Cash.Index = -1;
        Cash.Editor = false;
        Cash.CurrentLevel = null;
        var folder = Directory.CreateTempSubdirectory("bubble-editor-").FullName;
        prepare?.Invoke(folder);
        var rig = new EditorRig(folder);
        rig.Host.Scenes.Load((int)SceneNames.LEVEL_EDITOR);
        rig.Step(2);
        rig.CloseList();
        return rig;
    }

    /// <summary>The level list opens over the grid with the editor; the designer closes it to paint.</summary>
    public void CloseList()
    {
        if (Editor.UI.LevelSelection is { ActiveSelf: true })
        {
            Click("Levels");
        }
    }

    public string FilePath(int number) => Path.Combine(Folder, $"level{number}.json");

    public GridUnit Cell(int line, int position) => Editor.Units[LevelGrid.Index(line, position)];

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Rests the pointer on a cell and steps a frame.</summary>
    public void Over(int line, int position)
    {
        Input.PointerPosition = Camera.Main(Host)!.WorldToScreenPoint(Cell(line, position).Transform.Position);
        Step();
    }

    /// <summary>One press of <paramref name="button"/> dragged over the cells in order, with <paramref name="keys"/> held.</summary>
    public void Drag(PointerButton button, (int Line, int Position)[] cells, params Key[] keys)
    {
        foreach (var key in keys)
        {
            Input.SetKey(key, true);
        }

        Over(cells[0].Line, cells[0].Position);
        Input.SetButton(button, true);
        foreach (var (line, position) in cells)
        {
            Over(line, position);
        }

        Input.SetButton(button, false);
        Step();
        foreach (var key in keys)
        {
            Input.SetKey(key, false);
        }

        Step();
    }

    public void Paint(int line, int position, params Key[] keys) => Drag(PointerButton.Left, [(line, position)], keys);

    /// <summary>Presses and lets go of a key (with <paramref name="held"/> held).</summary>
    public void Press(Key key, params Key[] held)
    {
        foreach (var k in held)
        {
            Input.SetKey(k, true);
        }

        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        foreach (var k in held)
        {
            Input.SetKey(k, false);
        }

        Step();
    }

    /// <summary>Clicks a button of the command bar by its caption.</summary>
    public void Click(string caption)
    {
        Assert.True(Scene.Buttons[caption].Click(), $"the {caption} button did not click");
        Step();
    }

    /// <summary>Puts the pointer on a world point of the play scene and holds or lets go of it for a frame.</summary>
    public void PlayPointer(Vector3 world, bool held)
    {
        Input.PointerPosition = Camera.Main(Host)!.WorldToScreenPoint(world);
        Input.SetButton(PointerButton.Left, held);
        Step();
    }

    /// <summary>Steps until the editor scene is up again, at most <paramref name="seconds"/> of game time.</summary>
    public void StepUntilEditor(double seconds = 30)
    {
        var end = Host.Time.RealTimeAsDouble + seconds;
        while (Host.Scenes.CurrentNumber != (int)SceneNames.LEVEL_EDITOR && Host.Time.RealTimeAsDouble < end)
        {
            Host.StepSeconds(0.1);
        }

        Step(2);
        Assert.Equal((int)SceneNames.LEVEL_EDITOR, Host.Scenes.CurrentNumber);
    }

    public void Dispose()
    {
        Host.Dispose();
        Cash.Editor = false;
        Cash.New = false;
        Cash.Index = -1;
        Cash.CurrentLevel = null;
        Directory.Delete(Folder, recursive: true);
    }
}
