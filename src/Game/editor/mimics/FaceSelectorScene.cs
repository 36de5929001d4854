/*
 * Builds the character choice: a camera, a Manager holding the storage, and a button per entry of
 * FaceCharacter.All. A click passes the character's scene number to Manager.SelectScene, which
 * records the number and file name and loads that scene.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>The face-expression editor's first scene: one button per character; Escape quits.</summary>
public sealed class FaceSelectorScene : ISceneBuilder
{
    /// <summary>The working folder's files, where each character's expression file lives.</summary>
    public required LocalStorage Storage { get; init; }

    public Manager Manager { get; private set; } = null!;

    public List<Button> Buttons { get; } = [];

    public void Build(EngineHost host)
    {
        var camera = host.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().BackgroundColor = EditorUi.Bar;
        var managerObject = host.CreateObject("Scene Selector");
        // On a return to this scene an earlier Manager may still live; SelectScene then writes the
        // choice into that one instead of this one.
        Manager = managerObject.AddComponent<Manager>();
        Manager.Storage = Storage;

        var ui = Canvas.Create(host, "Selector UI").Transform;
        EditorUi.Text(ui, "Title", "Face expressions: choose a character", 44f, new Vector2(0, 700), new Vector2(1000, 80), Engine.Text.TextAlignment.Center);
        for (var n = 0; n < FaceCharacter.All.Count; n++)
        {
            // Declared inside the loop so that each click handler keeps its own number; the first
            // character gets 10 + 1 + 0 = 11.
            var number = MimicScenes.CharacterNumber(n);
            Buttons.Add(EditorUi.Button(ui, FaceCharacter.All[n].Name, FaceCharacter.All[n].Name, new Vector2(0, 500 - (n * 110)), new Vector2(480, 90), () => Manager.SelectScene(number)));
        }

        EditorUi.Text(ui, "Hint", "Esc quits. Files go to " + Storage.Files.Root, 22f, new Vector2(0, -800), new Vector2(1000, 80), Engine.Text.TextAlignment.Center);
    }
}
