/*
 * Registers the character selector and one editor scene for each entry of FaceCharacter.All, and
 * puts painted sprites on a character's face parts. Register hands over factories, so a scene
 * object is made only when its factory runs. ViewedFaceEditorScene calls Dress after building its
 * inner scene, since the controller's parts must exist by then.
 */
using BubbleGame.Levels.Editor;
using BubbleGame.Engine;
using BubbleGame.Levels;
using BubbleGame.View.Play;

namespace BubbleGame.View.Editor;

/// <summary>The face-expression editor's scenes: the character choice and one dressed scene per character.</summary>
public static class FaceEditorScenes
{
    public const int SelectorNumber = MimicScenes.SelectorNumber;

    public static void Register(SceneManager scenes, LocalStorage storage)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(MimicScenes.SelectorNumber, MimicScenes.SelectorName, () => new FaceSelectorScene { Storage = storage });
        for (var n = 0; n < FaceCharacter.All.Count; n++)
        {
            // A local per turn, so each factory captures its own character; capturing n would
            // leave them sharing its final value.
            var character = FaceCharacter.All[n];
            scenes.Register(MimicScenes.CharacterNumber(n), "Face " + character.Name, () => new ViewedFaceEditorScene { Scene = new FaceEditorScene { Character = character } });
        }
    }

    /// <summary>Gives the character's parts their painted pictures, the first one shown.</summary>
    public static void Dress(EngineHost host, FaceCharacter character, MimicController controller)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(controller);
        var pictures = PlayPictures.Of(host);
        // Parts and picture sets pair by index up to the shorter list, so a part beyond the sets
        // keeps its sprites.
        for (var i = 0; i < controller.FaceParts.Length && i < character.Parts.Count; i++)
        {
            var part = controller.FaceParts[i];
            part.Sprites = [.. character.Parts[i].Pictures.Select(pictures.Get)];
            part.Show(0);
        }
    }
}
