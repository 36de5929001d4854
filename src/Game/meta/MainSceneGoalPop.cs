using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.UI;
using BubbleGame.Levels;

namespace BubbleGame.Meta;

/// <summary>
/// The level brief: the goal picture and text of the level's mode, the ribbon, title and badge of its difficulty,
/// and "مرحله " with the level's number; its play button starts the level through its pin, or a tower level.
/// </summary>
public sealed class MainSceneGoalPop : Component
{
    public const string TitlePrefix = "مرحله ";

    /// <summary>Canvas units per unit of the goal picture's layout table.</summary>
    public const float LayoutUnit = 96f;

    /// <summary>The goal picture's size and anchored position by mode, in layout units; boss mode keeps its layout.</summary>
    public static readonly IReadOnlyDictionary<LevelMode, (Vector2 Size, Vector2 Position)> GoalLayout = new Dictionary<LevelMode, (Vector2, Vector2)>
    {
        [LevelMode.ClearAllBubbles] = (new Vector2(3.519f, 3.033f), new Vector2(0f, 3.99f)),
        [LevelMode.FreeOwl] = (new Vector2(7.3384f, 6.321f), new Vector2(-0.35f, 3.984f)),
        [LevelMode.Ghost] = (new Vector2(6.677f, 5.572f), new Vector2(-0.277f, 4.84f)),
    };

    /// <summary>One entry per <see cref="LevelMode"/>, in its order.</summary>
    public LevelModeData[] ModesData { get; set; } = [];

    /// <summary>One entry per <see cref="LevelDifficulty"/>, in its order.</summary>
    public DifficultiesSprites[] DifficultySprites { get; set; } = [];

    public Image? LevelImage { get; set; }

    public Image? RibonImage { get; set; }

    public Image? TitleImage { get; set; }

    public Image? BadgeSprite { get; set; }

    public Label? LevelNumTxt { get; set; }

    public Label? DscrptnTxt { get; set; }

    public UIAnimatorHandler? mAnimatorhandler { get; set; }

    public int modeIndex { get; private set; }

    public LevelMode mode { get; private set; }

    public int Index { get; private set; }

    /// <summary>The brief shows a tower level.</summary>
    public bool isChallenge { get; private set; }

    /// <summary>The difficulty whose look was set last.</summary>
    public LevelDifficulty ShownDifficulty { get; private set; }

    /// <summary>Fills and opens the brief for road-map level <paramref name="LevelIndex"/>; a file that does not read is logged and not shown.</summary>
    public void AssembleThePopUp(int LevelIndex)
    {
        var levels = Main.Instance(Host)?.CityMapLevels ?? [];
        var text = LevelIndex >= 0 && LevelIndex < levels.Length ? levels[LevelIndex] : null;
        var difficulty = RoadMapGenerator.instance(Host)?.PinAt(LevelIndex)?.Difficulty ?? LevelDifficulty.easy;
        Assemble(LevelIndex, text, difficulty);
    }

    /// <summary>Fills and opens the brief for tower level <paramref name="LevelIndex"/>, with the easy look.</summary>
    public void AssembleThePopUpChallange(int LevelIndex)
    {
        var levels = HostRegistration<ITowerLevels>.Current(Host)?.LevelsJsons ?? [];
        isChallenge = true;
        Assemble(LevelIndex, LevelIndex >= 0 && LevelIndex < levels.Count ? levels[LevelIndex] : null, LevelDifficulty.easy);
    }

    public void SetRibonAndTitleBasedOnDifficulty(LevelDifficulty difficulty)
    {
        ShownDifficulty = difficulty;
        if ((int)difficulty >= DifficultySprites.Length)
        {
            return;
        }

        var look = DifficultySprites[(int)difficulty];
        SetSprite(RibonImage, look.ribonSprite);
        SetSprite(TitleImage, look.titleSprite);
        if (BadgeSprite is { } badge)
        {
            badge.Enabled = look.hasBadge;
            SetSprite(badge, look.badgeSprite);
        }
    }

    /// <summary>Sizes and places the goal picture by mode; boss mode keeps its layout.</summary>
    public void ScaleTheGoalImage(LevelMode levelMode)
    {
        if (LevelImage?.GetComponent<RectTransform>() is { } rect && GoalLayout.TryGetValue(levelMode, out var layout))
        {
            rect.SizeDelta = layout.Size * LayoutUnit;
            rect.AnchoredPosition = layout.Position * LayoutUnit;
        }
    }

    /// <summary>
    /// The brief's own reader: the level pairs 0 to 5 only (mode, moves, fairies, random percent, score ranges,
    /// filler count), no cells; null, logged, when a number does not read.
    /// </summary>
    public static LevelData? GetLevel(LP lp)
    {
        ArgumentNullException.ThrowIfNull(lp);
        var level = new LevelData();
        foreach (var pair in lp.i)
        {
            if (pair.k == 4)
            {
                level.Info.ScoreRanges = pair.v;
                continue;
            }

            if (pair.k is < 0 or > 5)
            {
                continue;
            }

            if (!int.TryParse(pair.v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                Log.Error($"level pair {pair.k} is not a number: \"{pair.v}\"");
                return null;
            }

            switch (pair.k)
            {
                case 0: level.Info.GameMode = (LevelMode)value; break;
                case 1: level.Info.Moves = value; break;
                case 2: level.Info.FairyCount = value; break;
                case 3: level.Info.RandomPercent = value; break;
                default: level.Info.NeroFillCount = value; break;
            }
        }

        return level;
    }

    /// <summary>The play button: a tower level through the tower, otherwise the pin's level.</summary>
    public void Action()
    {
        if (isChallenge)
        {
            isChallenge = false;
            HostRegistration<ITowerLevels>.Current(Host)?.Action(Index);
            return;
        }

        RoadMapGenerator.instance(Host)?.PinAt(Index)?.Action();
    }

    /// <summary>Closes the brief without playing.</summary>
    public void Hide()
    {
        if (Owner.ActiveInHierarchy)
        {
            mAnimatorhandler?.BringDown();
        }
    }

    protected override void OnDisable()
    {
        isChallenge = false;
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null)
        {
            image.Sprite = sprite;
        }
    }

    private void Assemble(int levelIndex, string? text, LevelDifficulty difficulty)
    {
        LevelData? level = null;
        try
        {
            level = text is { Length: > 0 } ? GetLevel(LevelFile.Parse(text, Main.FileName(levelIndex))) : null;
        }
        catch (LevelFormatException e)
        {
            Log.Error($"level {levelIndex + 1}: {e.Message}");
        }

        if (level is null)
        {
            Log.Error($"level {levelIndex + 1} has no level file that reads; its brief is not shown");
            isChallenge = false;
            return;
        }

        SetRibonAndTitleBasedOnDifficulty(difficulty);
        mode = level.Info.GameMode;
        modeIndex = (int)mode;
        if (modeIndex < ModesData.Length)
        {
            SetSprite(LevelImage, ModesData[modeIndex].GoalSprite);
            if (DscrptnTxt is { } goal)
            {
                goal.Text = TextsManager.Instance(Host)?.GetUItext(ModesData[modeIndex].UiTextNum) ?? "";
            }
        }

        if (LevelNumTxt is { } title)
        {
            title.Text = TitlePrefix + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);
        }

        ScaleTheGoalImage(mode);
        mAnimatorhandler?.BringUp();
        Index = levelIndex;
    }

    /// <summary>A mode's goal picture and goal text.</summary>
    public sealed class LevelModeData
    {
        public string Name { get; set; } = "";

        public Sprite? GoalSprite { get; set; }

        public int UiTextNum { get; set; }
    }

    /// <summary>A difficulty's ribbon, title and optional badge.</summary>
    public sealed class DifficultiesSprites
    {
        public string difficulty { get; set; } = "";

        public Sprite? ribonSprite { get; set; }

        public Sprite? titleSprite { get; set; }

        public bool hasBadge { get; set; }

        public Sprite? badgeSprite { get; set; }
    }
}
