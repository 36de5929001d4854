/*
 * Checks what the persistent root does when a level begins and ends: it switches the playlist's
 * track, silences the effects for the first second, and gives the level back after the shop
 * closes. EnterLevel takes a started MainWorld through the map into the play scene, and the tests
 * then step its 0.05 s frames and read the mixer, the playlist or the recorded calls. Cash holds
 * the current scene in static state, so the class shares a collection with the other tests that
 * use it.
 */
using BubbleGame.Engine.Audio;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Sound;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Scenes;
using Playlist = VelkoTools.Audio.AudioMixer;

namespace BubbleGame.Game.Tests.Foundation.Root;

/// <summary>What the root does around a level: its music, the pre-warm's silence and the return from the shop.</summary>
[Collection(CashCollection.Name)]
public sealed class LevelEntryTests
{
    [Fact]
    public void ThePlaylistPlaysTheMapsTrackInTheMainSceneAndTheLevelsTrackInALevel()
    {
        using var world = new MainWorld().Start();
        var playlist = world.Root.GetComponent<Playlist>()!;
        Assert.Equal((true, SceneMusic.MapTrack), (playlist.Isplaying, Track(playlist)));

        EnterLevel(world);
        Assert.Equal((true, SceneMusic.PlayTrack), (playlist.Isplaying, Track(playlist)));

        world.Root.ChangeScene(true);
        // The scene name alone is not enough; the loading canvas must also be hidden before the
        // return counts as finished.
        world.StepUntil(() => Cash.SceneName == SceneNames.MAIN && world.Root.loadingCanvas is { ActiveSelf: false }, what: "the main scene");
        Assert.Equal((true, SceneMusic.MapTrack), (playlist.Isplaying, Track(playlist)));
    }

    [Fact]
    public void ALevelSilencesSwitchedOnEffectsForItsFirstSecondWithoutStoringTheSwitch()
    {
        using var world = new MainWorld().Start();
        var mixer = AudioMixer.Of(world.Host);
        // 0 dB is the switched-on level and -80 dB stands for silence.
        Assert.Equal(0f, mixer.Decibels(AudioGroup.Effects));

        EnterLevel(world);
        Assert.Equal(-80f, mixer.Decibels(AudioGroup.Effects));
        // After 0.8 s the silence still holds; the next 0.3 s bring the total to 1.1 s, past the
        // first second.
        world.StepSeconds(0.8);
        Assert.Equal(-80f, mixer.Decibels(AudioGroup.Effects));
        world.StepSeconds(0.3);

        Assert.Equal(0f, mixer.Decibels(AudioGroup.Effects));
        // Only the mixer was turned down. The player's own switch stays on and nothing is stored,
        // so quitting during the silence cannot leave effects off.
        Assert.True(world.Root.AudioManagerReference!.IsSfxOn);
        Assert.False(world.Store.HasKey(AudioDataText.Key));
    }

    [Fact]
    public void ALevelLeavesSwitchedOffEffectsOff()
    {
        using var world = new MainWorld();
        // Stored before Start so that the root loads it; with "1,0" the effects are off.
        world.Store.SetString(AudioDataText.Key, "1,0");
        world.Start();
        var mixer = AudioMixer.Of(world.Host);

        EnterLevel(world);
        var levels = new List<float>();
        // 40 frames are 2 s, well past the moment when the silence is lifted, which must not turn
        // the effects on here.
        for (var frame = 0; frame < 40; frame++)
        {
            levels.Add(mixer.Decibels(AudioGroup.Effects));
            world.Step();
        }

        Assert.All(levels, level => Assert.Equal(-80f, level));
        Assert.False(world.Root.AudioManagerReference!.IsSfxOn);
        Assert.Equal("1,0", world.Store.GetString(AudioDataText.Key));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheShopClosedOverALevelGivesTheLevelBackThreeFramesLaterUnlessAPopupIsStillOpen(bool popupOpen, bool reverted)
    {
        using var world = new MainWorld().Start();
        EnterLevel(world);
        var neighbours = new RecordingNeighbours();
        // Swapped in after the level has begun, so the calls made on entering it are not recorded.
        DontDestroyController.UseNeighbours(world.Host, neighbours);
        var shop = world.Host.CreateObject("Shop");
        world.Root.GeneriqueShop = shop;
        world.Root.mainCanvas!.SetActive(true);
        var offer = world.Host.CreateObject("Extra Moves Offer");
        // An active child of the popup parent counts as an open popup, and then the level is not
        // given back.
        offer.Transform.SetParent(world.Root.PopParent, false);
        offer.SetActive(popupOpen);

        // The shop is hidden before the check is asked for, as when the player closes it.
        shop.SetActive(false);
        world.Root.CheckAfterShopOpenMainScene();
        // One frame short of the delay nothing may have been called; the two frames after it carry
        // the run past the limit.
        world.Step(DontDestroyController.AfterShopFrames - 1);
        Assert.Empty(neighbours.Calls);
        world.Step(2);

        Assert.Equal(reverted ? ["revert"] : [], neighbours.Calls);
    }

    /// <summary>
    /// Reads the name at the current index, so it tells which track is chosen, not whether it can
    /// be heard.
    /// </summary>
    private static string Track(Playlist playlist) => playlist.Audios[playlist.CurrnetIndex].Name;

    /// <summary>Opens the first pin's level from the map and runs its first frame.</summary>
    private static void EnterLevel(MainWorld world)
    {
        world.Parts.Begin.OnPlay();
        world.StepSeconds(1.5);
        // The level's data must be loaded before the scene change, because the play scene is built
        // from it.
        Assert.True(world.Map.levelPointScripts[0]!.LoadJson());
        world.Root.ChangeScene(false);
        // Waits for both the level manager and the scene name, as the root's work on entry depends
        // on the change being complete.
        world.StepUntil(() => LevelManager.Instance(world.Host) is not null && Cash.SceneName == SceneNames.PLAY, what: "the play scene");
        world.Step();
    }
}
