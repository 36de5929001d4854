using BubbleGame.Engine;
using BubbleGame.Engine.Physics;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// One cell of the editor's grid: its record, its content picture, add-on pictures, lock marker and path marker.
/// While the pointer rests on it, it paints, locks, clears, draws paths or picks itself as the buttons and keys say.
/// </summary>
public sealed class GridUnit : Component, IColliderPointerHandler
{
    public SpriteRenderer? Content;

    public List<SceneObject>? AddOns;

    public SceneObject? LockV;

    /// <summary>The cell's one record for its whole life; loads copy into it rather than replace it.</summary>
    public UnitInfo Info = new();

    public PathPoint? pPoint;

    /// <summary>The generator whose support cell this is.</summary>
    public GridUnit? Generator;

    public bool SupportPath;

    public int row;

    public int column;

    public bool isSelected;

    /// <summary>The editor the cell belongs to.</summary>
    public EditorManager Editor = null!;

    public int Index => LevelGrid.Index(row, column);

    /// <summary>The six neighbour indexes a generator at this cell marks, in the editor's order (some may be its own or off the grid).</summary>
    public static int[] SupportIndexes(int row, int column)
    {
        var b = row * LevelGrid.LineLength;
        var c = column;
        return row % 2 == 1
            ? [b + Math.Clamp(c + 1, 0, 9), b + Math.Clamp(c - 1, 0, 9), b - 11 + Math.Clamp(c + 1, 0, 10), b - 11 + c, b + 11 + c, b + 11 + Math.Clamp(c + 1, 0, 10)]
            : [b + Math.Clamp(c - 1, 0, 10), b + Math.Clamp(c + 1, 0, 10), b - 11 + Math.Clamp(c - 1, 0, 9), b - 11 + c, b + 11 + c, b + 11 + Math.Clamp(c - 1, 0, 9)];
    }

    void IColliderPointerHandler.OnPointerOver(ColliderPointerEvent e) => HandlePointer();

    void IColliderPointerHandler.OnPointerEnter(ColliderPointerEvent e)
    {
        if (SupportPath)
        {
            Marker().VisualOn();
        }
    }

    void IColliderPointerHandler.OnPointerExit(ColliderPointerEvent e)
    {
        if (SupportPath && pPoint is { IsActive: false } marker)
        {
            marker.VisualOff();
        }
    }

    /// <summary>The gestures over this cell in this frame.</summary>
    public void HandlePointer()
    {
        var input = Host.Input;
        var editor = Editor;
        editor.BeginStep();
        if (input.GetButtonDown(PointerButton.Middle) && Info.Content == UnitContents.BubbleGenerator)
        {
            editor.BossChecklist.BringUp(this);
            return;
        }

        var shift = input.GetKey(Key.LeftShift);
        if (shift && Info.Content != UnitContents.Null)
        {
            if (input.GetButton(PointerButton.Left) && !isSelected)
            {
                isSelected = true;
                editor.selectionHandlerScript.SelectUnit(this);
            }

            return;
        }

        if (!shift && input.GetButton(PointerButton.Left))
        {
            LeftHeld(editor, input.GetKey(Key.LeftControl));
        }
        else if (input.GetButton(PointerButton.Right))
        {
            if (Info.Content != UnitContents.Null)
            {
                editor.OnGridGoingToChange();
            }

            Clear();
        }
    }

    public void SetContent(UnitContents content)
    {
        if (content == UnitContents.BubbleGenerator)
        {
            // A generator never sits on another generator's support cell.
            if (SupportPath)
            {
                return;
            }

            MarkSupportCells(this);
        }

        Info.Content = content;
        if (Content is { } picture)
        {
            picture.Sprite = content == UnitContents.Null ? null : Editor.UI.GetContentSprite(content);
            picture.Owner.SetActive(content != UnitContents.Null);
        }

        Editor.RefreshGoalValue();
    }

    public void SetAddOn(UnitAddOns addOn)
    {
        if (addOn == UnitAddOns.None)
        {
            foreach (var picture in AddOns ?? [])
            {
                Destroy(picture);
            }

            AddOns = null;
            Info.AddOn = null;
            Info.AddonText = "";
            Info.AddonValueText = "";
            return;
        }

        if (Editor.UI.GetAddOnSprite(addOn) is not { } template)
        {
            return;
        }

        AddOns ??= [];
        Info.AddOn ??= [];
        AddOns.Add(Instantiate(template, Transform));
        Info.AddOn.Add(addOn);
        Info.AddonText += ((int)addOn).ToString(System.Globalization.CultureInfo.InvariantCulture) + ",";
        Info.AddonValueText += "0,";
    }

    /// <summary>Empties the cell: its paths, content, add-ons and lock. The content value and add-on values stay in the record.</summary>
    public void Clear()
    {
        if (Info.Content == UnitContents.BubbleGenerator)
        {
            MarkSupportCells(null);
            Editor.PathController.RemoveGeneratorPaths(this);
        }

        if (pPoint is { IsActive: true } marker)
        {
            Editor.PathController.RemovePath(marker);
        }

        SetContent(UnitContents.Null);
        SetAddOn(UnitAddOns.None);
        UnLock();
    }

    public void Lock()
    {
        Info.IsLock = true;
        LockV?.SetActive(true);
    }

    public void UnLock()
    {
        Info.IsLock = false;
        LockV?.SetActive(false);
    }

    /// <summary>One cell of a stored path during a level load: starts or joins a path as the left button would.</summary>
    public void SimulatePathDesigning() => Editor.PathController.Pass(this);

    /// <summary>The cell's path marker, made the first time it is needed.</summary>
    public PathPoint Marker()
    {
        if (pPoint is null)
        {
            pPoint = Editor.UI.PathPointTemplate is { } template
                ? Instantiate(template, Transform).GetComponent<PathPoint>()
                : null;
            pPoint ??= PathPoint.Create(Host, Transform, null);
        }

        return pPoint;
    }

    private void LeftHeld(EditorManager editor, bool ctrl)
    {
        var paths = editor.PathController;
        paths.Pass(this);
        if (paths.OnDesigning)
        {
            return;
        }

        switch (editor.SelectedTool)
        {
            case Tools.Content:
                if (Info.Content != editor.CurrentContent && editor.CurrentContent != UnitContents.Null)
                {
                    editor.OnGridGoingToChange();
                    SetContent(editor.CurrentContent);
                }

                if (ctrl)
                {
                    if (!Info.IsLock)
                    {
                        editor.OnGridGoingToChange();
                    }

                    Lock();
                }

                break;
            case Tools.AddOn when Info.Content != UnitContents.Null:
                editor.OnGridGoingToChange();
                if (Info.AddOn?.Contains(editor.CurrentAddOn) != true)
                {
                    SetAddOn(editor.CurrentAddOn);
                }

                break;
            case Tools.Edit when Info.Content != UnitContents.Null && editor.SelectedUnit != this:
                editor.SelectUnit(this);
                break;
        }
    }

    /// <summary>Marks (or, with none, unmarks) the support cells around this cell.</summary>
    private void MarkSupportCells(GridUnit? generator)
    {
        foreach (var index in SupportIndexes(row, column))
        {
            if (index == Index || index is < 0 or >= LevelGrid.CellCount)
            {
                continue;
            }

            var cell = Editor.Units[index];
            cell.SupportPath = generator is not null;
            cell.Generator = generator;
        }
    }
}
