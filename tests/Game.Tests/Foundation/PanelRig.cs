using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.UI;
using BubbleGame.Meta;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Foundation;

/// <summary>
/// A headless host stepped in 0.05 s frames with a canvas, a road map and the main-scene popup queue, whose popup
/// parent holds ten stacked panels (positions 0 to 9), all closed.
/// </summary>
internal sealed class PanelRig : IDisposable
{
    public const double Frame = 0.05;

    public PanelRig()
    {
        Host = TestHost.Create(frameStep: Frame);
        Canvas = Canvas.Create(Host, "Main Canvas");
        RoadMap = Host.CreateObject("Road Map").AddComponent<RoadMapGenerator>();
        Queue = Host.CreateObject("Root").AddComponent<PopUpStack>();
        PopParent = RectTransform.Create("Pop Parent", Canvas.Transform).Transform;
        for (var i = 0; i < 10; i++)
        {
            var popup = Panel(PopParent, "Popup " + i);
            popup.ShouldbeStacked = true;
            Popups.Add(popup);
        }

        Host.Step();
    }

    public EngineHost Host { get; }

    public Canvas Canvas { get; }

    public RoadMapGenerator RoadMap { get; }

    public PopUpStack Queue { get; }

    public Transform PopParent { get; }

    public List<UIAnimatorHandler> Popups { get; } = [];

    /// <summary>The popups open now, by position.</summary>
    public List<int> Open => [.. Enumerable.Range(0, Popups.Count).Where(i => Popups[i].Owner.ActiveSelf)];

    /// <summary>A closed panel under <paramref name="parent"/>, with a controller when asked.</summary>
    public static UIAnimatorHandler Panel(Transform parent, string name, bool withController = false)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(600, 400);
        var handler = rect.AddComponent<UIAnimatorHandler>();
        if (withController)
        {
            rect.AddComponent<UIAnimatorController>();
        }

        rect.Owner.SetActive(false);
        return handler;
    }

    /// <summary>Hands the queue its popup parent, as the root does once it is up.</summary>
    public void RootUp() => Queue.popParent = PopParent;

    /// <summary>Closes popup <paramref name="position"/> and runs its closing second and a frame more.</summary>
    public void Close(int position)
    {
        Popups[position].BringDown();
        Host.StepSeconds(UIAnimatorHandler.ClosingSeconds + (2 * Frame));
    }

    public void Dispose() => Host.Dispose();
}
