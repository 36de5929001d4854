using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Foundation.UI;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Levels;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>
/// The level builder of the play scene: on its first frame it turns the handed-over level into bubbles, add-ons
/// and characters in the grid's cells, draws the running colours, places the fairies and starts the grid.
/// It also owns the ways out of the play scene.
/// </summary>
public sealed class PlayTestManager : Component
{
    public const string LevelEditorScene = "Level Editor";

    public BubbleTemplate[] Templates = [];

    public readonly Dictionary<UnitContents, Template> dic = [];

    public AddOnTemplate[] AddTemplates = [];

    /// <summary>The scene's exit animation, switched on when the scene is left.</summary>
    public SceneObject? MainOut;

    public readonly Dictionary<UnitAddOns, Template> Adddic = [];

    public readonly UnitInfo[,] units = new UnitInfo[LevelGrid.LineCount, LevelGrid.LineLength];

    /// <summary>The running colour: the content of the plain or owl bubble last coloured by chance.</summary>
    public UnitContents LastContent;

    public readonly List<BubbleTemplate> ColorTemplates = [];

    public readonly List<BubbleTemplate> OwlTemplates = [];

    /// <summary>Set once the scene is being left; later requests are ignored.</summary>
    public bool Backing;

    private static readonly UnitAddOns[] SecondColours = [UnitAddOns.ExBlue, UnitAddOns.ExGreen, UnitAddOns.ExPurple, UnitAddOns.ExRed, UnitAddOns.ExYellow];

    /// <summary>The cells that received a bubble, in scan order; the fairies are drawn from them.</summary>
    public List<BubleHolder> FairyCandidates { get; } = [];

    /// <summary>The add-on that gives a bubble the same colour as a plain content.</summary>
    public static int GetSecondColorIndex(int color) => color switch
    {
        1 => (int)UnitAddOns.ExRed,
        2 => (int)UnitAddOns.ExYellow,
        3 => (int)UnitAddOns.ExGreen,
        4 => (int)UnitAddOns.ExBlue,
        5 => (int)UnitAddOns.ExPurple,
        _ => (int)UnitAddOns.ExBlue,
    };

    /// <summary>A uniform pick among the second colours, <paramref name="exepted"/> left out when it is not 0.</summary>
    public int GetRandomSecondColor(int exepted)
    {
        var choices = new List<UnitAddOns>(SecondColours);
        if (exepted != 0)
        {
            choices.Remove((UnitAddOns)exepted);
        }

        return (int)choices[Host.Random.Range(0, choices.Count)];
    }

    /// <summary>The template of the plain bubble of colour 0..4.</summary>
    public Template? PlainTemplate(int colour) => dic.GetValueOrDefault((UnitContents)(colour + 1));

    public Template? AddOnTemplate(UnitAddOns addOn) => Adddic.GetValueOrDefault(addOn);

    /// <summary>Leaves the play scene for the main scene, or for the editor in an editor play test.</summary>
    public void Back()
    {
        if (Backing)
        {
            return;
        }

        Backing = true;
        ObjectPoolManager.Refresh(Host);
        if (Cash.Editor)
        {
            Host.Scenes.Load(LevelEditorScene);
            Cash.OnChangeScene(SceneNames.LEVEL_EDITOR);
            return;
        }

        Cash.NextScene = (int)SceneNames.MAIN;
        MainOut?.SetActive(true);
        ChangeScene();
    }

    public void EditorBack()
    {
        if (!Cash.Editor || Backing)
        {
            return;
        }

        Backing = true;
        ObjectPoolManager.Refresh(Host);
        Host.Scenes.Load(LevelEditorScene);
        Cash.OnChangeScene(SceneNames.LEVEL_EDITOR);
    }

    public void ChangeScene()
    {
        if (Cash.IsFirstLevel)
        {
            Cash.IsFirstLevel = false;
            Host.Scenes.LoadAsync((int)SceneNames.LOADING);
            Cash.OnChangeScene(SceneNames.LOADING);
            return;
        }

        if (MainSceneRoot.Current(Host) is { } root)
        {
            root.ChangeScene(true);
            return;
        }

        Host.Scenes.Load((int)SceneNames.MAIN);
        Cash.OnChangeScene(SceneNames.MAIN);
    }

    protected override void Start()
    {
        if (Cash.CurrentLevel is not { } level)
        {
            Back();
            return;
        }

        Build(level);
    }

    private void Build(LevelData level)
    {
        var manager = LevelManager.Instance(Host)!;
        var grid = manager.Grid;
        foreach (var entry in Templates)
        {
            dic[entry.Type] = entry.Template;
            if (entry.Type is >= UnitContents.BubbleRed and <= UnitContents.BubbllePurple)
            {
                ColorTemplates.Add(entry);
            }
            else if (entry.Type is >= UnitContents.OwlRed and <= UnitContents.OwlPurple)
            {
                OwlTemplates.Add(entry);
            }
        }

        foreach (var entry in AddTemplates)
        {
            Adddic[entry.Type] = entry.Template;
        }

        LastContent = ColorTemplates.Count > 0 ? ColorTemplates[Host.Random.Range(0, ColorTemplates.Count)].Type : UnitContents.BubbleRed;
        grid.SetGrid();
        manager.FairyCount = level.Info.FairyCount;
        manager.MoveCount = level.Info.Moves;
        manager.Mode = level.Info.GameMode;
        for (var l = 0; l < LevelGrid.LineCount; l++)
        {
            for (var p = 0; p < LevelGrid.LineLength; p++)
            {
                units[l, p] = level.Units[LevelGrid.Index(l, p)];
            }
        }

        var previous = UnitContents.BubbleRed;
        for (var l = 0; l < LevelGrid.LineCount; l++)
        {
            for (var p = 0; p < LevelGrid.LineLength; p++)
            {
                var unit = units[l, p];
                if (unit.Content == UnitContents.Null || grid.GetBubleHolder(l, p) is not { } cell)
                {
                    continue;
                }

                if (PlaceCell(level, unit, cell, manager, ref previous))
                {
                    FairyCandidates.Add(cell);
                    previous = LastContent;
                }
            }
        }

        if (manager.Mode != LevelMode.Boss)
        {
            PlaceFairies(level.Info.FairyCount);
            grid.First();
        }
        else if (Boss.Instance(Host) is { } boss)
        {
            boss.Initialize();
        }
        else
        {
            Log.Error("A boss level without a bubble generator cannot be played; leaving it");
            Back();
        }
    }

    /// <summary>Fills one cell; true when the cell took a bubble that counts for the fairies and the running colour.</summary>
    private bool PlaceCell(LevelData level, UnitInfo unit, BubleHolder cell, LevelManager manager, ref UnitContents previous)
    {
        if (unit.Content == UnitContents.BubbleGenerator)
        {
            PlaceGenerator(unit, cell, manager);
            return false;
        }

        // A piece that is not a bubble (the ghost) takes no value, add-on nor fairy.
        if (BubbleKinds.Of(unit.Content) is { Type: null })
        {
            Spawn(unit.Content, cell);
            return false;
        }

        Buble? bubble;
        if ((int)unit.Content > (int)UnitContents.OwlPurple || unit.IsLock)
        {
            bubble = Spawn(unit.Content, cell);
            if (bubble is not null)
            {
                ApplyContentValue(unit, bubble);
            }
        }
        else
        {
            bubble = Spawn(DrawContent(level, unit.Content), cell);
        }

        if (bubble is null)
        {
            return false;
        }

        PlaceAddOns(unit, bubble, ref previous);
        return true;
    }

    private UnitContents DrawContent(LevelData level, UnitContents designed)
    {
        var roll = Host.Random.Range(0, 101);
        if (designed <= UnitContents.BubbllePurple)
        {
            var percent = Cash.Index != -1 && Cash.Index <= 110 && !LevelManager.IsTowerLevel(Host) ? 20 : level.Info.RandomPercent;
            if (roll < percent && ColorTemplates.Count > 0)
            {
                LastContent = ColorTemplates[Host.Random.Range(0, ColorTemplates.Count)].Type;
            }
            else if (LastContent >= UnitContents.OwlRed)
            {
                LastContent -= 5;
            }
        }
        else if (roll < level.Info.RandomPercent && OwlTemplates.Count > 0)
        {
            LastContent = OwlTemplates[Host.Random.Range(0, OwlTemplates.Count)].Type;
        }
        else if (LastContent <= UnitContents.BubbllePurple)
        {
            LastContent += 5;
        }

        return LastContent;
    }

    private void PlaceGenerator(UnitInfo unit, BubleHolder cell, LevelManager manager)
    {
        if (Boss.Instance(Host) is null && manager.bossTemplate is { } bossTemplate)
        {
            var bossObject = ObjectPoolManager.Instantiate(Host, bossTemplate, Transform);
            if (bossObject.GetComponent<Boss>() is { } boss)
            {
                boss.Health = manager.FairyCount;
            }
        }

        var bubble = Spawn(unit.Content, cell);
        cell.Active(false);
        if (bubble?.GetComponent<BubbleGenerator>() is { } generator)
        {
            generator.GetAddonsBubblesAndPathes(unit.ContentValue);
            generator.CalcEachPathCreatingBubbles(true);
        }
    }

    private void ApplyContentValue(UnitInfo unit, Buble bubble)
    {
        if (BubbleKinds.Of(unit.Content)?.Number is not { } number)
        {
            return;
        }

        var parsed = int.TryParse(unit.ContentValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value);
        if (!parsed)
        {
            value = 0;
        }

        number.Apply(bubble, value);
    }

    private void PlaceAddOns(UnitInfo unit, Buble bubble, ref UnitContents previous)
    {
        if (unit.AddOn is not { } addOns)
        {
            return;
        }

        for (var i = 0; i < addOns.Count; i++)
        {
            var addOn = addOns[i];
            var v = unit.AddOnValue is { } values && i < values.Length ? values[i] : 0;
            if (addOn == UnitAddOns.Cover)
            {
                // The cover reads its first state when it becomes active, so the flag goes first.
                bubble.IsStartingAsCovered = v != 1;
                bubble.SetAddon(addOn, AddOnTemplate(addOn));
            }
            else if (Buble.IsSecondColour(addOn))
            {
                var own = GetSecondColorIndex((int)LastContent);
                int chosen;
                if (v == 0 || (int)addOn == own)
                {
                    chosen = GetRandomSecondColor(own);
                }
                else if (v == 2)
                {
                    if (LastContent == previous)
                    {
                        chosen = GetRandomSecondColor(own);
                    }
                    else
                    {
                        if (previous >= UnitContents.OwlRed)
                        {
                            previous -= 5;
                        }

                        chosen = GetSecondColorIndex((int)previous);
                    }
                }
                else
                {
                    chosen = (int)addOn;
                }

                if (bubble.Type == BubbleType.Simple)
                {
                    bubble.SetAddon((UnitAddOns)chosen, AddOnTemplate((UnitAddOns)chosen));
                }
            }
            else
            {
                bubble.SetAddon(addOn, AddOnTemplate(addOn));
            }
        }
    }

    /// <summary>
    /// Fairies go to distinct plain or owl bubbles drawn from the candidates; when fewer such bubbles exist than
    /// the level asks for, every one of them gets a fairy and the placement ends.
    /// </summary>
    private void PlaceFairies(int count)
    {
        var eligible = 0;
        foreach (var cell in FairyCandidates)
        {
            eligible += IsFairyCarrier(cell) ? 1 : 0;
        }

        for (var placed = 0; placed < count && eligible > 0;)
        {
            var at = Host.Random.Range(0, FairyCandidates.Count);
            var cell = FairyCandidates[at];
            if (!IsFairyCarrier(cell))
            {
                continue;
            }

            FairyCandidates.RemoveAt(at);
            cell.HasFairy = true;
            placed++;
            eligible--;
        }
    }

    private static bool IsFairyCarrier(BubleHolder cell) =>
        cell.Owner.GetComponentInChildren<Buble>() is { Type: BubbleType.Simple or BubbleType.Owl };

    private Buble? Spawn(UnitContents content, BubleHolder cell)
    {
        if (!dic.TryGetValue(content, out var template))
        {
            Log.Warning($"No template for the cell content {content}; the cell stays empty");
            return null;
        }

        return ObjectPoolManager.Instantiate(Host, template, cell.Transform).GetComponent<Buble>();
    }
}
