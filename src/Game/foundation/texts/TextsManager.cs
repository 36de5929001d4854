using System.Collections;
using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.Bundles;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Levels;

namespace BubbleGame.Foundation.Texts;

/// <summary>
/// Holds the interface table (every UI text by numeric id, one column per language) and the chapters' dialogue
/// tables, and hosts the soft restart, since it outlives every scene load. The newest manager replaces an older
/// one, so the loading scene creates it only while none exists and a reload keeps the tables.
/// </summary>
public sealed class TextsManager : Component
{
    public const string DefaultLanguage = "fa";

    private const float LoadingSideDelay = 3f;

    private Dictionary<string, IReadOnlyDictionary<int, string>>? _languages;

    /// <summary>The interface table built into the app.</summary>
    public TextAsset? UITexts { get; set; }

    /// <summary>The interface table taken from a content bundle.</summary>
    public TextAsset? UITextsFromBundle { get; set; }

    /// <summary>The dialogue tables; index = chapter number − 1. A chapter whose table never arrived holds null.</summary>
    public TextAsset?[] GameTexts { get; set; } = [];

    /// <summary>Bundle and asset name of the interface table.</summary>
    public string BundleName { get; set; } = "texts";

    public string TextAssetName { get; set; } = PackedTexts.UITextsName;

    /// <summary>Bundle and asset name of the level-difficulty text.</summary>
    public string difficultyTextBundleName { get; set; } = "texts";

    public string difficultyTextAssetName { get; set; } = PackedTexts.DifficultyName;

    /// <summary>The bundle group with one bundle per chapter, and the dialogue table's asset name in each.</summary>
    public string dialoguesBundleGroupName { get; set; } = "dialogues";

    public string dialoguesAssetName { get; set; } = "Dialogue";

    /// <summary>The level-difficulty text: comma-separated numbers, one per level.</summary>
    public TextAsset? difficultyText { get; private set; }

    /// <summary>
    /// Where the bundle-side tables come from until the content bundles deliver them: the tables packed with the app.
    /// </summary>
    public string PackedFolder { get; set; } = PackedTexts.Folder;

    public bool uitextLoaded { get; private set; }

    public bool difficultyTextLoaded { get; private set; }

    public bool dialogueTextsLoaded { get; private set; }

    /// <summary>Language code → (id → text); null while no table has been read.</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<int, string>>? UIAllLangueages => _languages;

    public string CurrentLanguage { get; private set; } = DefaultLanguage;

    /// <summary>The bundle tables are in; at once when the build uses no content bundles.</summary>
    public bool loadComplete { get; private set; }

    /// <summary>The built-in table has been read by this manager.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>A soft restart is pending.</summary>
    public bool Resseting { get; private set; }

    public static TextsManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>The text of <paramref name="id"/> in the current language; "" when the table, the language or the id is missing.</summary>
    public string GetUItext(int id) =>
        _languages is not null && _languages.TryGetValue(CurrentLanguage, out var texts) && texts.TryGetValue(id, out var text)
            ? text
            : "";

    public void SetCurrentLanguage(string Key) => CurrentLanguage = Key;

    /// <summary>
    /// The dialogue lines of chapter <paramref name="dialogNumber"/> (from 1), read anew from its table; null beyond
    /// the last chapter, and an empty pack, with the gap logged, for a chapter whose table never arrived.
    /// </summary>
    public DialogsPack? GetDialogPack(int dialogNumber)
    {
        if (dialogNumber < 1 || dialogNumber > GameTexts.Length)
        {
            return null;
        }

        if (GameTexts[dialogNumber - 1] is not { } table)
        {
            Log.Error($"No dialogue table for chapter {dialogNumber}; the dialogue is empty");
            return new DialogsPack([]);
        }

        return DialogueTable.Parse(table, CurrentLanguage);
    }

    /// <summary>Rebuilds the interface table from the bundle's copy, which from then on replaces the built-in one.</summary>
    public void RepopulateTextsDictWithBundle()
    {
        if (UITextsFromBundle is null)
        {
            Log.Error("No interface table from the bundle; the current table stays");
            return;
        }

        Read(UITextsFromBundle);
    }

    /// <summary>
    /// Takes the difficulty text in, from the content bundles when they are on, else from the app's own files. One
    /// that cannot be had leaves it empty, and the road map draws difficulties itself.
    /// </summary>
    public void getDifficultyTextFromBundles()
    {
        difficultyTextLoaded = false;
        difficultyText = Bundles is { } bundles
            ? FromBundle(bundles.GetBundle(difficultyTextBundleName), difficultyTextAssetName)
            : PackedTexts.Difficulty(PackedFolder);
        difficultyTextLoaded = true;
        NoteBundleLoad();
    }

    /// <summary>Takes the interface table in, which from then on replaces the built-in one; without one the current table stays.</summary>
    public void getTextFormAssetManager()
    {
        uitextLoaded = false;
        var table = Bundles is { } bundles ? FromBundle(bundles.GetBundle(BundleName), TextAssetName) : PackedTexts.UITexts(PackedFolder);
        if (table is not null)
        {
            UITextsFromBundle = table;
            RepopulateTextsDictWithBundle();
        }

        uitextLoaded = true;
        NoteBundleLoad();
    }

    /// <summary>
    /// Takes in the dialogue tables of the chapter window, one a frame; a chapter whose bundle is missing ends the
    /// wave there. Without content bundles the packed files hold every chapter's.
    /// </summary>
    public IEnumerator getNecceseryDialogueTexts()
    {
        dialogueTextsLoaded = false;
        if (Bundles is not { } bundles)
        {
            var tables = PackedTexts.Dialogues(PackedFolder);
            Grow(tables.Length);
            foreach (var (table, index) in tables.Select(static (t, i) => (t, i)))
            {
                GameTexts[index] = table;
                yield return null;
            }
        }
        else
        {
            var taken = TakeDialogues(bundles, Enumerable.Range(bundles.initChapterIndex, bundles.lastChapterIndex - bundles.initChapterIndex + 1), out var complete);
            foreach (var (index, table) in taken)
            {
                GameTexts[index] = table;
                yield return null;
            }

            if (!complete)
            {
                yield break;
            }
        }

        dialogueTextsLoaded = true;
        NoteBundleLoad();
    }

    /// <summary>Takes in the dialogue tables of the chapters outside the window, once the bundle manager has them all.</summary>
    public IEnumerator getRestDialogueTexts()
    {
        if (Bundles is not { } bundles)
        {
            yield break;
        }

        var window = (First: bundles.initChapterIndex, Last: bundles.lastChapterIndex);
        var outside = Enumerable.Range(0, bundles.GetBundleGroup(dialoguesBundleGroupName).Count).Where(i => i < window.First || i > window.Last);
        foreach (var (index, table) in TakeDialogues(bundles, outside, out _))
        {
            GameTexts[index] = table;
            yield return null;
        }
    }

    /// <summary>The soft restart from the loading side: the persistent managers go, and the loading scene is loaded again 3 s later.</summary>
    public void ResetGame() => BeginReset(fromMainScene: false);

    /// <summary>The soft restart from the main scene: as from the loading side, but the reload follows one frame later.</summary>
    public void ResetGame(bool destroyDontDestoryContorller) => BeginReset(destroyDontDestoryContorller);

    protected override void Awake()
    {
        if (!VersionReferences.ActivateAssetBundles)
        {
            loadComplete = true;
        }

        Slot(Host).Claim(this);
        Host.Scenes.KeepAcrossLoads(Owner);
        if (IsLoaded)
        {
            return;
        }

        IsLoaded = true;
        if (UITexts is not null)
        {
            Read(UITexts);
        }
    }

    private ITextBundles? Bundles => HostRegistration<ITextBundles>.Current(Host);

    /// <summary>A copy of a bundle's text entry; null, logged, when the bundle did not load or lacks it.</summary>
    private static TextAsset? FromBundle(Bundle? bundle, string assetName)
    {
        if (bundle?.LoadText(assetName) is { } text)
        {
            return new TextAsset(assetName, text);
        }

        Log.Error($"No \"{assetName}\" in the content bundles; the table stays as it is");
        return null;
    }

    /// <summary>
    /// Copies the dialogue tables of <paramref name="chapters"/> out of their bundles at once, so an unload that
    /// follows cannot cut the wave short; a chapter whose bundle is missing ends the wave there.
    /// </summary>
    private List<(int Index, TextAsset? Table)> TakeDialogues(ITextBundles bundles, IEnumerable<int> chapters, out bool complete)
    {
        var group = bundles.GetBundleGroup(dialoguesBundleGroupName);
        Grow(group.Count);
        var taken = new List<(int, TextAsset?)>();
        complete = true;
        foreach (var i in chapters.Where(i => i < group.Count))
        {
            if (group[i] is not { } bundle)
            {
                Log.Error($"No dialogue bundle for chapter {i + 1}; the dialogues after it wait for the next load");
                complete = false;
                break;
            }

            taken.Add((i, FromBundle(bundle, dialoguesAssetName)));
        }

        return taken;
    }

    private void Grow(int length)
    {
        if (GameTexts.Length < length)
        {
            var grown = new TextAsset?[length];
            GameTexts.CopyTo(grown, 0);
            GameTexts = grown;
        }
    }

    private static SingletonSlot<TextsManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<TextsManager>(SingletonRule.NewestWinsDestroyOlder));

    private void NoteBundleLoad()
    {
        if (uitextLoaded && difficultyTextLoaded && dialogueTextsLoaded)
        {
            loadComplete = true;
        }
    }

    private void Read(TextAsset table)
    {
        _languages = UITextTable.Parse(table).ToDictionary(
            static language => language.Key,
            static language => (IReadOnlyDictionary<int, string>)language.Value,
            StringComparer.Ordinal);
        CurrentLanguage = DefaultLanguage;
    }

    private void BeginReset(bool fromMainScene)
    {
        var root = fromMainScene ? DontDestroyController.instance(Host) : null;
        root?.BringLoadingPanelUp();
        if (Resseting)
        {
            return;
        }

        Resseting = true;
        if (root is not null)
        {
            Destroy(root.Owner);
        }

        if (Bundles is { } bundles)
        {
            Destroy(bundles.Owner);
        }

        if (ServerApiManager.Instance(Host) is { } client)
        {
            Destroy(client.Owner);
        }

        StartRoutine(ReloadLoadingScene(fromMainScene));
    }

    private IEnumerator ReloadLoadingScene(bool fromMainScene)
    {
        yield return fromMainScene ? null : new WaitForSeconds(LoadingSideDelay);
        Resseting = false;
        Host.Scenes.Load((int)SceneNames.LOADING);
        Cash.OnChangeScene(SceneNames.LOADING);
        if (fromMainScene)
        {
            DontDestroyController.instance(Host)?.BringLoadingPanelDown();
        }

        StopAllRoutines();
    }
}
