/*
 * Checks how SpriteSource takes pictures out of the renderers under a branch and how SpriteSetter
 * puts them back. Enabling the registry lists the pictures and leaves each emptied renderer a
 * setter with its list index; a setter later uses that index to fetch the picture from the host's
 * registry. Disabling returns the pictures and removes the setters. Each test has its own host,
 * and pictures are told apart by name.
 */
using BubbleGame.Engine;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class SpriteRegistryTests : IDisposable
{
    private readonly EngineHost _host = TestHost.Create();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheRegistryTakesThePicturesOutAndTheSettersPutThemBackAfterASceneLoad()
    {
        var branch = _host.CreateObject("Branch");
        var renderers = new[] { Renderer(branch, "Tree"), Renderer(branch, "Rock") };
        var hidden = Renderer(branch, "Hidden");
        // Inactive when the registry is enabled, so it is passed over: it keeps its picture and
        // takes up no index.
        hidden.Owner.SetActive(false);
        var registry = _host.CreateObject("Registry").AddComponent<SpriteSource>();
        registry.TargetParent = branch.Transform;

        registry.Enable();

        // Listed names carry their index in front, while the renderers get the plain names back
        // after the load.
        Assert.Equal(["<0> Tree", "<1> Rock"], registry.Sprites.Select(s => s.Name));
        Assert.All(renderers, r => Assert.Null(r.Sprite));
        Assert.Equal([0, 1], renderers.Select(r => r.GetComponent<SpriteSetter>()!.Index));
        Assert.Equal("Hidden", hidden.Sprite!.Name);

        // Only the branch is kept explicitly; the registry must outlast the load by its own doing.
        _host.Scenes.KeepAcrossLoads(branch);
        _host.LoadNow(_ => { });
        _host.Step();
        Assert.Same(registry, SpriteSource.Instance(_host));
        Assert.Equal(["Tree", "Rock"], renderers.Select(r => r.Sprite!.Name));
    }

    [Fact]
    public void DisableGivesThePicturesBackAndRemovesTheSetters()
    {
        var branch = _host.CreateObject("Branch");
        var tree = Renderer(branch, "Tree");
        var registry = _host.CreateObject("Registry").AddComponent<SpriteSource>();
        registry.TargetParent = branch.Transform;
        registry.Enable();

        // A second Enable finds the picture already taken and must not list it again or lose it.
        registry.Enable();
        Assert.Single(registry.Sprites);
        registry.Disable();

        Assert.Empty(registry.Sprites);
        Assert.Equal("Tree", tree.Sprite!.Name);
        Assert.Null(tree.GetComponent<SpriteSetter>());
    }

    [Fact]
    public void ALaterRegistryDestroysItsOwnObjectAndAMissingEntryLeavesThePictureEmpty()
    {
        var first = _host.CreateObject("First").AddComponent<SpriteSource>();
        var second = _host.CreateObject("Second").AddComponent<SpriteSource>();
        var setter = _host.CreateObject("Orphan");
        var renderer = setter.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("old", new ImageData(1, 1));
        // Neither registry was given a branch, so index 4 has no entry and the old picture is
        // cleared.
        setter.AddComponent<SpriteSetter>().SetIndex(4);

        _host.Step();

        Assert.False(second.Owner.IsAlive);
        Assert.Same(first, SpriteSource.Instance(_host));
        Assert.Null(renderer.Sprite);
    }

    private SpriteRenderer Renderer(SceneObject parent, string name)
    {
        var renderer = _host.CreateObject(name, parent.Transform).AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, new ImageData(1, 1));
        return renderer;
    }
}
