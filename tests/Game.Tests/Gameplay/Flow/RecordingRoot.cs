using BubbleGame.Foundation.UI;
using BubbleGame.Engine;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Gameplay.Flow;

/// <summary>A main-scene root for the play tests: real level slots, and a record of what the level flow asked of it.</summary>
internal sealed class RecordingRoot : Component, IMainSceneRoot
{
    public List<string?> Slots { get; } = [];

    public List<string> Calls { get; } = [];

    /// <summary>Each time the level flow hid (false) or showed (true) the road map.</summary>
    public List<bool> RoadMapShown { get; } = [];

    public IReadOnlyList<string?> CityMapLevels => Slots;

    public List<Template?> Cities { get; } = [];

    public IReadOnlyList<Template?> CitiesBackGround => Cities;

    public Template? BossBackGround { get; set; }

    public Template? BossBackGroundFromBundle { get; set; }

    public Template? ChallangeBackGround { get; set; }

    public bool IsFisrsStart { get; set; } = true;

    public LevelData? GetLevel(int levelIndex) =>
        levelIndex >= 0 && levelIndex < Slots.Count && Slots[levelIndex] is { Length: > 0 } text ? LevelFile.Read(text, "slot", withDifficulty: false) : null;

    /// <summary>
    /// Records the switch; the way out to the main scene is made as the root makes it (without its loading canvas),
    /// a reload of the play scene is only recorded, so a test can go on with the popups that asked for it.
    /// </summary>
    public void ChangeScene(bool isMainLoading)
    {
        Calls.Add($"ChangeScene {isMainLoading}");
        if (isMainLoading)
        {
            Host.Scenes.Load((int)SceneNames.MAIN);
            Cash.OnChangeScene(SceneNames.MAIN);
        }
    }

    public void BringLoadingPanelUp() => Calls.Add("BringLoadingPanelUp");

    public void ShowMainCanvas() => Calls.Add("ShowMainCanvas");

    public void ShowRoadMap(bool shown) => RoadMapShown.Add(shown);

    public void ChangeChallengeLevel(bool won) => Calls.Add($"ChangeChallengeLevel {won}");

    public void StartRoadMapRewards(int levelIndex) => Calls.Add($"StartRoadMapRewards {levelIndex}");

    public void TriggerWonOnRoadmapWhenItActivates(int nextLevelIndex, int stars) => Calls.Add($"TriggerWon {nextLevelIndex} {stars}");

    protected override void Awake() => MainSceneRoot.Use(Host, this);
}
