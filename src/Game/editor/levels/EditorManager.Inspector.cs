/*
 * Moves values between the editor's fields and the working level, in both directions. RefreshUI
 * fills the property fields from Info and SetInputs reads them back; SelectUnit fills the
 * inspector from a cell and remembers it as SelectedUnit, which SetInspector then writes to. Typed
 * entries go through EntryCheck before they are stored, and an empty field means that the stored
 * value stays.
 */
using System.Globalization;
using BubbleGame.Engine.UI;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>The level's property fields, its mode buttons and the cell inspector.</summary>
public sealed partial class EditorManager
{
    /// <summary>With <paramref name="clear"/> starts a new level; without, shows the working header in the fields.</summary>
    public void RefreshUI(bool clear)
    {
        if (clear)
        {
            ClearGrid();
            // With New set and no index, Save appends this level as the next file instead of
            // overwriting one of the list.
            New = true;
            currentIndex = -1;
            Info = new LevelInfo { ScoreRanges = "0,0,0", NeroFillCount = 4 };
        }

        Show(UI.Moves, Info.Moves);
        Show(UI.FairyCount, Info.FairyCount);
        Show(UI.RandomPercent, Info.RandomPercent);
        UI.ScoreRanges?.SetTextWithoutNotify(Info.ScoreRanges ?? "");
        Show(UI.NeroFillCount, Info.NeroFillCount);
        Show(UI.Difficulty, Info.Difficulty);
        if (Array.Find(UI.Modes, m => m.Mode == Info.GameMode) is { } item)
        {
            item.Select();
        }
        else
        {
            // No button stands for this mode, so it is set directly; the null makes SetMode
            // deselect every mode button.
            SetMode(null, Info.GameMode);
        }
    }

    /// <summary>Applies the property fields to the working header; an entry the level reader would refuse is reported and left out.</summary>
    public void SetInputs()
    {
        var refused = new List<string>();
        // The number is the key under which the entry is checked, and the lambda must copy the
        // matching property out of the header that was read.
        Apply(UI.FairyCount, 2, "fairy count", r => Info.FairyCount = r.FairyCount, refused);
        Apply(UI.Moves, 1, "moves", r => Info.Moves = r.Moves, refused);
        Apply(UI.RandomPercent, 3, "random percent", r => Info.RandomPercent = r.RandomPercent, refused);
        Apply(UI.ScoreRanges, 4, "score ranges", r => Info.ScoreRanges = r.ScoreRanges, refused);
        Apply(UI.NeroFillCount, 5, "gauge fill count", r => Info.NeroFillCount = r.NeroFillCount, refused);
        Apply(UI.Difficulty, 6, "difficulty", r => Info.Difficulty = r.Difficulty, refused);
        Report(refused.Count == 0 ? "level properties applied" : "applied, except: " + string.Join("; ", refused));
    }

    /// <summary>
    /// Makes the given mode the working level's mode and deselects every mode button but the one
    /// passed in. It also replaces the current tool: the generator for a boss level, the red bubble
    /// otherwise.
    /// </summary>
    public void SetMode(ModeItem? btn, LevelMode mode)
    {
        var boss = mode == LevelMode.Boss;
        SetTool(boss ? UnitContents.BubbleGenerator : UnitContents.BubbleRed);
        UI.BossPanel?.SetActive(boss);
        if (UI.FairyCountTitle is { } title)
        {
            // Both readings of the number are kept in Info.FairyCount; only the caption changes.
            title.Text = boss ? "Boss HP" : "Fairy Count";
        }

        Info.GameMode = mode;
        foreach (var item in UI.Modes.Where(m => m != btn))
        {
            item.Deselect();
        }

        RefreshGoalValue();
    }

    /// <summary>Shows <paramref name="unit"/> in the inspector.</summary>
    public void SelectUnit(GridUnit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        SelectedUnit = unit;
        var inspector = UI.Inspector;
        inspector.Show(true);
        inspector.SetData(unit.Info.IsLock);
        inspector.ContentValue?.SetTextWithoutNotify(unit.Info.ContentValue ?? "");
        inspector.AddOnsName?.SetTextWithoutNotify(unit.Info.AddonText ?? "");
        inspector.AddOnsValue?.SetTextWithoutNotify(unit.Info.AddonValueText ?? "");
        Report($"cell {unit.Index} (line {unit.row}, position {unit.column}): {unit.Info.Content}");
    }

    /// <summary>
    /// Applies the inspector to the selected cell. The lock follows the toggle; the texts are read as the level reader
    /// reads a cell, and a cell it would refuse (an add-on twice, `None`, more values than add-ons) is left as it was.
    /// </summary>
    public void SetInspector()
    {
        if (SelectedUnit is not { } unit)
        {
            return;
        }

        var inspector = UI.Inspector;
        // The lock is set before the texts are checked, so it holds even when the texts are
        // refused.
        if (inspector.IsLock?.IsOn == true)
        {
            unit.Lock();
        }
        else
        {
            unit.UnLock();
        }

        var info = unit.Info;
        var contentValue = Typed(inspector.ContentValue) ?? info.ContentValue ?? UnitInfo.NoValue;
        var addOnText = Typed(inspector.AddOnsName) ?? info.AddonText ?? "";
        // Kept apart from the fallback text, so that the parsed values are replaced further down
        // only when something was typed.
        var typedValues = Typed(inspector.AddOnsValue);
        var valueText = typedValues ?? info.AddonValueText ?? "";
        if (EntryCheck.Cell(info.Content, contentValue, addOnText, valueText, out var read) is { } problem)
        {
            Report($"cell {unit.Index} not changed: {problem}");
            return;
        }

        info.ContentValue = contentValue;
        if (addOnText != (info.AddonText ?? ""))
        {
            unit.SetAddOn(UnitAddOns.None);
            foreach (var addOn in read.AddOn ?? [])
            {
                unit.SetAddOn(addOn);
            }

            // Stored after the SetAddOn calls, so the record ends with the list and text as they
            // were entered.
            info.AddOn = read.AddOn;
            info.AddonText = addOnText;
        }

        info.AddonValueText = valueText;
        if (typedValues is not null)
        {
            info.AddOnValue = read.AddOnValue;
        }

        Report($"cell {unit.Index} changed");
    }

    /// <summary>
    /// Gives null for a missing or empty field, which the callers take as no entry; blanks count as
    /// typed text.
    /// </summary>
    private static string? Typed(InputField? field) => field is { Text.Length: > 0 } f ? f.Text : null;

    private static void Show(InputField? field, int value) => field?.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Checks one field and hands the header read from it to the take action, which runs only for
    /// an accepted entry. A refusal is added to the list instead of stopping the run, so the other
    /// fields are still applied.
    /// </summary>
    private static void Apply(InputField? field, int key, string name, Action<LevelInfo> take, List<string> refused)
    {
        if (Typed(field) is not { } text)
        {
            return;
        }

        if (EntryCheck.Property(key, text, out var read) is { } problem)
        {
            refused.Add($"{name} \"{text}\" ({problem})");
            return;
        }

        take(read);
    }
}
