using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Meta;

#pragma warning disable IDE1006
/// <summary>The play scene's medal progress panel, filled by the win's medal display.</summary>
public sealed class ProgressPanel_PlyScn : Component
#pragma warning restore IDE1006
{
    public Image? MedalImage { get; set; }

    public Label? Amount { get; set; }

    public Image? ProgressForegroundImg { get; set; }

    public Image? ProgressBackGroundImg { get; set; }

    public Image? Medalback { get; set; }

    public Label? MedalNameTxt { get; set; }
}
