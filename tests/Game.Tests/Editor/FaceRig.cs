/*
 * Opens the face-expression editor on a headless host the way a designer would, and offers
 * pointer, key and save actions to the tests. Open seeds a temporary folder, loads the character
 * choice and clicks its first button, which leads to Mimo's scene. The scene factories store each
 * newly built scene in Selector or Scene, so Editor and Parts follow a reload. Dispose must run to
 * remove the folder.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Files;
using BubbleGame.Levels;
using BubbleGame.Levels.Editor;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Editor;

/// <summary>The face-expression editor headless: the character choice and Mimo's scene, on a temporary working folder.</summary>
internal sealed class FaceRig : IDisposable
{
    public static readonly int MimoScene = MimicScenes.CharacterNumber(0);

    private FaceRig(string folder)
    {
        Folder = folder;
        Storage = new LocalStorage(new UserFiles(folder));
        // Input already exists here, because property initializers run before the constructor
        // body.
        Host = TestHost.Create(input: Input);
        Host.Scenes.Register(MimicScenes.SelectorNumber, MimicScenes.SelectorName, () => Selector = new FaceSelectorScene { Storage = Storage });
        Host.Scenes.Register(MimoScene, "Face Mimo", () => Scene = new FaceEditorScene { Character = FaceCharacter.Mimo });
    }

    public string Folder { get; }

    public LocalStorage Storage { get; }

    public ManualInputSource Input { get; } = new();

    public EngineHost Host { get; }

    public FaceSelectorScene? Selector { get; private set; }

    public FaceEditorScene Scene { get; private set; } = null!;

    public MimicEditorManager Editor => MimicEditorManager.Instance(Host)!;

    /// <summary>
    /// Looked up on each access, so a part kept in a variable goes stale once the scene is loaded
    /// again.
    /// </summary>
    public FacePart[] Parts => Scene.Controller.FaceParts;

    public string FilePath => Path.Combine(Folder, MimicScenes.FileName(MimoScene));

    /// <summary>Opens the character choice and picks Mimo, after <paramref name="prepare"/> has put files into the folder.</summary>
    public static FaceRig Open(Action<string>? prepare = null)
    {
        var folder = Directory.CreateTempSubdirectory("bubble-faces-").FullName;
        // Files are put in place before the host exists, so the editor finds them when it first
        // reads the folder.
        prepare?.Invoke(folder);
        var rig = new FaceRig(folder);
        rig.Host.Scenes.Load(MimicScenes.SelectorNumber);
        // Two frames let a requested scene load and start before its buttons are used.
        rig.Step(2);
        Assert.True(rig.Selector!.Buttons[0].Click());
        rig.Step(2);
        return rig;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Presses the left button on a world point and lets go.</summary>
    public void ClickWorld(System.Numerics.Vector3 world, PointerButton button = PointerButton.Left)
    {
        Input.PointerPosition = Camera.Main(Host)!.WorldToScreenPoint(world);
        // The pointer rests on the point for one frame before the button goes down, so that the
        // press is not seen at the old position.
        Step();
        Input.SetButton(button, true);
        Step();
        Input.SetButton(button, false);
        Step();
    }

    public void Hold(Key key, double seconds)
    {
        Input.SetKey(key, true);
        Host.StepSeconds(seconds);
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>Types a name into the name field and presses Save.</summary>
    public void SaveAs(string name)
    {
        // The name has to be in the field before the click, because Save takes it from there. The
        // two frames after it leave time for the scene to reload.
        Editor.MimicName!.Text = name;
        Assert.True(Scene.Buttons["Save"].Click());
        Step(2);
    }

    public void Dispose()
    {
        // The host is closed before its working folder is deleted.
        Host.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
