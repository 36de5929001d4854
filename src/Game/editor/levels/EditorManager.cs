using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// The level editor's controller: the grid of 1,100 cells, the palette, undo and redo, the wheel and the keys; the
/// level list, the files and the play test are in the other parts of this class.
/// </summary>
public sealed partial class EditorManager : Component
{
    /// <summary>World units the grid moves for the slider's whole range.</summary>
    public const float SliderTravel = 33.67f;

    /// <summary>The name prefix of the level files inside the working folder.</summary>
    public string Path = "level";

    public AllLevels Levels = new();

    public Transform? UnitsParent;

    public Tools SelectedTool;

    public UnitContents CurrentContent;

    public UnitAddOns CurrentAddOn;

    public UIElements UI = new();

    /// <summary>The properties of the level being edited.</summary>
    public LevelInfo Info = new();

    public LevelSelection? Selection;

    public PathDesignerController PathController = null!;

    public BossPanel BossChecklist = new();

    public GridUnit? SelectedUnit;

    public GridUnit[] Units = [];

    public SelectionPivotHandler selectionHandlerScript = null!;

    public GridUndo gridUndoScrpt = null!;

    /// <summary>The level being edited is not in the list yet.</summary>
    public bool New = true;

    public int currentIndex = -1;

    /// <summary>The palette's tool buttons.</summary>
    public ToolItem[] ToolItems = [];

    private long _stepFrame = -1;

    public static EditorManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Numbers the cells under the grid's parent in tree order: cell i is line i div 11, position i mod 11.</summary>
    public void setUnits2D()
    {
        Units = UnitsParent is null ? [] : [.. UnitsParent.Owner.GetComponentsInChildren<GridUnit>(includeInactive: true)];
        for (var i = 0; i < Units.Length; i++)
        {
            Units[i].row = i / LevelGrid.LineLength;
            Units[i].column = i % LevelGrid.LineLength;
            Units[i].Editor = this;
        }
    }

    public void SetTool(UnitContents content)
    {
        ClearPaletteHighlights();
        SelectedTool = Tools.Content;
        CurrentContent = content;
        Array.Find(UI.ContentItems, i => i.Content == content)?.SelectFrame?.SetActive(true);
        ShowTool();
    }

    public void SetTool(UnitAddOns AddOn)
    {
        ClearPaletteHighlights();
        SelectedTool = Tools.AddOn;
        CurrentAddOn = AddOn;
        Array.Find(UI.AddOnItems, i => i.AddOn == AddOn)?.SelectFrame?.SetActive(true);
        ShowTool();
    }

    public void SetTool(Tools tool)
    {
        SelectedTool = tool;
        ShowTool();
    }

    /// <summary>Takes the undo snapshot of the current press, once per press.</summary>
    public void OnGridGoingToChange()
    {
        BeginStep();
        if (!gridUndoScrpt.isUndoSaved)
        {
            gridUndoScrpt.isUndoSaved = true;
            gridUndoScrpt.addToUndo(Units);
        }
    }

    public void ClearGrid()
    {
        OnGridGoingToChange();
        foreach (var unit in Units)
        {
            unit.Clear();
        }
    }

    /// <summary>The goal count of the level's mode, shown in the goal text.</summary>
    public void RefreshGoalValue()
    {
        if (UI.Goal is { } goal)
        {
            goal.Text = "Goal: " + GoalCount().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public int GoalCount()
    {
        switch (Info.GameMode)
        {
            case LevelMode.ClearAllBubbles:
                return Units.Count(u => u.Info.Content != UnitContents.Null);
            case LevelMode.FreeOwl:
                return Units.Count(u => u.Info.Content is >= UnitContents.OwlRed and <= UnitContents.OwlPurple);
            case LevelMode.Ghost:
                var last = Array.FindLastIndex(Units, u => u.Info.Content != UnitContents.Null);
                return (last + 1) / LevelGrid.LineLength;
            default:
                return 0;
        }
    }

    /// <summary>Puts the grid's parent at the slider's height.</summary>
    public void SetGridAlignment()
    {
        if (UnitsParent is { } parent && UI.GridSlider is { } slider)
        {
            var p = parent.LocalPosition;
            parent.LocalPosition = new System.Numerics.Vector3(p.X, GridTop + (slider.Value * SliderTravel), p.Z);
        }
    }

    /// <summary>The grid parent's height with the slider at 0.</summary>
    public float GridTop;

    public void checkIfUndo_RedoNeeded()
    {
        var input = Host.Input;
        if (input.GetKey(Key.LeftControl) && input.GetKeyDown(Key.Z))
        {
            if (input.GetKey(Key.LeftShift))
            {
                OnRedoAttempted();
            }
            else
            {
                OnUndoAttempted();
            }
        }
    }

    public void OnUndoAttempted()
    {
        if (gridUndoScrpt.undoList.Count == 0)
        {
            Report("nothing to undo");
            return;
        }

        gridUndoScrpt.addToRedo(Units);
        GridUndo.Restore(gridUndoScrpt.undoList, Units);
        Report("undone: contents and locks are back (add-ons, values and paths are not)");
    }

    public void OnRedoAttempted()
    {
        if (gridUndoScrpt.redoList.Count == 0)
        {
            Report("nothing to redo");
            return;
        }

        gridUndoScrpt.addToUndo(Units);
        GridUndo.Restore(gridUndoScrpt.redoList, Units);
        Report("redone");
    }

    /// <summary>
    /// Ends the undo step of a press when a mouse button goes down or comes up. Cells call it before they change
    /// anything, so the step ends before the first cell of a new press paints, whichever runs first in the frame.
    /// </summary>
    public void BeginStep()
    {
        if (_stepFrame == Time.FrameCount)
        {
            return;
        }

        _stepFrame = Time.FrameCount;
        var input = Host.Input;
        if (input.GetButtonDown(PointerButton.Left) || input.GetButtonUp(PointerButton.Left)
            || input.GetButtonDown(PointerButton.Right) || input.GetButtonUp(PointerButton.Right))
        {
            gridUndoScrpt.isUndoSaved = false;
        }
    }

    /// <summary>Tells the designer what was done or refused, in the editor's message line and the log.</summary>
    public void Report(string message)
    {
        Log.Info("level editor: " + message);
        if (UI.Message is { } line)
        {
            line.Text = message;
        }
    }

    public void pasteUnit(CellCopy gu, int unitIndex)
    {
        ArgumentNullException.ThrowIfNull(gu);
        var target = Units[unitIndex];
        target.SetContent(gu.Content);
        if (gu.IsLock)
        {
            target.Lock();
        }
        else
        {
            target.UnLock();
        }
    }

    public void DeselectUnits()
    {
        foreach (var unit in Units)
        {
            unit.isSelected = false;
        }
    }

    protected override void Awake() => Slot(Host).Claim(this);

    protected override void Start()
    {
        setUnits2D();
        SetTool(UnitContents.BubbleRed);
        StartLevels();
    }

    protected override void Update()
    {
        BeginStep();
        var input = Host.Input;
        var ui = UiService.Of(Host);
        if (UI.GridSlider is { } slider && input.ScrollWheelAxis != 0f && !ui.IsPointerOverRaycastTarget(input.PointerPosition))
        {
            slider.Value += input.ScrollWheelAxis / -10f;
        }

        // Keys typed into a field are the field's.
        if (ui.FocusedField is not null)
        {
            return;
        }

        if (input.GetKey(Key.LeftShift))
        {
            selectionHandlerScript.handleKeys();
        }

        checkIfUndo_RedoNeeded();
    }

    protected override void OnDestroy() => Slot(Host).Release(this);

    private static SingletonSlot<EditorManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<EditorManager>(SingletonRule.LastSetWins));

    private void ClearPaletteHighlights()
    {
        foreach (var item in UI.ContentItems)
        {
            item.Deselect();
        }

        foreach (var item in UI.AddOnItems)
        {
            item.Deselect();
        }
    }

    /// <summary>The tool buttons follow the tool in use.</summary>
    private void ShowTool()
    {
        foreach (var item in ToolItems)
        {
            item.SelectFrame?.SetActive(item.Type == SelectedTool);
        }
    }
}
