/*
 * Checks how objects are copied and placed, and how transforms, component look-ups and the seeded
 * random generator behave. Templates are builder functions that the host runs to make a copy,
 * while a live object is copied with its references. PoseProbe stores what it sees in Awake and
 * OnEnable, so a test can tell whether pose, parent and preset values were in place before the
 * hooks ran. Linker holds references inside and outside its own tree, for the copy test.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Core;

public class TemplateAndTransformTests
{
    private readonly EngineHost _host = TestHost.Create();

    /// <summary>
    /// The builder receives the host as an argument, so this one static template can serve the
    /// separate host of each test.
    /// </summary>
    private static readonly Template Bubble = new("bubble", h =>
    {
        var root = h.CreateObject("bubble");
        root.Transform.LocalPosition = new Vector3(1, 2, 0);
        root.AddComponent<PoseProbe>();
        h.CreateObject("shine", root.Transform).AddComponent<PoseProbe>();
        return root;
    });

    /// <summary>
    /// The parent stands at (10, 0, 0), so the template's local (1, 2, 0) lands at (11, 2, 0). A
    /// given world pose gives (5, 5, 0) with or without a parent.
    /// </summary>
    public static TheoryData<string, bool, bool, Vector3> PlacementForms => new()
    {
        { "template pose, no parent", false, false, new Vector3(1, 2, 0) },
        { "under a parent, template local pose", true, false, new Vector3(11, 2, 0) },
        { "world pose, no parent", false, true, new Vector3(5, 5, 0) },
        { "world pose under a parent", true, true, new Vector3(5, 5, 0) },
    };

    [Theory]
    [MemberData(nameof(PlacementForms))]
    public void EachPlacementFormRunsTheHooksOnlyOnceThePoseIsFinal(string form, bool withParent, bool atPose, Vector3 expectedWorld)
    {
        var parent = _host.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        SceneObject copy = (withParent, atPose) switch
        {
            (false, false) => _host.Instantiate(Bubble),
            (true, false) => _host.Instantiate(Bubble, parent.Transform),
            (false, true) => _host.Instantiate(Bubble, new Vector3(5, 5, 0), Quaternion.Identity),
            _ => _host.Instantiate(Bubble, new Vector3(5, 5, 0), Quaternion.Identity, parent.Transform),
        };

        var probe = copy.GetComponent<PoseProbe>()!;
        // Compares the position stored in OnEnable, not the current one; a pose applied after the
        // hooks would fail here.
        Assert.True(expectedWorld == probe.PositionAtEnable, form);
        Assert.Equal(withParent ? parent.Transform : null, probe.ParentAtAwake);
        // The child must already have been attached to the root when its own Awake ran.
        Assert.NotNull(copy.Transform.GetChild(0).Owner.GetComponent<PoseProbe>()!.ParentAtAwake);
    }

    [Fact]
    public void AnInactiveTemplateGivesAnInactiveCopyWhoseHooksWaitForActivation()
    {
        var template = new Template("hidden", h =>
        {
            var o = h.CreateObject("hidden");
            o.AddComponent<PoseProbe>();
            o.SetActive(false);
            return o;
        });
        var copy = _host.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<PoseProbe>()!.Enables);

        // Bubble itself is active, so this is the way to set values before the hooks run: the 42
        // written below is what OnEnable finds.
        var staged = _host.InstantiateInactive(Bubble);
        staged.GetComponent<PoseProbe>()!.Preset = 42;
        Assert.Equal(0, staged.GetComponent<PoseProbe>()!.Enables);
        staged.SetActive(true);
        Assert.Equal(42, staged.GetComponent<PoseProbe>()!.PresetAtEnable);
    }

    [Fact]
    public void CopyingALiveObjectRemapsInnerReferencesKeepsOuterOnesAndSharesNoList()
    {
        var outside = _host.CreateObject("outside");
        var original = _host.CreateObject("original");
        var child = _host.CreateObject("child", original.Transform);
        var linker = original.AddComponent<Linker>();
        linker.Inner = child;
        linker.Outer = outside;
        linker.Items.Add(child);
        // Done before copying, because the copy takes over the inactive state, as checked below.
        original.SetActive(false);

        var copy = _host.Instantiate(original);
        var copied = copy.GetComponent<Linker>()!;
        Assert.False(copy.ActiveSelf);
        // Inner pointed into the copied tree, so it now names the copy's own child. Outer lies
        // outside that tree and still names the same object.
        Assert.Same(copy.Transform.GetChild(0).Owner, copied.Inner);
        Assert.Same(outside, copied.Outer);
        // The list is a new one and its elements are remapped too, so changes to the copy's list
        // do not reach the original.
        Assert.NotSame(linker.Items, copied.Items);
        Assert.Same(copied.Inner, copied.Items[0]);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseOrTheLocalPoseAsAsked()
    {
        var parent = _host.CreateObject("parent");
        parent.Transform.Position = new Vector3(3, 4, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var a = _host.CreateObject("a");
        a.Transform.Position = new Vector3(5, 4, 0);
        // World offset (2, 0) turned back by 90 degrees is (0, -2), and halved by the scale gives
        // local (0, -1).
        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new Vector3(5, 4, 0), a.Transform.Position);
        AssertNear(new Vector3(0, -1, 0), a.Transform.LocalPosition);

        var b = _host.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Local (1, 0) scaled by 2 and turned by 90 degrees is (0, 2); added to the parent's (3,
        // 4) it gives (3, 6). Moving the parent to zero later leaves (0, 2).
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertNear(new Vector3(1, 0, 0), b.Transform.LocalPosition);
        AssertNear(new Vector3(3, 6, 0), b.Transform.Position);

        parent.Transform.Position = Vector3.Zero;
        AssertNear(new Vector3(0, 2, 0), b.Transform.Position);
    }

    /// <summary>
    /// Angles are read back modulo 360: -10 becomes 350 and 370 becomes 10.
    /// </summary>
    [Theory]
    [InlineData(-10f, 350f)]
    [InlineData(370f, 10f)]
    [InlineData(180f, 180f)]
    [InlineData(0f, 0f)]
    public void EulerAnglesReadBackInZeroTo360(float set, float read)
    {
        var obj = _host.CreateObject("spinner");
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, set);
        Assert.Equal(read, obj.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void LookUpsFollowPreOrderAndSkipInactiveUnlessAsked()
    {
        var root = _host.CreateObject("root");
        var a = _host.CreateObject("a", root.Transform);
        var a1 = _host.CreateObject("a1", a.Transform);
        var b = _host.CreateObject("b", root.Transform);
        // Components are added in an order unlike the tree's, so the expected names can only come
        // from walking the hierarchy.
        foreach (var o in new[] { b, a1, a, root })
        {
            o.AddComponent<PoseProbe>().Preset = o.Name.Length;
        }

        b.SetActive(false);
        Assert.Equal(["root", "a", "a1"], root.GetComponentsInChildren<PoseProbe>().Select(p => p.Name));
        Assert.Equal(["root", "a", "a1", "b"], root.GetComponentsInChildren<PoseProbe>(includeInactive: true).Select(p => p.Name));
        // The search begins at the object itself: both "a" and "a1" find their own probe, not one
        // further up.
        Assert.Same(a.GetComponent<PoseProbe>(), a1.Transform.Parent!.Owner.GetComponentInParent<PoseProbe>());
        Assert.Same(a1.GetComponent<PoseProbe>(), a1.GetComponentInParent<PoseProbe>());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(5, 6)]
    [InlineData(0, 101)]
    public void IntegerRangesExcludeTheUpperBoundAndASeedRepeats(int min, int max)
    {
        // Two generators with one seed must give the same value at each draw.
        var one = new GameRandom(7);
        var two = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = one.Range(min, max);
            Assert.Equal(v, two.Range(min, max));
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // Requires each value in the range to turn up: 3 for (0, 3), only the 5 for (5, 6), and
        // 101 for (0, 101) within 5000 draws.
        Assert.Equal(Math.Min(max - min, 5000), seen.Count);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(4, new GameRandom(1).Range(4, 4));
    }

    /// <summary>
    /// Allows a small distance, since scaling and rotating in floats need not give exact whole
    /// numbers.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class PoseProbe : Component
    {
        public Vector3 PositionAtEnable { get; private set; }

        public Transform? ParentAtAwake { get; private set; }

        public int Enables { get; private set; }

        public int Preset { get; set; }

        public int PresetAtEnable { get; private set; }

        protected override void Awake() => ParentAtAwake = Transform.Parent;

        /// <summary>
        /// Takes a snapshot, so changes made after enabling do not hide what the hook saw.
        /// </summary>
        protected override void OnEnable()
        {
            Enables++;
            PositionAtEnable = Transform.Position;
            PresetAtEnable = Preset;
        }
    }

    private sealed class Linker : Component
    {
        public SceneObject? Inner { get; set; }

        public SceneObject? Outer { get; set; }

        public List<SceneObject> Items { get; set; } = [];
    }
}
