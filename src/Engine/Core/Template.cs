namespace BubbleGame.Engine;

/// <summary>
/// A named factory of an object tree. Its identity keys the object pool. The factory runs while the host
/// stages the copy, so no hook runs until the whole tree stands and is placed.
/// </summary>
public sealed class Template(string name, Func<EngineHost, SceneObject> build)
{
    public string Name { get; } = name;

    internal SceneObject Build(EngineHost host) => build(host);

    public override string ToString() => Name;
}
