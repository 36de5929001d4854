using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// Undo and redo of grid changes. A snapshot keeps only each cell's content and lock, so add-ons, values and paths
/// are not brought back; each list keeps the newest <see cref="undoCash"/> snapshots.
/// </summary>
public sealed class GridUndo : Component
{
    public readonly List<UnitInfo[]> undoList = [];

    public readonly List<UnitInfo[]> redoList = [];

    public UnitInfo[]? tmpInfos;

    /// <summary>A snapshot was already taken for the current press.</summary>
    public bool isUndoSaved;

    public int undoCash = 30;

    public void addToUndo(GridUnit[] units) => Add(undoList, units);

    public void addToRedo(GridUnit[] units) => Add(redoList, units);

    public void clearRedo() => redoList.Clear();

    /// <summary>Puts the newest snapshot's contents and locks back on the cells; false when there is none.</summary>
    public static bool Restore(List<UnitInfo[]> list, GridUnit[] units)
    {
        if (list.Count == 0)
        {
            return false;
        }

        var snapshot = list[^1];
        for (var i = 0; i < units.Length; i++)
        {
            units[i].SetContent(snapshot[i].Content);
            if (snapshot[i].IsLock)
            {
                units[i].Lock();
            }
            else
            {
                units[i].UnLock();
            }
        }

        list.RemoveAt(list.Count - 1);
        return true;
    }

    private void Add(List<UnitInfo[]> list, GridUnit[] units)
    {
        if (list.Count >= undoCash)
        {
            list.RemoveAt(0);
        }

        tmpInfos = new UnitInfo[units.Length];
        for (var i = 0; i < units.Length; i++)
        {
            tmpInfos[i] = new UnitInfo { Content = units[i].Info.Content, IsLock = units[i].Info.IsLock };
        }

        list.Add(tmpInfos);
    }
}
