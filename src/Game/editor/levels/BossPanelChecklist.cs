using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Levels.Editor;

/// <summary>A check box of the generator panel; its toggle is the one on its own object.</summary>
public class BossPanelChecklist : Component
{
    public Toggle? Checkbox;

    protected override void Awake() => Checkbox = GetComponent<Toggle>();
}
