using BubbleGame.Engine;

namespace BubbleGame.Levels.Editor;

/// <summary>The button of one stored expression: applies it and puts its name in the name field, so Save overwrites it.</summary>
public sealed class ButtonEvent : Component
{
    public new string Name = "";

    public MimicEditorManager? Editor;

    public void OnClick()
    {
        if (Editor is not { } editor)
        {
            return;
        }

        editor.Controller?.SetMimic(Name);
        editor.MimicName?.SetTextWithoutNotify(Name);
        editor.RefreshUI();
    }
}
