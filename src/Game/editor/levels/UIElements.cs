using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>The level editor's controls and palette pictures, filled in when the scene is built.</summary>
public sealed class UIElements
{
    public SceneObject? LevelSelection;

    public EditorInspector Inspector = new();

    public UnitContent[] Contents = [];

    public UnitAddOn[] AddOns = [];

    public Slider? GridSlider;

    public Label? Goal;

    public InputField? Moves;

    public InputField? FairyCount;

    public InputField? RandomPercent;

    public InputField? ScoreRanges;

    public ModeItem[] Modes = [];

    public ContentItem[] ContentItems = [];

    public AddOnItem[] AddOnItems = [];

    public InputField? NeroFillCount;

    public InputField? Difficulty;

    public SceneObject? BossPanel;

    public Label? FairyCountTitle;

    public Template? PathPointTemplate;

    /// <summary>The line where the editor tells the designer what it did or refused.</summary>
    public Label? Message;

    public Sprite? GetContentSprite(UnitContents type) => Array.Find(Contents, c => c.Type == type)?.Value;

    public Template? GetAddOnSprite(UnitAddOns type) => Array.Find(AddOns, a => a.Type == type)?.Value;
}
