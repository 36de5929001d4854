/*
 * Exercises the sound manager and the object pool on a test host whose clock moves only when a
 * test steps it. The sound tests build an `SFXManager` inside `LoadNow`, give it clips and
 * sometimes an audio template, then call the static `PlaySound` and read both the manager's
 * `Played` record and the pool's copies of that template. The pre-warm tests start a whole play
 * session and count copies straight away. Because the manager and the editor flag are reached
 * statically, the class belongs to a shared xUnit collection, whose classes do not run in parallel
 * with one another.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Foundation.Sound;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Hosting;
using BubbleGame.TestSupport.Play;
using VelkoTools;

namespace BubbleGame.Game.Tests.Gameplay;

/// <summary>Sounds by key on pooled objects, and the pool's pre-warm at the play scene's start.</summary>
[Collection(CashCollection.Name)]
public class SoundAndPoolTests
{
    /// <summary>
    /// Serves both as the recipe for a pooled sound object and as the key under which `CopiesOf`
    /// finds its copies, so the manager and the assertions must use this same instance.
    /// </summary>
    private readonly Template _audio = new("Audio", h =>
    {
        var o = h.CreateObject("Audio");
        o.AddComponent<AudioSource>();
        return o;
    });

    /// <summary>
    /// At one channel and 1000 samples a second, the sample count equals the milliseconds: 0.2 s
    /// gives 200 silent samples and a clip length of 0.2.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.FromSamples("clip", new short[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// An object stays taken for the clip's length plus half a second: 0.2 + 0.5 = 0.7 s. The
    /// checks at 0.65 s and 0.75 s stand on either side of that moment.
    /// </summary>
    [Fact]
    public void TenSoundsInOneFrameTakeTenObjectsThatAreFreeHalfASecondAfterTheirClip()
    {
        var host = TestHost.Create();
        SFXManager sounds = null!;
        host.LoadNow(h =>
        {
            sounds = h.CreateObject("Sounds").AddComponent<SFXManager>();
            sounds.SFXList = [new SFXData(SFXKeys.Hit, Clip(0.2f))];
            sounds.AudioTemplate = _audio;
        });
        for (var i = 0; i < 10; i++)
        {
            SFXManager.PlaySound(SFXKeys.Hit);
        }

        Assert.Equal(10, ObjectPoolManager.CopiesOf(host, _audio).Count(c => c.ActiveSelf && c.GetComponent<AudioSource>()!.IsPlaying));
        Assert.Equal(10, sounds.Played.Count);
        host.StepSeconds(0.65);
        Assert.Equal(10, ObjectPoolManager.CopiesOf(host, _audio).Count(c => c.ActiveSelf));
        host.StepSeconds(0.1);
        Assert.Equal(0, ObjectPoolManager.CopiesOf(host, _audio).Count(c => c.ActiveSelf));
    }

    /// <summary>
    /// The total and the kept list are separate: the total counts all plays, while the list drops
    /// its oldest entries and may hold between one and two times `PlayedKept`.
    /// </summary>
    [Fact]
    public void TheRecordOfSoundsKeepsTheLatestOnesAndCountsThemAll()
    {
        var host = TestHost.Create();
        SFXManager sounds = null!;
        host.LoadNow(h =>
        {
            sounds = h.CreateObject("Sounds").AddComponent<SFXManager>();
            sounds.SFXList = [new SFXData(SFXKeys.Hit, Clip(0.2f)), new SFXData(SFXKeys.BirdFly, Clip(0.1f))];
        });

        // A level of thousands of shots, each with its sounds.
        for (var i = 0; i < 20 * SFXManager.PlayedKept; i++)
        {
            SFXManager.PlaySound(SFXKeys.Hit);
        }

        // A different key goes last, so the final assertion can tell that trimming removes entries
        // from the front and not the newest one.
        SFXManager.PlaySound(SFXKeys.BirdFly);

        Assert.Equal((20 * SFXManager.PlayedKept) + 1, sounds.PlayedCount);
        Assert.InRange(sounds.Played.Count, SFXManager.PlayedKept, 2 * SFXManager.PlayedKept);
        Assert.Equal(SFXKeys.BirdFly, sounds.Played[^1].Key);
    }

    [Fact]
    public void AKeyWithoutAClipPlaysNothingAndADelayedSoundWaitsGameTime()
    {
        var host = TestHost.Create();
        SFXManager sounds = null!;
        host.LoadNow(h =>
        {
            sounds = h.CreateObject("Sounds").AddComponent<SFXManager>();
            // `Hit` is listed twice on purpose: the 0.2 s clip must win over the 5 s one, which
            // the length check at the end proves. `Win` has no entry.
            sounds.SFXList = [new SFXData(SFXKeys.Hit, Clip(0.2f)), new SFXData(SFXKeys.Hit, Clip(5f)), new SFXData(SFXKeys.BirdFly, Clip(0.1f))];
        });
        SFXManager.PlaySound(SFXKeys.Win);
        SFXManager.PlaySound(SFXKeys.BirdFly, 0.5f);
        // Empty for two reasons: `Win` has no clip, and the delayed `BirdFly` is not recorded
        // until its 0.5 s of game time have passed.
        Assert.Empty(sounds.Played);

        host.StepSeconds(0.55);
        Assert.Equal(SFXKeys.BirdFly, Assert.Single(sounds.Played).Key);

        // The template is set only now, so the `Hit` sound owns the one active copy and `Single`
        // can pick it.
        sounds.AudioTemplate = _audio;
        SFXManager.PlaySound(SFXKeys.Hit);
        var playing = ObjectPoolManager.CopiesOf(host, _audio).Single(c => c.ActiveSelf).GetComponent<AudioSource>()!;
        Assert.Equal(0.2f, playing.Clip!.Length, 3);
    }

    [Fact]
    public void ANewerSoundManagerReplacesTheOlderOne()
    {
        var host = TestHost.Create();
        host.LoadNow(h => h.CreateObject("First").AddComponent<SFXManager>());
        var second = host.CreateObject("Second").AddComponent<SFXManager>();
        // The check comes after a step, by which time the older manager's whole object must have
        // left the host's roots.
        host.Step();

        Assert.Same(second, SFXManager.Instance);
        Assert.DoesNotContain(host.Roots, r => r.Name == "First");
    }

    /// <summary>
    /// Nothing is stepped after the start, so the 60 copies must already exist and be inactive; the
    /// sound objects must also be hidden in the hierarchy.
    /// </summary>
    [Fact]
    public void ThePreWarmLeavesSixtyFreeExplosionsAndSoundObjectsAfterTheFirstFrame()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r . . . . . . . . ."));
        var explosions = ObjectPoolManager.CopiesOf(play.Host, play.Scene.Templates.Explosion);
        var audio = ObjectPoolManager.CopiesOf(play.Host, play.Scene.Templates.Audio);

        Assert.Equal(60, explosions.Count);
        Assert.Equal(60, audio.Count);
        Assert.All(explosions, e => Assert.False(e.ActiveSelf));
        Assert.All(audio, e => Assert.True(e.HideInHierarchy && !e.ActiveSelf));
    }

    [Fact]
    public void ThePreWarmMakesNothingInAnEditorPlayTest()
    {
        try
        {
            using var play = PlaySession.Start(PlayFixtures.Level(5, "r r . . . . . . . . ."), editor: true);
            Assert.Empty(ObjectPoolManager.CopiesOf(play.Host, play.Scene.Templates.Explosion));
        }
        finally
        {
            // The flag is static and outlives the session, so it is cleared even when an assertion
            // fails; otherwise later tests would start in editor mode.
            Cash.Editor = false;
        }
    }
}
