using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// The path tool: a left drag that starts on a generator's support cell draws one of its paths, numbering the
/// cells in the order the pointer reaches them; releasing the button writes the generator's paths into its value.
/// </summary>
public sealed class PathDesignerController : Component
{
    public bool OnDesigning;

    public GridUnit? ActiveGenerator;

    public int Counter;

    /// <summary>Every drawn path of every generator, each path in drawing order.</summary>
    public readonly Dictionary<GridUnit, List<List<PathPoint>>> ppoints = [];

    /// <summary>The left button held over <paramref name="cell"/>: a support cell starts a path when none is drawn; a drawn path takes the cell.</summary>
    public void Pass(GridUnit cell)
    {
        if (!OnDesigning)
        {
            if (!cell.SupportPath || cell.Generator is not { } generator)
            {
                return;
            }

            OnDesigning = true;
            if (!ppoints.TryGetValue(generator, out var paths))
            {
                ppoints[generator] = paths = [];
            }

            paths.Add([]);
            ActiveGenerator = generator;
        }

        Join(cell);
    }

    /// <summary>Ends the path being drawn; without <paramref name="simulate"/> the generator's value gets its paths.</summary>
    public void FinishDesigning(bool simulate)
    {
        OnDesigning = false;
        Counter = 0;
        if (!simulate && ActiveGenerator is { } generator)
        {
            WriteValue(generator);
        }
    }

    /// <summary>A cleared generator takes its paths with it.</summary>
    public void RemoveGeneratorPaths(GridUnit generator)
    {
        if (!ppoints.Remove(generator, out var paths))
        {
            return;
        }

        foreach (var point in paths.SelectMany(p => p))
        {
            point.DeActive();
        }
    }

    /// <summary>
    /// Clearing any cell of a path removes the whole path; the generator's value is written again at once, so a
    /// save never keeps a path the grid no longer shows.
    /// </summary>
    public void RemovePath(PathPoint marker)
    {
        if (marker.Generator is not { } generator || !ppoints.TryGetValue(generator, out var paths) || marker.Slot >= paths.Count)
        {
            marker.DeActive();
            return;
        }

        var slot = marker.Slot;
        foreach (var point in paths[slot])
        {
            point.DeActive();
        }

        foreach (var later in paths.Skip(slot + 1).SelectMany(p => p).Distinct().Where(p => p.Generator == generator && p.Slot > slot))
        {
            later.Slot--;
        }

        paths.RemoveAt(slot);
        marker.DeActive();
        WriteValue(generator);
    }

    protected override void Update()
    {
        if (OnDesigning && Host.Input.GetButtonUp(PointerButton.Left))
        {
            FinishDesigning(false);
        }
    }

    private void Join(GridUnit cell)
    {
        if (ActiveGenerator is not { } generator)
        {
            return;
        }

        var marker = cell.Marker();
        var paths = ppoints[generator];
        var path = paths[^1];
        if (path.Contains(marker))
        {
            return;
        }

        path.Add(marker);
        Counter++;
        marker.Active(Counter);
        marker.Generator = generator;
        marker.Unit = cell;
        marker.Slot = paths.Count - 1;
    }

    /// <summary>The generator's paths as its value's "p", its contents and add-ons kept.</summary>
    private void WriteValue(GridUnit generator)
    {
        var value = new GeneratorValue();
        foreach (var path in ppoints.GetValueOrDefault(generator) ?? [])
        {
            value.p.Add(new IntList { l = [.. path.Select(p => p.Unit!.Index)] });
        }

        if (Carried(generator.Info.ContentValue) is { } current)
        {
            value.b = current.b;
            value.a = current.a;
        }

        generator.Info.ContentValue = value.ToJson();
    }

    /// <summary>The generator value a cell holds, or null when it holds none or one that does not read.</summary>
    public static GeneratorValue? Carried(string? contentValue)
    {
        if (contentValue is null or "" or UnitInfo.NoValue)
        {
            return null;
        }

        try
        {
            return GeneratorValue.Parse(contentValue, "the generator");
        }
        catch (LevelFormatException e)
        {
            Log.Warning($"a generator value does not read and is started afresh: {e.Problem}");
            return null;
        }
    }
}
