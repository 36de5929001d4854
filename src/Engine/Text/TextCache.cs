namespace BubbleGame.Engine.Text;

/// <summary>
/// Keeps each distinct (text, style) shaped once and rasterised at most once, so an unchanged label costs
/// nothing per frame. The budget counts the shapes, the bitmaps and the copies the host makes of them (its
/// textures, told through <see cref="CountCopy"/>); above it the least recently used entries go, and the host
/// drops their textures on <see cref="Evicted"/>. The entry just added always stays, even when it alone is over budget.
/// </summary>
public sealed class TextCache(TextShaper shaper, long budgetBytes = TextCache.DefaultBudgetBytes)
{
    public const long DefaultBudgetBytes = 32L * 1024 * 1024;

    /// <summary>What a glyph and a character of a shaped text are reckoned to cost.</summary>
    private const int GlyphBytes = 24;
    private const int CharBytes = 2;

    private readonly Dictionary<(string Text, TextStyle Style), LinkedListNode<Entry>> _entries = [];
    private readonly LinkedList<Entry> _recency = new();
    private long _budgetBytes = Math.Max(0, budgetBytes);

    /// <summary>Raised with a bitmap that has left the cache.</summary>
    public event Action<TextBitmap>? Evicted;

    public long BudgetBytes
    {
        get => _budgetBytes;
        set
        {
            _budgetBytes = Math.Max(0, value);
            Trim(null);
        }
    }

    public long BytesUsed { get; private set; }

    public int Count => _entries.Count;

    /// <summary>Bitmap requests served from the cache.</summary>
    public long Hits { get; private set; }

    /// <summary>Bitmap requests that had to rasterise.</summary>
    public long Misses { get; private set; }

    /// <summary>The layout, for measuring; shapes on first use and never rasterises.</summary>
    public ShapedText Measure(string text, TextStyle style) => Find(text ?? string.Empty, style).Value.Shaped;

    public TextBitmap GetBitmap(string text, TextStyle style)
    {
        var node = Find(text ?? string.Empty, style);
        var entry = node.Value;
        if (entry.Bitmap is { } bitmap)
        {
            Hits++;
            return bitmap;
        }

        Misses++;
        bitmap = TextRasterizer.Rasterize(entry.Shaped);
        entry.Bitmap = bitmap;
        entry.Bytes += bitmap.ByteSize;
        BytesUsed += bitmap.ByteSize;
        Trim(node);
        return bitmap;
    }

    /// <summary>Adds the bytes of the host's copy of <paramref name="bitmap"/> to its entry; a bitmap the cache no longer holds is ignored.</summary>
    public void CountCopy(TextBitmap bitmap, long bytes)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        if (bytes > 0 && _entries.TryGetValue((bitmap.Text.Text, bitmap.Text.Style), out var node) && ReferenceEquals(node.Value.Bitmap, bitmap))
        {
            node.Value.Bytes += bytes;
            BytesUsed += bytes;
            Trim(node);
        }
    }

    /// <summary>
    /// Lets a text go that is no longer shown (a counter's last value), with its bitmap, as the budget would; a text
    /// that is not kept is ignored. Shown again, it is simply shaped again.
    /// </summary>
    public void Forget(string text, TextStyle style)
    {
        if (_entries.TryGetValue((text ?? string.Empty, style), out var node))
        {
            Remove(node);
        }
    }

    private LinkedListNode<Entry> Find(string text, TextStyle style)
    {
        var key = (text, style);
        if (_entries.TryGetValue(key, out var node))
        {
            _recency.Remove(node);
            _recency.AddFirst(node);
            return node;
        }

        var shaped = shaper.Shape(text, style);
        var entry = new Entry(key, shaped, ((long)shaped.GlyphCount * GlyphBytes) + ((long)text.Length * CharBytes));
        node = _recency.AddFirst(entry);
        _entries.Add(key, node);
        BytesUsed += entry.Bytes;
        Trim(node);
        return node;
    }

    private void Trim(LinkedListNode<Entry>? keep)
    {
        while (BytesUsed > _budgetBytes && _recency.Last is { } last && last != keep)
        {
            Remove(last);
        }
    }

    private void Remove(LinkedListNode<Entry> node)
    {
        _recency.Remove(node);
        _entries.Remove(node.Value.Key);
        BytesUsed -= node.Value.Bytes;
        if (node.Value.Bitmap is { } bitmap)
        {
            Evicted?.Invoke(bitmap);
        }
    }

    private sealed class Entry((string Text, TextStyle Style) key, ShapedText shaped, long bytes)
    {
        public (string Text, TextStyle Style) Key { get; } = key;

        public ShapedText Shaped { get; } = shaped;

        public long Bytes { get; set; } = bytes;

        public TextBitmap? Bitmap { get; set; }
    }
}
