namespace VelkoTools.CustomClasses;

/// <summary>
/// A set over a <see cref="List{T}"/> of reserved slots: every change goes to the list and then every slot of the
/// list is merged into the set, which therefore only ever gains members, the default value from the start.
/// </summary>
public sealed class HashSet<T>
{
    private readonly System.Collections.Generic.HashSet<T> mhash = [];

    public HashSet(int Capacity)
    {
        list = new List<T>(Capacity);
        for (var i = 0; i < Capacity; i++)
        {
            list.Add(default!);
        }

        Merge();
    }

    public IReadOnlySet<T> hash => mhash;

    public List<T> list { get; }

    /// <summary>The list's used slots.</summary>
    public int Count => list.Count;

    /// <summary>The members of the set.</summary>
    public int cCount => mhash.Count;

    public void Add(T value)
    {
        list.Add(value);
        Merge();
    }

    public void AddCapacity(int Capacity)
    {
        list.AddCapacity(Capacity);
        Merge();
    }

    public void RemoveCapacity(int Capacity)
    {
        list.RemoveCapacity(Capacity);
        Merge();
    }

    public void Clear(bool hardClear)
    {
        list.Clear(hardClear);
        Merge();
    }

    public bool Remove(T value)
    {
        var removed = list.Remove(value);
        Merge();
        return removed;
    }

    public bool RemoveAt(int index)
    {
        var removed = list.RemoveAt(index);
        Merge();
        return removed;
    }

    public bool Contains(T value) => mhash.Contains(value);

    private void Merge() => mhash.UnionWith(list.list);
}
