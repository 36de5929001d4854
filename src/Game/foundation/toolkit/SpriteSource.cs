using BubbleGame.Engine;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>
/// The sprite registry: while authoring, <see cref="Enable"/> takes the pictures out of a branch of objects into
/// this persistent list and leaves each object a <see cref="SpriteSetter"/> that fetches its picture back when it
/// starts. The first registry of a run is kept; later ones destroy their own object.
/// </summary>
public sealed class SpriteSource : Component
{
    /// <summary>The branch the pictures are taken from.</summary>
    public Transform? TargetParent { get; set; }

    public List<SpriteData> Sprites { get; } = [];

    public static SpriteSource? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>The picture of entry <paramref name="index"/>; null when there is no such entry.</summary>
    public Sprite? GetImage(int index) => index >= 0 && index < Sprites.Count ? Sprites[index].Data : null;

    /// <summary>Moves the picture of every active sprite renderer of the branch into the registry, numbered from 0.</summary>
    public void Enable()
    {
        if (Sprites.Count > 0)
        {
            Disable();
        }

        var renderers = Renderers();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            Sprites.Add(new SpriteData("<" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "> " + renderer.Name, renderer.Sprite));
            renderer.Sprite = null;
            renderer.Owner.AddComponent<SpriteSetter>().SetIndex(i);
        }
    }

    /// <summary>Gives every renderer of the branch its picture back and removes its setter.</summary>
    public void Disable()
    {
        var renderers = Renderers();
        for (var i = 0; i < Sprites.Count && i < renderers.Count; i++)
        {
            renderers[i].Sprite = Sprites[i].Data;
            DestroyNow(renderers[i].GetComponent<SpriteSetter>());
        }

        Sprites.Clear();
    }

    protected override void Awake()
    {
        if (Slot(Host).Claim(this))
        {
            Host.Scenes.KeepAcrossLoads(Owner);
        }
    }

    private static SingletonSlot<SpriteSource> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<SpriteSource>(SingletonRule.FirstWinsDestroyObject));

    private List<SpriteRenderer> Renderers() =>
        Exists(TargetParent?.Owner) ? TargetParent!.Owner.GetComponentsInChildren<SpriteRenderer>() : [];

    /// <summary>One picture of the registry, named after the object it came from.</summary>
    public sealed record SpriteData(string Name, Sprite? Data);
}
