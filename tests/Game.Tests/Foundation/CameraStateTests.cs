/*
 * Drives a CameraStateController on a headless host and checks the pose, the zoom and the history
 * it leaves. The constructor builds one camera with three named states, and the tests reach it
 * through cuts, which act at once, or moves, which need host frames to finish. The history in
 * BackList links the two directions: going to a state stores the pose being left, and going back
 * takes it off again. The test framework makes a new instance for each test, so no history carries
 * over.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.TestSupport.Hosting;
using State = BubbleGame.Foundation.Toolkit.CameraStateController.CameraStateInfo;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class CameraStateTests : IDisposable
{
    private readonly EngineHost _host = TestHost.Create(frameStep: 0.05);
    private readonly CameraStateController _controller;
    private readonly Camera _camera;

    public CameraStateTests()
    {
        var eye = _host.CreateObject("Camera");
        // The object stays inactive until the camera size and the states are set, so the
        // controller wakes with its full list. The second "map" is deliberate: it has size 1
        // against 8, which shows which duplicate a lookup returns.
        eye.SetActive(false);
        _camera = eye.AddComponent<Camera>();
        _camera.OrthographicSize = 10f;
        _controller = eye.AddComponent<CameraStateController>();
        _controller.States = [Pose("map", new Vector3(0, 5, -10), 0f, 8f), Pose("shop", new Vector3(4, 0, -10), 10f, 6f), Pose("map", Vector3.Zero, 0f, 1f)];
        eye.SetActive(true);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ACutJumpsAtOnceAndCutBackReturnsToThePoseBefore()
    {
        // No starting pose was set, so the pose to come back to is the origin with size 10 from
        // the constructor.
        _controller.Cut("shop");

        Assert.Equal(new Vector3(4, 0, -10), _controller.Transform.Position);
        Assert.Equal(6f, _camera.OrthographicSize);
        Assert.Single(_controller.BackList);

        _controller.CutBack();
        Assert.Equal(Vector3.Zero, _controller.Transform.Position);
        Assert.Equal(10f, _camera.OrthographicSize);
        Assert.Empty(_controller.BackList);
        Assert.False(_controller.IsBackward);
    }

    [Fact]
    public void UnknownNamesIndexesAndTheCurrentStateAreIgnored()
    {
        _controller.Cut(1);

        // Index 1 and "shop" are the same state, so both repeats are ignored. Index 3 is one past
        // the end of the three states. The single history entry comes from the first cut.
        _controller.Cut(1);
        _controller.Cut("shop");
        _controller.Cut("nowhere");
        _controller.Cut(3);
        _controller.Cut(-1);
        _controller.Move("nowhere");

        Assert.Single(_controller.BackList);
    }

    [Fact]
    public void TheFirstOfTwoStatesWithOneNameIsKeptUntilAStateOfThatNameIsAdded()
    {
        Assert.Equal(8f, _controller.StatesD["map"].CameraSize);

        _controller.AddState(Pose("map", Vector3.One, 0f, 3f));
        _controller.AddState(Pose("play", Vector3.One, 0f, 4f));

        // Adding "map" replaces both entries of that name in place, so sizes 8, 6, 1 become 3, 6,
        // 3, and the unknown "play" is appended.
        Assert.Equal([3f, 6f, 3f, 4f], _controller.States.Select(s => s.CameraSize));
        Assert.True(_controller.HasState("play"));
    }

    [Fact]
    public void TheHistoryKeepsTheTenMostRecentPoses()
    {
        // The camera does not move between the calls, so equal poses are not merged and still take
        // up an entry each.
        for (var i = 0; i < 11; i++)
        {
            _controller.AddBack();
        }

        Assert.Equal(CameraStateController.MaxBackEntries, _controller.BackList.Count);
    }

    /// <summary>
    /// The turn is target minus start, with 360 added only when that is below -180. From 350 to 10
    /// gives -340, so 20; from 10 to 350 gives 340, which stays and goes the long way round.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, 340f)]
    [InlineData(90f, 45f, -45f)]
    public void AGlideTurnsByTheStepOnlyWrappedBelowMinus180(float from, float to, float turn)
    {
        _controller.Transform.EulerAngles = new Vector3(0f, 0f, from);
        var target = Pose("tilt", new Vector3(2, 2, -10), to, 5f);
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);

        _controller.Move(target);
        // A glide takes about a second: 0.5 s samples the middle, and the further 0.6 s runs past
        // the end.
        _host.StepSeconds(0.5);
        var halfway = _controller.Transform.EulerAngles.Z;
        _host.StepSeconds(0.6);

        Assert.Equal(Wrap(from + (turn / 2f)), halfway, 1.5f);
        Assert.Equal(Wrap(to), Wrap(_controller.Transform.EulerAngles.Z), 0.01f);
        Assert.Equal(new Vector3(2, 2, -10), _controller.Transform.Position);
        Assert.Equal(5f, _camera.OrthographicSize);
        Assert.True(sink.Contains(LogLevel.Info, "Done"));
    }

    [Fact]
    public void MoveBackGlidesToThePoseBeforeAndDropsItOnArrival()
    {
        _controller.Move("shop");
        _host.StepSeconds(1.1);
        Assert.Single(_controller.BackList);

        _controller.MoveBack();
        Assert.True(_controller.IsBackward);
        _host.StepSeconds(1.1);

        Assert.Equal(Vector3.Zero, _controller.Transform.Position);
        Assert.Empty(_controller.BackList);
        Assert.False(_controller.IsBackward);
    }

    [Fact]
    public void TheHistoryMarkersAreHiddenPooledCopiesOfOneInactiveTemplate()
    {
        _controller.AddBack();
        _controller.Transform.Position = Vector3.One;
        _controller.AddBack();

        var helper = _controller.BackHelper!;
        Assert.Equal(CameraStateController.BackHelperName, helper.Name);
        Assert.False(helper.ActiveSelf);
        // Both entries hold the same transform, so either one reads the position of the later
        // call.
        Assert.Same(_controller.BackList[0].transform, _controller.BackList[1].transform);
        Assert.Equal(Vector3.One, _controller.BackList[0].transform!.Position);
    }

    /// <summary>
    /// The remainder keeps the sign of its left operand, so 360 is added before the second one: -45
    /// becomes 315, and 360 becomes 0.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private State Pose(string name, Vector3 position, float degrees, float size)
    {
        var marker = _host.CreateObject("Pose " + name);
        marker.Transform.Position = position;
        marker.Transform.EulerAngles = new Vector3(0f, 0f, degrees);
        return new State(name, marker.Transform, size);
    }
}
