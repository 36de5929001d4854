using BubbleGame.Engine;

namespace BubbleGame.Meta;

/// <summary>
/// One chapter's part of the road map: its pins in order along the road (bottom first), the content the scroller
/// switches off far from the view, and the point where the next part's origin goes.
/// </summary>
public sealed class RoadMapParthandler : Component
{
    public List<Transform> levelPoints { get; } = [];

    /// <summary>The part's visible content; the scroller keeps it active only near the view.</summary>
    public SceneObject? RootObj { get; set; }

    /// <summary>Where the next part's origin is placed.</summary>
    public Transform? EndTransform { get; set; }

    /// <summary>The pins of <see cref="levelPoints"/>, in the same order.</summary>
    public List<RoadMapPointHandler> PointHandlerScripts { get; } = [];

    /// <summary>Works on the given pin only: its button, its number label (levelIndex + 1) and its level index.</summary>
    public static void ActivateButton(RoadMapPointHandler targetPoint, int levelIndex, bool shoulActivate)
    {
        ArgumentNullException.ThrowIfNull(targetPoint);
        if (targetPoint.pointButton is { } button)
        {
            button.Interactable = shoulActivate;
        }

        if (targetPoint.levelTxt is { } label)
        {
            label.Text = (levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        targetPoint.Index = levelIndex;
    }
}
