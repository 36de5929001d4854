using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;

namespace BubbleGame.Meta;

public sealed partial class Swipe
{
    /// <summary>Where the cloud layer waits while it is out of view.</summary>
    public const float FogParking = 100f;

    private static readonly int RoadMapMask = LayerMask.FromLayers(LayerNames.RoadMap);

    /// <summary>The pin from which the clouds cover the map.</summary>
    public Transform? CloudsTarget { get; private set; }

    public SpriteRenderer? FogsTargetLevelRenderer { get; private set; }

    public Transform? CloudsTransform { get; private set; }

    public bool IsVisibleFog { get; private set; }

    public bool AreWeUpperFog { get; private set; }

    /// <summary>
    /// Keeps the content of the part under the camera and its two neighbours (by their place among the map root's
    /// children) active, the rest off; works only when the part under the camera changes.
    /// </summary>
    public void RoadMapPartsLod(bool Forced)
    {
        if (!Forced && !IsMoving)
        {
            return;
        }

        if (Physics2D.OverlapPoint(Host, new Vector2(pos.X, pos.Y), RoadMapMask) is not { } hit
            || RoadMapGeneratorReference?.mTransform is not { } root
            || hit.Transform.Parent != root)
        {
            return;
        }

        siblingNum = hit.Transform.GetSiblingIndex();
        if (siblingNum == lastSiblingNum)
        {
            return;
        }

        lastSiblingNum = siblingNum;
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).Owner.GetComponent<RoadMapParthandler>()?.RootObj is { } content)
            {
                content.SetActive(i >= siblingNum - 1 && i <= siblingNum + 1);
            }
        }
    }

    /// <summary>Takes the fog target from the map's cloud manager, then places the clouds.</summary>
    public void InitFogs()
    {
        if (RoadMapGeneratorReference?.fogManagerReference is not { TargetLevelRectTransfom: { } target } fog)
        {
            return;
        }

        CloudsTarget = target;
        FogsTargetLevelRenderer = target.Owner.GetComponent<RoadMapPointHandler>()?.LevelImage ?? target.Owner.GetComponentInChildren<SpriteRenderer>();
        CloudsTransform = fog.Transform;
        CheckFogsPos(true);
        RoadMapPartsLod(true);
    }

    /// <summary>Whether the fog target is on screen (forced: by height; else by its picture, once moving), then the clouds' place.</summary>
    public void CheckFogsPos(bool Forced)
    {
        if (CloudsTarget is null)
        {
            InitFogs();
        }

        if (CloudsTarget is not { } target)
        {
            return;
        }

        bool visible;
        if (Forced)
        {
            visible = YCriterionDown < target.Position.Y && target.Position.Y < YCriterionTop;
        }
        else if (IsMoving)
        {
            visible = FogsTargetLevelRenderer is { } renderer && RendererVisibility.IsVisible(renderer);
        }
        else
        {
            return;
        }

        IsVisibleFog = visible;
        if (!visible && (CameraTransform ?? Camera.Main(Host)?.Transform) is { } camera)
        {
            AreWeUpperFog = target.Position.Y < camera.Position.Y;
        }

        SetFogPos();
    }

    /// <summary>The clouds start at the target pin when it shows; otherwise they fill the screen above it or wait out of view.</summary>
    public void SetFogPos()
    {
        if (CloudsTransform is not { } clouds || CloudsTarget is not { } target)
        {
            return;
        }

        if (IsVisibleFog)
        {
            clouds.Position = new Vector3(0f, target.Position.Y, target.Position.Z);
            return;
        }

        var p = clouds.Position;
        clouds.Position = new Vector3(p.X, AreWeUpperFog ? YCriterionDown : YCriterionTop + FogParking, p.Z);
    }
}
