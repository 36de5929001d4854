using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Foundation.Texts;

/// <summary>
/// Starts the text manager's bundle-side loads on the start-up object, where the level extraction will start them
/// from the content bundles; until then they read the tables packed with the app.
/// </summary>
public sealed class PackedTextsLoader : Component
{
    protected override void Start() => StartRoutine(Load());

    private IEnumerator Load()
    {
        yield return new WaitUntil(() => TextsManager.Instance(Host) is not null);
        var texts = TextsManager.Instance(Host)!;
        texts.getDifficultyTextFromBundles();
        texts.getTextFormAssetManager();
        texts.StartRoutine(texts.getNecceseryDialogueTexts());
    }
}
