/*
 * Checks the component that plays single clips without a state graph. Each test adds clips to a
 * player, starts one by name or by default, and steps a host of 0.05 s frames to read the pose,
 * the sprite or the playing flag.
 */
using System.Numerics;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Animation;

public class ClipPlayerTests
{
    private const float Tolerance = 1e-3f;
    private readonly EngineHost _host = TestHost.Create(frameStep: 0.05);

    [Fact]
    public void AFiniteClipPlaysToItsEndAndStopsOnItsLastPose()
    {
        var player = _host.CreateObject("button").AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("press", 0.2f).Scale("", (0f, Vector3.One), (0.2f, new Vector3(0.8f))));
        Assert.False(player.IsPlaying);
        Assert.Equal(0.2f, player.GetClipLength("press"));

        player.Play();
        // Halfway through the 0.2 s the scale is halfway from 1 to 0.8, which is 0.9.
        _host.StepSeconds(0.1);
        Assert.True(player.IsPlayingClip("press"));
        Assert.Equal(0.9f, player.Transform.LocalScale.X, Tolerance);

        // Runs well past the end, so the exact comparison below shows that the last pose is held
        // without overshoot.
        _host.StepSeconds(0.5);
        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(0.8f), player.Transform.LocalScale);
    }

    [Fact]
    public void AFlipBookShowsItsFramesInTurnAndLoops()
    {
        var obj = _host.CreateObject("coin");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite($"f{i}", new ImageData(1, 1))).ToArray();
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(AnimationClip.FlipBook("spin", frames, framesPerSecond: 10f));
        player.Play("spin");

        // At ten frames a second each sprite lasts 0.1 s. Reading after the step makes f1 the
        // first name, and f0 appears once the 0.4 s book wraps.
        var shown = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            _host.StepSeconds(0.1);
            shown.Add(renderer.Sprite!.Name);
        }

        Assert.Equal(["f1", "f2", "f3", "f0", "f1", "f2"], shown);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void PlayingAnUnknownClipWarnsAndChangesNothing()
    {
        var player = _host.CreateObject("thing").AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("a", 1f));

        // Play reports the unknown name by returning false and does not fall back to the clip that
        // was added.
        Assert.False(player.Play("b"));
        Assert.False(player.IsPlaying);
    }
}
