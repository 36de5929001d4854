using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;

namespace BubbleGame.Levels.Editor;

/// <summary>A face part in the expression editor: picked and dragged with the pointer while it is shown.</summary>
public sealed class FacePartEditor : Component, IColliderPointerHandler
{
    public FacePart? part;

    public Vector3 MouseStartPos;

    public BoxCollider2D? col;

    /// <summary>
    /// Of overlapping parts the one drawn in front must take the pointer: it is put nearer to the camera by its
    /// drawing order, and gets a collider that follows its picture.
    /// </summary>
    public void SetPart(FacePart p)
    {
        ArgumentNullException.ThrowIfNull(p);
        part = p;
        var order = p.Renderer?.SortingOrder ?? 0;
        var local = p.Transform.LocalPosition;
        p.Transform.LocalPosition = local with { Z = local.Z - (order / 10f) };
        p.OnInfoChanged += SetColStatus;
        SetColStatus();
    }

    /// <summary>A new collider the size of the picture now shown, on exactly while the part is shown.</summary>
    public void SetColStatus()
    {
        if (col is not null)
        {
            DestroyNow(col);
        }

        col = Owner.AddComponent<BoxCollider2D>();
        var renderer = part?.Renderer;
        col.Size = renderer?.Size ?? Vector2.One;
        col.Enabled = renderer?.Enabled == true;
    }

    /// <summary>The part's show/hide toggle.</summary>
    public void SetActivies(bool active)
    {
        if (part?.Renderer is { } renderer)
        {
            renderer.Enabled = active;
        }

        SetColStatus();
    }

    void IColliderPointerHandler.OnPointerDown(ColliderPointerEvent e)
    {
        MouseStartPos = new Vector3(e.WorldPoint, 0f);
        if (part is { Renderer.Enabled: true } shown)
        {
            MimicEditorManager.Instance(Host)?.SetSelectedFacePart(shown);
        }
    }

    void IColliderPointerHandler.OnPointerDrag(ColliderPointerEvent e)
    {
        var q = new Vector3(e.WorldPoint, 0f);
        if (part is { } p)
        {
            var moved = q - MouseStartPos;
            p.Transform.Position += new Vector3(moved.X, moved.Y, 0f);
        }

        MouseStartPos = q;
    }
}
