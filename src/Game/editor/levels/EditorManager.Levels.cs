using System.Globalization;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>The level list, the level files of the working folder and the play test.</summary>
public sealed partial class EditorManager
{
    /// <summary>The editor scene's name, as the play test comes back to it.</summary>
    public const string SceneName = "Level Editor";

    /// <summary>The working folder's files; the scene sets it before the editor starts.</summary>
    public LocalStorage? Storage;

    /// <summary>
    /// The number of the first level file that exists but does not read, or 0. The list ends before it; a new level
    /// is never saved over it, so the designer can mend it by hand.
    /// </summary>
    public int FirstUnreadable { get; private set; }

    /// <summary>The file name of level <paramref name="number"/> (counted from 1).</summary>
    public string FileName(int number) => Path + number.ToString(CultureInfo.InvariantCulture) + ".json";

    public void Load(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        New = true;
        LoadIntoGrid(level);
    }

    public void Load(int index)
    {
        New = false;
        currentIndex = index;
        LoadIntoGrid(Levels.Levels[index]);
        gridUndoScrpt.undoList.Clear();
        gridUndoScrpt.redoList.Clear();
        Report($"level {index + 1} loaded from {FileName(index + 1)}");
    }

    /// <summary>Saves the level being edited: a new level is appended as the next file, a level of the list overwrites its own.</summary>
    public void Save(bool afterdelete)
    {
        if (afterdelete)
        {
            if (currentIndex != Levels.Levels.Count)
            {
                WriteAll();
            }

            return;
        }

        var level = WorkingLevel();
        if (New)
        {
            var number = Levels.Levels.Count + 1;
            if (number == FirstUnreadable)
            {
                Report($"not saved: {FileName(number)} exists but does not read; mend or move it first, it is not overwritten");
                return;
            }

            Levels.Levels.Add(level);
            if (!Write(level, number))
            {
                Levels.Levels.RemoveAt(Levels.Levels.Count - 1);
                return;
            }

            Selection?.GenerateCard();
            Report($"saved as new level {number} ({FileName(number)})");
            return;
        }

        Levels.Levels[currentIndex] = level;
        if (Write(level, currentIndex + 1))
        {
            Report($"level {currentIndex + 1} saved");
        }
    }

    /// <summary>
    /// Deletes the level being edited: the files after it move down one number. Every rewrite is done before the
    /// last file goes, so a failure on the way leaves a level twice rather than none.
    /// </summary>
    public void Delete()
    {
        if (!New && currentIndex >= 0 && currentIndex < Levels.Levels.Count)
        {
            var last = Levels.Levels.Count;
            Levels.Levels.RemoveAt(currentIndex);
            var written = currentIndex == Levels.Levels.Count || WriteAll();
            if (written)
            {
                Remove(last);
            }
            else
            {
                var kept = $"{UI.Message?.Text}; {FileName(last)} is kept, since not every level before it was rewritten";
                Log.Error("level editor: " + kept);
                EditorNotice.Of(Host).Pending = kept;
            }
        }

        ReloadScene();
    }

    /// <summary>Starts the editor afresh, empty.</summary>
    public void Reload()
    {
        Cash.New = false;
        Cash.Index = -1;
        ReloadScene();
    }

    /// <summary>Plays the level being edited; the play scene comes back here when it ends.</summary>
    public void Play()
    {
        Cash.CurrentLevel = WorkingLevel();
        Cash.New = New;
        Cash.Editor = true;
        Cash.Index = New ? -1 : currentIndex;
        Host.Scenes.Load((int)SceneNames.PLAY);
        Cash.OnChangeScene(SceneNames.PLAY);
    }

    /// <summary>Moves a level in the list and rewrites every file.</summary>
    public void ChangeTheLevel(int currentIndex, int finalIndex)
    {
        var count = Levels.Levels.Count;
        if (currentIndex < 0 || currentIndex >= count || finalIndex < 0 || finalIndex >= count)
        {
            Report($"a level moves only to a number from 1 to {count}");
            return;
        }

        var level = Levels.Levels[currentIndex];
        Levels.Levels.RemoveAt(currentIndex);
        Levels.Levels.Insert(finalIndex, level);
        if (this.currentIndex == currentIndex)
        {
            this.currentIndex = finalIndex;
        }
        else if (currentIndex < finalIndex && this.currentIndex > currentIndex && this.currentIndex <= finalIndex)
        {
            this.currentIndex--;
        }
        else if (finalIndex < currentIndex && this.currentIndex >= finalIndex && this.currentIndex < currentIndex)
        {
            this.currentIndex++;
        }

        if (WriteAll())
        {
            Report($"level {currentIndex + 1} moved to {finalIndex + 1}");
        }
    }

    /// <summary>The difficulty of every level, in list order, as the difficulty list writes them.</summary>
    public string GetDifficulties()
    {
        var text = string.Join(",", Levels.Levels.Select(l => l.Info.Difficulty.ToString(CultureInfo.InvariantCulture)));
        Log.Info(text);
        Report("difficulties: " + text);
        return text;
    }

    /// <summary>Copies every level file of the list into <paramref name="folder"/> of the working folder, numbered from <paramref name="first"/>.</summary>
    public void CopyLevels(string folder, string first)
    {
        if (!int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out var from) || from < 1)
        {
            Report($"not copied: the first number \"{first}\" is not a whole number from 1 up");
            return;
        }

        var tool = Owner.GetComponent<RenamingNewLevels>() ?? Owner.AddComponent<RenamingNewLevels>();
        tool.Storage = Storage;
        tool.initIndex = from;
        tool.destFolderName = folder;
        tool.levels = [.. Levels.Levels.Select(LevelFile.Write)];
        Report(tool.GenerateNewFiles() is { } problem
            ? "not copied: " + problem
            : $"{tool.levels.Length} level(s) copied to {tool.path}{from}.json and on");
    }

    /// <summary>The working level as a level of its own: copies of the header and of every cell record.</summary>
    public LevelData WorkingLevel()
    {
        var level = new LevelData { Info = CopyOf(Info) };
        for (var i = 0; i < Units.Length && i < level.Units.Length; i++)
        {
            level.Units[i] = CopyOf(Units[i].Info);
        }

        return level;
    }

    private void StartLevels()
    {
        Levels = new AllLevels();
        ReadLevels();
        if (Cash.New && Cash.CurrentLevel is { } played)
        {
            Load(played);
        }
        else if (Cash.Index != -1 && Cash.Index < Levels.Levels.Count)
        {
            Load(Cash.Index);
        }
        else
        {
            RefreshUI(true);
        }

        Selection?.LoadLevels();
        UI.LevelSelection?.SetActive(currentIndex == -1 && !Cash.New);
        if (Cash.Editor && Cash.SceneName == SceneNames.LEVEL_EDITOR)
        {
            Report(New ? "back from the play test: the new level as it was played" : $"back from the play test: level {currentIndex + 1} as its file holds it");
        }
        if (EditorNotice.Of(Host).Pending is { } pending)
        {
            EditorNotice.Of(Host).Pending = null;
            Report(pending);
        }
    }

    /// <summary>Reads level files 1, 2, 3 … up to the first one missing or unreadable.</summary>
    private void ReadLevels()
    {
        if (Storage is not { } storage)
        {
            return;
        }

        for (var n = 1; ; n++)
        {
            var name = FileName(n);
            try
            {
                if (!storage.Exist(name))
                {
                    return;
                }

                Levels.Levels.Add(storage.LoadLevel(name));
            }
            catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException or ArgumentException)
            {
                FirstUnreadable = n;
                Report($"{name} cannot be read and the list ends before it: {(e as LevelFormatException)?.Problem ?? e.Message}");
                Log.Error($"level editor: {storage.Files.Root}/{name} cannot be read: {e.Message}");
                return;
            }
        }
    }

    private void LoadIntoGrid(LevelData level)
    {
        Info = CopyOf(level.Info);
        RefreshUI(false);
        ClearGrid();
        for (var i = 0; i < Units.Length; i++)
        {
            var unit = Units[i];
            var source = level.Units[i];
            unit.SetContent(source.Content);
            if (source.Content == UnitContents.BubbleGenerator)
            {
                ReplayPaths(source.ContentValue);
            }

            foreach (var addOn in source.AddOn ?? [])
            {
                unit.SetAddOn(addOn);
            }

            CopyInto(unit.Info, source);
            if (unit.Info.IsLock)
            {
                unit.Lock();
            }
            else
            {
                unit.UnLock();
            }
        }

        setUnits2D();
        UI.LevelSelection?.SetActive(false);
    }

    private void ReplayPaths(string contentValue)
    {
        foreach (var path in PathDesignerController.Carried(contentValue)?.p ?? [])
        {
            foreach (var index in path.l.Where(i => i is >= 0 and < LevelGrid.CellCount))
            {
                Units[index].SimulatePathDesigning();
            }

            PathController.FinishDesigning(false);
        }
    }

    /// <summary>Writes every level of the list to its file; false, reported, when one cannot be written.</summary>
    private bool WriteAll()
    {
        for (var k = 0; k < Levels.Levels.Count; k++)
        {
            if (!Write(Levels.Levels[k], k + 1))
            {
                return false;
            }
        }

        return true;
    }

    private bool Write(LevelData level, int number)
    {
        if (Storage is not { } storage)
        {
            Report("not saved: the editor has no working folder");
            return false;
        }

        try
        {
            storage.SaveLevel(level, FileName(number));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Report($"{FileName(number)} could not be written: {e.Message}");
            return false;
        }
    }

    private void Remove(int number)
    {
        try
        {
            Storage?.Delete(FileName(number));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"level editor: {FileName(number)} could not be removed: {e.Message}");
        }
    }

    private void ReloadScene()
    {
        Host.Scenes.Load(SceneName);
        Cash.OnChangeScene(SceneNames.LEVEL_EDITOR);
    }

    private static LevelInfo CopyOf(LevelInfo info) => new()
    {
        GameMode = info.GameMode,
        Moves = info.Moves,
        FairyCount = info.FairyCount,
        ID = info.ID,
        RandomPercent = info.RandomPercent,
        ScoreRanges = info.ScoreRanges,
        NeroFillCount = info.NeroFillCount,
        Difficulty = info.Difficulty,
    };

    private static UnitInfo CopyOf(UnitInfo unit)
    {
        var copy = new UnitInfo();
        CopyInto(copy, unit);
        return copy;
    }

    private static void CopyInto(UnitInfo target, UnitInfo source)
    {
        target.IsLock = source.IsLock;
        target.Content = source.Content;
        target.AddOn = source.AddOn is null ? null : [.. source.AddOn];
        target.AddonText = source.AddonText;
        target.Position = source.Position;
        target.ContentValue = source.ContentValue;
        target.AddOnValue = source.AddOnValue is null ? null : [.. source.AddOnValue];
        target.AddonValueText = source.AddonValueText;
    }
}
