/*
 * Sets the editor's tool before the base selection runs; the edit tool also shows the inspector
 * only if a cell is selected.
 */
namespace BubbleGame.Levels.Editor;

/// <summary>The palette button of a tool.</summary>
public sealed class ToolItem : Item
{
    public Tools Type;

    public override void Select()
    {
        if (Editor is { } editor)
        {
            editor.SetTool(Type);
            if (Type == Tools.Edit)
            {
                editor.UI.Inspector.Show(editor.SelectedUnit is not null);
            }
        }

        base.Select();
    }
}
