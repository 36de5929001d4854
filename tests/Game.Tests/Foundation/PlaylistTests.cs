/*
 * Checks the music playlist on a host with a manual frame step: playing in turn, jumping, lookup
 * by name, going back, time limits, looping and stopping. The Player helper builds a playlist from
 * generated clips of known length, and the tests then step the host past the moments when tracks
 * should end. BackList takes the index that was current whenever a track is started, including the
 * first start, which explains the extra leading 0 in the expected lists.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.TestSupport.Hosting;
using Playlist = VelkoTools.Audio.AudioMixer;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class PlaylistTests : IDisposable
{
    /// <summary>
    /// At 0.1 s a frame, a one-second track lasts about ten steps.
    /// </summary>
    private readonly EngineHost _host = TestHost.Create(frameStep: 0.1);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void StartedOnAwakeThreeTracksPlayInTurnAndThenTheListStops()
    {
        var player = Player(playOnAwake: true, Track("a", 1f), Track("b", 1f), Track("c", 1f));
        var heard = new List<string?>();
        // 40 frames make 4 s, enough for three one-second tracks and the silence after them.
        for (var i = 0; i < 40; i++)
        {
            // Null marks a stopped list, so the end shows up as a fourth value after the three
            // names.
            heard.Add(player.Isplaying ? player.Source!.Clip?.Name : null);
            _host.Step();
        }

        Assert.Equal(["a", "b", "c", null], heard.Distinct());
        // The start on awake adds 0, moving to "b" adds 0 and moving to "c" adds 1.
        Assert.Equal([0, 0, 1], player.BackList);
        Assert.Equal(2, player.CurrnetIndex);
        Assert.False(player.Source!.IsPlaying);
    }

    [Fact]
    public void AJumpPlaysThePassageOfTheTrackLeftFirstAndItsTimerNoLongerMovesOn()
    {
        var first = Track("a", 1f);
        first.PassageEffect = true;
        first.Passage = Clip("bridge", 0.5f);
        var player = Player(playOnAwake: true, first, Track("b", 1f), Track("c", 3f));
        // The first track now has about 0.6 s left on its timer.
        _host.StepSeconds(0.4);

        player.Play(2);
        Assert.Equal("bridge", player.Source!.Clip!.Name);
        // This passes both the 0.5 s bridge and the 1 s mark at which the old timer would have
        // moved the list on.
        _host.StepSeconds(0.8);
        Assert.Equal("c", player.Source.Clip!.Name);
        // "c" lasts 3 s and began after the bridge, so it is still playing about 3.2 s into the
        // test.
        _host.StepSeconds(2);

        Assert.Equal("c", player.Source.Clip!.Name);
        Assert.Equal(2, player.CurrnetIndex);
        Assert.Equal([0, 0], player.BackList);
    }

    [Theory]
    [InlineData("b", 1)]
    [InlineData("c", 2)]
    [InlineData("nobody", 0)]
    [InlineData("", 0)]
    public void PlayByNameTakesTheFirstTrackOfThatNameOrElseTheFirstTrack(string name, int expected)
    {
        var player = Player(playOnAwake: false, Track("a", 5f), Track("b", 5f), Track("c", 5f), Track("c", 5f));
        // Starting from index 3 makes the results telling: a fall back to 0 is a real change, and
        // index 2 for "c" cannot be confused with the second "c".
        player.Play(3);

        player.Play(name);
        _host.Step();

        Assert.Equal(expected, player.CurrnetIndex);
    }

    [Fact]
    public void TheNeighboursOfTheEndsOfTheListAreNotThere()
    {
        var player = Player(playOnAwake: false, Track("a", 5f), Track("b", 5f));
        player.Play(1);
        // Index 1 is the last of two, so the move is ignored; wrapping round would give 0.
        player.PlayNextAtList();
        Assert.Equal(1, player.CurrnetIndex);

        player.PlayPreviousAtList();
        _host.Step();
        Assert.Equal(0, player.CurrnetIndex);
        player.PlayPreviousAtList();
        _host.Step();
        Assert.Equal(0, player.CurrnetIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALimitedTrackMovesOnAfterItsDurationWhateverItsClip(bool loops)
    {
        // The 20 s clip is far longer than the 5 s limit, so only Duration can cause the move
        // between 4.9 s and 5.1 s, even with Loop set.
        var limited = Track("long", 20f);
        limited.Limit = true;
        limited.Duration = 5f;
        limited.Loop = loops;
        var player = Player(playOnAwake: true, limited, Track("next", 10f));

        _host.StepSeconds(4.9);
        Assert.Equal(0, player.CurrnetIndex);
        _host.StepSeconds(0.2);

        Assert.Equal(1, player.CurrnetIndex);
        Assert.Equal("next", player.Source!.Clip!.Name);
    }

    [Fact]
    public void ALoopingTrackStaysAndGoingBackReplaysTheTrackLeft()
    {
        var loop = Track("loop", 1f);
        loop.Loop = true;
        var player = Player(playOnAwake: true, Track("a", 1f), loop);
        // "a" ends after 1 s, which leaves the one-second loop time to repeat several times.
        _host.StepSeconds(5);
        Assert.Equal(1, player.CurrnetIndex);
        Assert.True(player.Source!.IsPlaying);

        player.PlayPreviousPlayed();
        _host.Step();

        Assert.Equal(0, player.CurrnetIndex);
        // Going back takes the last 0 off the list to play it, and that start adds the 1 just
        // left.
        Assert.Equal([0, 1], player.BackList);
    }

    [Fact]
    public void StopSilencesThePlayerAndItsPendingMove()
    {
        var player = Player(playOnAwake: true, Track("a", 1f), Track("b", 1f));

        player.Stop();
        // Runs past the end of "a" at 1 s, when a move still pending would have changed the index
        // to 1.
        _host.StepSeconds(2);

        Assert.False(player.Isplaying);
        Assert.Equal(0, player.CurrnetIndex);
        Assert.False(player.Source!.IsPlaying);
    }

    /// <summary>
    /// One channel at 100 samples a second, so 0.5 s becomes 50 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new short[(int)(seconds * 100)], 1, 100);

    private static Playlist.AudioInfo Track(string name, float seconds) => new() { Name = name, Audio = Clip(name, seconds) };

    private Playlist Player(bool playOnAwake, params Playlist.AudioInfo[] tracks)
    {
        var obj = _host.CreateObject("Music");
        // The object stays inactive until the fields are set, because the playlist reads
        // PlayOnAwake and Audios when it wakes. Activating it earlier would wake it with no
        // tracks.
        obj.SetActive(false);
        var player = obj.AddComponent<Playlist>();
        player.PlayOnAwake = playOnAwake;
        player.Audios = tracks;
        obj.SetActive(true);
        return player;
    }
}
