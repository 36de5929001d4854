using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Gameplay;
using VelkoTools;

namespace BubbleGame.View.Play;

/// <summary>
/// Gives every object the play scene makes from its templates its look: after the frame's rules have run it
/// finds the pool's new copies and dresses each one once. Looks are child objects of their own, so the rules'
/// objects, transforms and random stream stay exactly as they would be without any drawing.
/// </summary>
public sealed class LookKeeper : Component
{
    private readonly List<Watch> _watches = [];
    private readonly HashSet<SceneObject> _dressed = new(ReferenceEqualityComparer.Instance);
    private readonly List<BubbleLook> _bubbles = [];
    private readonly List<Gone> _gone = [];
    private readonly Dictionary<Transform, SelectionData> _slots = [];

    public PlayPictures Pictures { get; set; } = null!;

    public PlayScene Scene { get; set; } = null!;

    /// <summary>The splashes of bubbles falling out of the field.</summary>
    public FallSplash? Splash { get; set; }

    /// <summary>Makes a queue's slot anchors known, so bubbles in them are drawn as the shooter's.</summary>
    public void AddSlots(IEnumerable<SelectionData> slots)
    {
        foreach (var slot in slots)
        {
            _slots[slot.Selection] = slot;
        }
    }

    /// <summary>The shooter slot <paramref name="anchor"/> stands for now, or null when it is no slot's anchor.</summary>
    public BubbleSelectionState? SlotOf(Transform? anchor) =>
        anchor is not null && _slots.TryGetValue(anchor, out var slot) ? slot.State : null;

    /// <summary>Dresses every copy of <paramref name="template"/> with <paramref name="dress"/>, the ones made so far included.</summary>
    public void Add(Template template, Action<SceneObject> dress) => _watches.Add(new Watch(template, dress));

    /// <summary>Dresses the copies made since the last look; also called once right after the scene is built.</summary>
    public void DressNew()
    {
        foreach (var watch in _watches)
        {
            var copies = ObjectPoolManager.CopiesOf(Host, watch.Template);
            if (ReferenceEquals(copies, watch.Seen) && copies.Count == watch.SeenCount)
            {
                continue;
            }

            watch.Seen = copies;
            watch.SeenCount = copies.Count;
            for (var i = 0; i < copies.Count; i++)
            {
                var copy = copies[i];
                if (SceneObject.Exists(copy) && _dressed.Add(copy))
                {
                    watch.Dress(copy);
                }
            }
        }
    }

    /// <summary>
    /// The burst colour and picture of the bubble shown at <paramref name="at"/> now, or of one that left there
    /// this frame or the last; null when none did.
    /// </summary>
    public (Color Colour, Sprite? Picture)? BubbleAt(Vector3 at)
    {
        const float near = 0.2f * 0.2f;
        foreach (var look in _bubbles)
        {
            if (look.IsShown && Vector2.DistanceSquared(Flat(look.Transform.Position), Flat(at)) < near)
            {
                return (look.BurstColour, look.Picture);
            }
        }

        var frame = Time.FrameCount;
        for (var i = _gone.Count - 1; i >= 0; i--)
        {
            if (frame - _gone[i].Frame <= 1 && Vector2.DistanceSquared(Flat(_gone[i].At), Flat(at)) < near)
            {
                return (_gone[i].Colour, _gone[i].Picture);
            }
        }

        return null;
    }

    internal void Shown(BubbleLook look) => _bubbles.Add(look);

    internal void Hidden(BubbleLook look)
    {
        _bubbles.Remove(look);
        var frame = Time.FrameCount;

        // Entries come in frame order, so the stale ones are a prefix: a frame that hides a thousand bubbles (a scene's
        // start or end) must not scan the list once per bubble.
        var stale = 0;
        while (stale < _gone.Count && frame - _gone[stale].Frame > 1)
        {
            stale++;
        }

        _gone.RemoveRange(0, stale);
        _gone.Add(new Gone(look.Transform.Position, look.BurstColour, look.Picture, frame));
    }

    protected override void LateUpdate() => DressNew();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private sealed class Watch(Template template, Action<SceneObject> dress)
    {
        public Template Template { get; } = template;

        public Action<SceneObject> Dress { get; } = dress;

        public IReadOnlyList<SceneObject>? Seen { get; set; }

        public int SeenCount { get; set; }
    }

    private readonly record struct Gone(Vector3 At, Color Colour, Sprite? Picture, long Frame);
}
