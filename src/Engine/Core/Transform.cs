/*
 * Holds a scene object's local pose and its place in the tree, and derives world values on demand.
 * A pose change marks this transform and its descendants stale through MarkDirty; reading
 * LocalToWorld later rebuilds the matrix, pulling stale ancestors up to date first. SetParent
 * moves a transform between its parent's child list and the host's root list, then lets the owner
 * refresh its active state. World rotation and scale are not cached but multiplied up the parent
 * chain on each read.
 */
using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>
/// Local pose (position, rotation, scale) of a scene object, its parent and its ordered children.
/// The world matrix is cached and recomputed only after this transform or an ancestor changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// While this is false, _world is current and every ancestor is clean too, because a rebuild
    /// goes through the parent's getter. MarkDirty relies on that to stop early.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root => Parent?.Root ?? this;

    /// <summary>Called when the world pose goes stale; the physics grid listens so it re-reads only what moved.</summary>
    internal Action<Transform>? PoseChanged { get; set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Setting the pose it already has moves nothing, so nothing below it (colliders above all) is re-read.
            if (_localPosition == value)
            {
                return;
            }

            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalizing comes before the comparison, so setting (0, 0, 0, 2) on an unrotated
            // transform gives (0, 0, 0, 1) and changes nothing.
            var rotation = Quaternion.Normalize(value);
            if (_localRotation == rotation)
            {
                return;
            }

            _localRotation = rotation;
            MarkDirty();
        }
    }

    /// <summary>Degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
            {
                return;
            }

            _localScale = value;
            MarkDirty();
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // Vectors multiply from the left, so scale applies first, then rotation, then
                // translation, and the parent's matrix last. With scale 2 and position (10, 0, 0),
                // local point (1, 0, 0) lands at (12, 0, 0).
                var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _world = Parent is null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }

            return _world;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand quaternion acts first: own rotation, then the parent's. The setter undoes
        // the parent by putting its inverse on the left.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Degrees, read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The product of the scales up the tree (exact while no ancestor is rotated off-axis).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // A zero scale on any axis leaves the matrix without an inverse. The fallback only
        // subtracts the position, ignoring rotation and scale: world (7, 0, 0) seen from (5, 0, 0)
        // gives (2, 0, 0).
        return Matrix4x4.Invert(LocalToWorld, out var inverse)
            ? Vector3.Transform(world, inverse)
            : world - Position;
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? Owner.Host.RootIndexOf(Owner);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            Owner.Host.MoveRoot(Owner, index);
            return;
        }

        var list = Parent._children;
        // Removal comes before the clamp, so the index counts the list without this item. In A, B,
        // C, moving A to 2 or beyond inserts it at 2, the end.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Looks at direct children only and returns the first match in sibling order, or null.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.Owner.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as its own child; SetParent thereby also
        // refuses to parent a transform to itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null = a root). With <paramref name="worldPositionStays"/>
    /// the world pose is kept and the local pose recomputed; otherwise the local pose is kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            Diagnostics.Log.Warning($"'{Owner.Name}' cannot become a child of its own descendant '{parent.Owner.Name}'");
            return;
        }

        // These depend on the old parent, so they are read before Detach. Reading Position also
        // clears the stale flag, which lets a later MarkDirty reach the listener and the children.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = Owner.ActiveInHierarchy;

        Detach();
        Parent = parent;
        if (parent is null)
        {
            Owner.Host.AddRoot(Owner);
        }
        else
        {
            parent._children.Add(this);
        }

        if (worldPositionStays)
        {
            // World x 12 under an unrotated parent at x 10 with scale 2 becomes local x 1.
            LocalPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            LocalRotation = parent is null ? worldRotation : Quaternion.Inverse(parent.Rotation) * worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        else
        {
            // The local values are unchanged, but the new parent changes what they mean in the
            // world.
            MarkDirty();
        }

        // Runs once the new links stand, because the active state is computed from the new parent.
        Owner.OnParentChanged(wasActive);
    }

    /// <summary>
    /// Leaves the transform in neither a child list nor the root list; SetParent adds it to one
    /// straight after. It neither marks the pose stale nor refreshes activity.
    /// </summary>
    internal void Detach()
    {
        if (Parent is null)
        {
            Owner.Host.RemoveRoot(Owner);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = null;
    }

    internal void ResetLocalPose()
    {
        _localPosition = Vector3.Zero;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        MarkDirty();
    }

    internal void CopyLocalPose(Transform source)
    {
        // Writing the fields directly skips three separate setter checks and needs a single
        // MarkDirty; the source rotation is already normalized.
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    /// <summary>
    /// Under a parent scale of zero no local scale can restore the world scale, so the world value
    /// is used as it is instead of producing infinity or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty already: they can only be cleaned through it.
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        // Fires only when a clean pose turns stale. Further moves are not reported until
        // LocalToWorld has been read again, so a listener must read it to keep hearing of changes.
        PoseChanged?.Invoke(this);
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }
}
