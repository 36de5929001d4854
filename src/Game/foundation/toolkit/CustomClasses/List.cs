namespace VelkoTools.CustomClasses;

/// <summary>
/// A list that keeps a number of reserved slots (<see cref="max"/>) and reuses them instead of growing: the used
/// slots come first, the free ones after them hold the default value. Searches look at every slot, free ones too.
/// </summary>
public sealed class List<T>
{
    private readonly System.Collections.Generic.List<T> mlist;

    public List(int Capacity)
    {
        var slots = Math.Max(Capacity, 0);
        mlist = new System.Collections.Generic.List<T>(slots);
        for (var i = 0; i < slots; i++)
        {
            mlist.Add(default!);
        }

        max = slots;
    }

    /// <summary>The slots, used ones first.</summary>
    public IReadOnlyList<T> list => mlist;

    /// <summary>The number of reserved slots.</summary>
    public int max { get; private set; }

    /// <summary>The number of used slots, never above <see cref="max"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Writes into the first free slot; with none left, a new slot is added and the capacity grows by one.</summary>
    public void Add(T value)
    {
        if (Count >= max)
        {
            mlist.Add(value);
            max++;
        }
        else
        {
            mlist[Count] = value;
        }

        Count++;
    }

    public void AddCapacity(int Capacity)
    {
        for (var i = 0; i < Capacity; i++)
        {
            mlist.Add(default!);
        }

        max += Math.Max(Capacity, 0);
    }

    /// <summary>Gives up slots from the end, used ones too once the free ones are gone.</summary>
    public void RemoveCapacity(int Capacity)
    {
        if (Capacity <= 0)
        {
            return;
        }

        max = Math.Max(max - Capacity, 0);
        Count = Math.Min(Count, max);
        var drop = Math.Min(Capacity, mlist.Count);
        mlist.RemoveRange(mlist.Count - drop, drop);
    }

    /// <summary>A hard clear gives up every slot; a soft one keeps them, holding the default value.</summary>
    public void Clear(bool hardClear)
    {
        if (hardClear)
        {
            mlist.Clear();
            max = 0;
        }
        else
        {
            for (var i = 0; i < mlist.Count; i++)
            {
                mlist[i] = default!;
            }
        }

        Count = 0;
    }

    /// <summary>
    /// Removes the first slot holding <paramref name="value"/>, a free one included, and its reservation with it.
    /// Only a used slot lowers <see cref="Count"/>, so the count can never drop below the slots in use.
    /// </summary>
    public bool Remove(T value)
    {
        var index = mlist.FindIndex(slot => EqualityComparer<T>.Default.Equals(slot, value));
        if (index < 0)
        {
            return false;
        }

        mlist.RemoveAt(index);
        max--;
        if (index < Count)
        {
            Count--;
        }

        return true;
    }

    /// <summary>Removes used slot <paramref name="index"/> and its reservation; false for an index outside the used slots.</summary>
    public bool RemoveAt(int index)
    {
        if (index < 0 || index >= Count)
        {
            return false;
        }

        mlist.RemoveAt(index);
        max--;
        Count--;
        return true;
    }

    /// <summary>Whether any slot, free ones included, holds <paramref name="value"/>.</summary>
    public bool Contains(T value) => mlist.Contains(value);
}
