using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;
using BubbleGame.View.Play;

namespace BubbleGame.Bench;

/// <summary>
/// The play scene as the window runs it, on a host of its own: the rules with their views, the draw lists read
/// every frame, the audio service, the opening popups closed and the grid at rest. <see cref="AimFrame"/> holds the
/// finger down and moves it along an arc across the field, so the aim is traced anew toward a moving point.
/// </summary>
internal sealed class PlayFrame : IDisposable
{
    /// <summary>Points of the arc the finger sweeps, there and back.</summary>
    private const int ArcPoints = 90;

    private readonly Vector2[] _arc = new Vector2[ArcPoints];
    private int _next;

    private PlayFrame(PlaySession session, WindowlessRenderer renderer)
    {
        Session = session;
        Renderer = renderer;
    }

    public PlaySession Session { get; }

    public WindowlessRenderer Renderer { get; }

    public EngineHost Host => Session.Host;

    public PlayScene Scene => Session.Scene;

    /// <summary>Starts <paramref name="level"/> (number <paramref name="number"/> of the road map, 0 for none) and lets it come to rest.</summary>
    public static PlayFrame Start(LevelData level, int number = 0, double frameStep = 1d / 60d)
    {
        var renderer = new WindowlessRenderer();
        var session = PlaySession.Start(
            level,
            new PlaySetup { Views = static (host, scene) => PlayViews.Install(host, scene), Renderer = renderer },
            seed: 1,
            frameStep: frameStep,
            index: number - 1);
        renderer.Host = session.Host;
        var frame = new PlayFrame(session, renderer);
        session.CloseGoalPopUp();
        session.StepSeconds(20);
        return frame;
    }

    /// <summary>Puts the finger down in the field and sweeps it until the aim has traced its path a full arc over.</summary>
    public void HoldAim()
    {
        var origin = Session.ShooterWorld;
        for (var i = 0; i < ArcPoints; i++)
        {
            // From 55° to 125° and back: always above the shooter, so the aim stays in its press zone.
            var turn = i < ArcPoints / 2 ? i / (ArcPoints / 2f) : (ArcPoints - i) / (ArcPoints / 2f);
            var degrees = 55f + (70f * turn);
            var direction = new Vector3(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad), 0f);
            _arc[i] = Scene.Camera.WorldToScreenPoint(origin + (direction * 4f));
        }

        Session.Input.PointerPosition = _arc[0];
        Session.Input.SetButton(PointerButton.Left, true);
        for (var i = 0; i < 2 * ArcPoints; i++)
        {
            AimFrame();
        }

        if (!Scene.Laser.LineShown || Scene.Laser.Points.Count == 0)
        {
            throw new InvalidOperationException("the held finger traces no aim: a popup or the level's state keeps the aim off");
        }
    }

    /// <summary>One frame with the finger held on the arc's next point.</summary>
    public void AimFrame()
    {
        Session.Input.PointerPosition = _arc[_next];
        _next = (_next + 1) % ArcPoints;
        Host.Step();
    }

    public void Dispose() => Session.Dispose();
}
