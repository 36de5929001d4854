using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// A boss level's bubble generator: it reads its paths, contents and add-ons from its cell, and in every wave the
/// boss starts it pushes new bubbles along each path. It is never destroyed nor released.
/// </summary>
public sealed partial class BubbleGenerator : Component
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";

    public readonly List<Path> pathes = [];

    /// <summary>The plain colours it makes.</summary>
    public readonly List<UnitContents> OrdinaryBubbles = [];

    /// <summary>The owls and specials it makes now and then.</summary>
    public readonly List<UnitContents> SpecBubbles = [];

    public readonly List<UnitAddOns> addOns = [];

    public Animator? hatchAnimator;

    /// <summary>Paths of this generator whose push is running.</summary>
    public int movingPathes;

    public bool Opened;

    /// <summary>The counts of the current wave, by path.</summary>
    public int[] bubblesToCreate = [];

    /// <summary>A hatch animation is playing.</summary>
    public bool IsAnimating;

    private int _openId;
    private int _closeId;

    /// <summary>Reads the cell's generator value; a value that does not read leaves the generator without paths.</summary>
    public void GetAddonsBubblesAndPathes(string json)
    {
        pathes.Clear();
        OrdinaryBubbles.Clear();
        SpecBubbles.Clear();
        addOns.Clear();
        GeneratorValue value;
        try
        {
            value = GeneratorValue.Parse(json ?? "", Name);
        }
        catch (LevelFormatException e)
        {
            Log.Error($"A bubble generator's value does not read and it makes nothing: {e.Message}");
            value = new GeneratorValue();
        }

        foreach (var list in value.p)
        {
            // A path over a cell the grid does not have could never be walked; the level's other paths still work.
            if (list.l.Count == 0 || list.l.Exists(cell => !LevelGrid.IsCell(cell)))
            {
                Log.Error($"A bubble generator's path [{string.Join(",", list.l)}] leaves the grid; it is left out");
                continue;
            }

            var path = new Path();
            foreach (var cell in list.l)
            {
                path.elements.Add((LevelGrid.PositionInLine(cell), LevelGrid.Line(cell)));
            }

            path.lastIndex = path.elements.Count;
            pathes.Add(path);
        }

        foreach (var addOn in value.a)
        {
            addOns.Add((UnitAddOns)addOn);
        }

        foreach (var content in value.b)
        {
            (content < (int)UnitContents.OwlRed ? OrdinaryBubbles : SpecBubbles).Add((UnitContents)content);
        }

        bubblesToCreate = new int[pathes.Count];
        Boss.Instance(Host)?.generators.Add(this);
    }

    /// <summary>The first wave fills every empty cell of every path; the paths with something to make are registered with the boss.</summary>
    public void CalcEachPathCreatingBubbles(bool firstTime)
    {
        if (!firstTime)
        {
            CalcPathCreatingBubbles();
            return;
        }

        for (var i = 0; i < pathes.Count; i++)
        {
            var count = 0;
            foreach (var element in pathes[i].elements)
            {
                count += HoldsBubble(CellOf(element)) ? 0 : 1;
            }

            Register(i, count);
        }
    }

    /// <summary>A later wave: each path's count by the refill roll.</summary>
    public void CalcPathCreatingBubbles()
    {
        for (var i = 0; i < pathes.Count; i++)
        {
            var path = pathes[i];
            var holds = new bool[path.elements.Count];
            for (var e = 0; e < holds.Length; e++)
            {
                holds[e] = HoldsBubble(CellOf(path.elements[e]));
            }

            var (count, lastIndex) = GeneratorWave.Count(holds, path.lastIndex, GeneratorWave.RollRefillPercent(Host.Random));
            path.lastIndex = lastIndex;
            Register(i, count);
        }
    }

    /// <summary>Starts one filling routine per path with this wave's count.</summary>
    public void Initialize()
    {
        for (var i = 0; i < pathes.Count; i++)
        {
            StartRoutine(Filling(pathes[i], bubblesToCreate[i]));
        }
    }

    public void OpenTheHatch() => MoveHatch(true, _openId);

    public void CloseTheHatch() => MoveHatch(false, _closeId);

    protected override void Awake()
    {
        _openId = Animator.Hash(OpenTrigger);
        _closeId = Animator.Hash(CloseTrigger);
        hatchAnimator ??= BubbleGeneratorHatch.Build(this);
    }

    private void MoveHatch(bool open, int trigger)
    {
        Opened = open;
        if (hatchAnimator is { } animator)
        {
            IsAnimating = true;
            animator.SetTrigger(trigger);
        }
    }

    private void Register(int path, int count)
    {
        bubblesToCreate[path] = count;
        if (count > 0 && Boss.Instance(Host) is { } boss)
        {
            boss.generatingPathes.Add(new Boss.PathAndBubbleCount(pathes[path], count));
        }
    }

    private BubleHolder? CellOf((int Position, int Line) element) =>
        LevelManager.Instance(Host)?.Grid.GetBubleHolder(element.Line, element.Position);

    /// <summary>
    /// A cell off the grid never takes a bubble, so it counts as full. Until the grid starts, the cells have not taken
    /// the bubbles the build put under them, so those count by their objects.
    /// </summary>
    private bool HoldsBubble(BubleHolder? cell) =>
        cell is null || cell.IsOccupied || (Boss.Instance(Host) is { GridStarted: false } && cell.Owner.GetComponentInChildren<Buble>() is not null);
}
