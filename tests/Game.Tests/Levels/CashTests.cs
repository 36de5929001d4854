/*
 * Tests the static Cash record through which scenes pass the current level and announce scene
 * switches. OnChangeScene stores the scene and, for some scenes only, calls the subscribers of
 * SceneChangeAction. Because that state outlives a test, each test that subscribes also
 * unsubscribes in a finally block, and the collection keeps the tests from running side by side.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Levels;

/// <summary>The hand-off is one static record for the whole run; its tests share it and run one at a time.</summary>
[Collection(CashCollection.Name)]
public sealed class CashTests
{
    [Fact]
    public void OnlyArrivalsInMainAndPlayTellTheSubscribers()
    {
        var raised = new List<SceneNames>();
        // The handler reads Cash.SceneName instead of taking an argument, so the recorded list
        // also proves that the name is set before subscribers are called.
        void OnChange() => raised.Add(Cash.SceneName);
        Cash.SceneChangeAction += OnChange;
        try
        {
            foreach (var scene in new[]
            {
                SceneNames.LOADING, SceneNames.COMIC, SceneNames.MAIN, SceneNames.LEVEL_EDITOR,
                SceneNames.PLAY, SceneNames.PLAY, SceneNames.MAIN,
            })
            {
                Cash.OnChangeScene(scene);
                Assert.Equal(scene, Cash.SceneName);
            }
        }
        finally
        {
            Cash.SceneChangeAction -= OnChange;
        }

        // Seven switches give four calls: LOADING, COMIC and LEVEL_EDITOR are silent, while
        // entering PLAY from PLAY counts as a new arrival.
        Assert.Equal([SceneNames.MAIN, SceneNames.PLAY, SceneNames.PLAY, SceneNames.MAIN], raised);
    }

    [Fact]
    public void WithoutSubscribersASwitchIsOnlyRecorded()
    {
        Cash.OnChangeScene(SceneNames.PLAY);
        Cash.OnChangeScene(SceneNames.LEVEL_EDITOR);

        Assert.Equal(SceneNames.LEVEL_EDITOR, Cash.SceneName);
    }

    [Fact]
    public void AFailingSubscriberIsLoggedAndTheOthersStillHearOfTheSwitch()
    {
        var sink = new MemoryLogSink();
        var heard = 0;
        void Fails() => throw new InvalidOperationException("camera gone");
        void Hears() => heard++;
        // The failing handler is added first, so Hears is reached only if its exception does not
        // end the round of calls.
        Cash.SceneChangeAction += Fails;
        Cash.SceneChangeAction += Hears;
        try
        {
            using var _ = Log.Capture(sink);
            Cash.OnChangeScene(SceneNames.MAIN);
        }
        finally
        {
            Cash.SceneChangeAction -= Fails;
            Cash.SceneChangeAction -= Hears;
        }

        Assert.Equal(1, heard);
        Assert.True(sink.Contains(LogLevel.Error, "camera gone"));
        Assert.Equal(SceneNames.MAIN, Cash.SceneName);
    }

    [Fact]
    public void AHandedOverLevelIsTheSameObjectTheProducerDecoded()
    {
        // Key 1 carries the 12 moves. Key 6 carries a 3 that this path does not read, which is why
        // Difficulty is expected to be 0 below.
        var level = Cash.GetLevel(LevelFile.Parse("""{"i":[{"k":1,"v":"12"},{"k":6,"v":"3"}],"u":[]}""", "first level"), "first level");

        Cash.Index = 4;
        Cash.CurrentLevel = level;
        Cash.NextScene = (int)SceneNames.PLAY;
        Cash.OnChangeScene(SceneNames.PLAY);

        Assert.Same(level, Cash.CurrentLevel);
        Assert.Equal(12, Cash.CurrentLevel!.Info.Moves);
        Assert.Equal(0, Cash.CurrentLevel.Info.Difficulty);
    }
}

/// <summary>
/// xUnit runs test classes that name the same collection one after another, never in parallel with
/// each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class CashCollection
{
    public const string Name = "Cash";
}
