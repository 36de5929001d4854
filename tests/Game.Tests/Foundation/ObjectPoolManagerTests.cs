/*
 * Checks how ObjectPoolManager hands out copies of a template for a host. A copy counts as free
 * once it is inactive; Instantiate then returns it instead of building another, and Refresh makes
 * the pool forget the copies it had. xUnit builds a new instance of the class for each test, so
 * the host and template fields are set up again every time.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.TestSupport.Hosting;
using VelkoTools;

namespace BubbleGame.Game.Tests.Foundation;

public class ObjectPoolManagerTests
{
    private readonly EngineHost _host = TestHost.Create();
    private readonly Template _effect = new("effect", h => h.CreateObject("effect"));

    [Fact]
    public void CopiesMadeInOneFrameAreReusedInCreationOrderOnceFree()
    {
        var a = ObjectPoolManager.Instantiate(_host, _effect);
        var b = ObjectPoolManager.Instantiate(_host, _effect);
        Assert.NotSame(a, b);
        // Freed in the reverse order, so getting a back first shows that creation order decides,
        // not the order of release.
        b.SetActive(false);
        a.SetActive(false);

        Assert.Same(a, ObjectPoolManager.Instantiate(_host, _effect));
        Assert.Same(b, ObjectPoolManager.Instantiate(_host, _effect));
        Assert.Equal(2, ObjectPoolManager.CopiesOf(_host, _effect).Count);
    }

    [Fact]
    public void RefreshForgetsOldCopiesAndADestroyedCopyIsSkipped()
    {
        var old = ObjectPoolManager.Instantiate(_host, _effect);
        // The old copy is free, so without the refresh it would be the one returned.
        old.SetActive(false);
        ObjectPoolManager.Refresh(_host);
        var fresh = ObjectPoolManager.Instantiate(_host, _effect);
        Assert.NotSame(old, fresh);

        var second = ObjectPoolManager.Instantiate(_host, _effect);
        fresh.SetActive(false);
        second.SetActive(false);
        // The destroyed copy was made first and would be next in line; the pool has to pass over
        // it to reach the second.
        Component.DestroyNow(fresh);
        Assert.Same(second, ObjectPoolManager.Instantiate(_host, _effect));
    }

    [Fact]
    public void AReusedCopyUnderAParentIsResetToItsLocalOriginAndActivatedLast()
    {
        var parent = _host.CreateObject("parent");
        parent.Transform.Position = new Vector3(4, 4, 0);
        var template = new Template("probe", h =>
        {
            var o = h.CreateObject("probe");
            o.AddComponent<EnablePose>();
            return o;
        });
        // Position, scale and rotation are all moved off their defaults, so each reset is visible
        // on reuse.
        var copy = ObjectPoolManager.Instantiate(_host, template, new Vector3(9, 9, 0), Quaternion.Identity);
        copy.Transform.LocalScale = new Vector3(3, 3, 3);
        copy.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        copy.SetActive(false);

        var reused = ObjectPoolManager.Instantiate(_host, template, parent.Transform);
        Assert.Same(copy, reused);
        Assert.Equal(Vector3.Zero, reused.Transform.LocalPosition);
        Assert.Equal(Vector3.One, reused.Transform.LocalScale);
        Assert.Equal(0f, reused.Transform.LocalEulerAngles.Z, 3);
        // OnEnable saw the parent's position (4, 4, 0). Had the copy been activated before it was
        // moved, it would have recorded the old (9, 9, 0).
        Assert.Equal(new Vector3(4, 4, 0), reused.GetComponent<EnablePose>()!.SeenAtEnable);
    }

    private sealed class EnablePose : Component
    {
        public Vector3 SeenAtEnable { get; private set; }

        protected override void OnEnable() => SeenAtEnable = Transform.Position;
    }
}
