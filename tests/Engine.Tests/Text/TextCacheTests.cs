/*
 * Checks how the text cache counts, keeps and drops rasterised text. Each test builds its own
 * cache over one shared shaper, asks for bitmaps, and compares object identity with the hit, miss,
 * entry and byte counts. Identity is what tells a kept bitmap from a new one with equal pixels.
 * Tests that watch evictions subscribe to Evicted before the calls they judge, since the event is
 * their record of what was dropped.
 */
using BubbleGame.Engine.Text;
using static BubbleGame.Engine.Tests.Text.TestFonts;

namespace BubbleGame.Engine.Tests.Text;

public sealed class TextCacheTests
{
    private readonly TextShaper _shaper = new();

    [Fact]
    public void TheSameTextAndStyleIsRasterisedOnce()
    {
        var cache = new TextCache(_shaper);

        var first = cache.GetBitmap("مرحله 12", Style());
        var again = cache.GetBitmap("مرحله 12", Style());
        var larger = cache.GetBitmap("مرحله 12", Style(48f));

        Assert.Same(first, again);
        Assert.NotSame(first, larger);
        // The second call is the hit; the first call and the 48-size call are the misses, so size
        // is part of the key.
        Assert.Equal(1, cache.Hits);
        Assert.Equal(2, cache.Misses);
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void MeasuringShapesWithoutRasterisingAndTheBitmapReusesThatLayout()
    {
        var cache = new TextCache(_shaper);

        var measured = cache.Measure("بسته ی 2 از 8", Style());
        // A miss counts a rasterisation, so measuring alone leaves the counter at zero.
        Assert.Equal(0, cache.Misses);
        var bitmap = cache.GetBitmap("بسته ی 2 از 8", Style());

        Assert.Same(measured, bitmap.Text);
        Assert.Equal(1, cache.Misses);
    }

    [Fact]
    public void AForgottenTextLeavesWithItsBitmapAndIsShapedAgainWhenAskedFor()
    {
        var cache = new TextCache(_shaper);
        var evicted = new List<TextBitmap>();
        cache.Evicted += evicted.Add;
        var first = cache.GetBitmap("12500", Style());
        cache.GetBitmap("12600", Style());

        cache.Forget("12500", Style());
        // Forgetting a key that was not kept raises no event and leaves the count alone.
        cache.Forget("never kept", Style());

        Assert.Equal([first], evicted);
        Assert.Equal(1, cache.Count);
        Assert.NotSame(first, cache.GetBitmap("12500", Style()));
    }

    [Fact]
    public void OverBudgetTheLeastRecentlyUsedTextIsEvicted()
    {
        var sizes = new[] { "یک", "دو", "سه" }.Select(Cost).ToArray();
        // One byte short of all three, so adding the third must evict, and dropping one entry is
        // enough.
        var cache = new TextCache(_shaper, sizes.Sum() - 1);
        var evicted = new List<TextBitmap>();
        cache.Evicted += evicted.Add;

        cache.GetBitmap("یک", Style());
        var two = cache.GetBitmap("دو", Style());
        // This hit makes the first text newer than the second, which is then the oldest when the
        // third arrives.
        cache.GetBitmap("یک", Style());
        cache.GetBitmap("سه", Style());

        Assert.Equal([two], evicted);
        Assert.Equal(2, cache.Count);
        Assert.InRange(cache.BytesUsed, 1, cache.BudgetBytes);
        cache.GetBitmap("یک", Style());
        Assert.Equal(2, cache.Hits);
        Assert.NotSame(two, cache.GetBitmap("دو", Style()));
        // Three first requests plus the evicted text asked for again make four.
        Assert.Equal(4, cache.Misses);
    }

    [Fact]
    public void TheHostsTextureOfABitmapCountsAgainstTheBudget()
    {
        var sizes = new[] { "یک", "دو" }.Select(Cost).ToArray();
        // The budget equals the cost of both, so an exact fit evicts nothing.
        var cache = new TextCache(_shaper, sizes.Sum());
        var evicted = new List<TextBitmap>();
        cache.Evicted += evicted.Add;
        var one = cache.GetBitmap("یک", Style());
        var two = cache.GetBitmap("دو", Style());
        Assert.Empty(evicted);

        // The host uploads the second as a two-byte-a-pixel texture: the two no longer fit, so the older goes.
        cache.CountCopy(two, 2L * two.Width * two.Height);

        Assert.Equal([one], evicted);
        Assert.Same(two, cache.GetBitmap("دو", Style()));

        // A copy of a bitmap the cache has let go changes nothing.
        var used = cache.BytesUsed;
        cache.CountCopy(one, 1000);
        Assert.Equal(used, cache.BytesUsed);
    }

    [Fact]
    public void ATextLargerThanTheBudgetIsStillServedAndKeptAlone()
    {
        var cache = new TextCache(_shaper, 1);

        cache.GetBitmap("یک", Style());
        var bitmap = cache.GetBitmap("دو", Style());

        Assert.True(bitmap.ByteSize > 1);
        Assert.Equal(1, cache.Count);
        // The newest entry survives although it alone exceeds the one-byte budget; it only pushed
        // out the one before.
        Assert.Same(bitmap, cache.GetBitmap("دو", Style()));
    }

    [Fact]
    public void LoweringTheBudgetEvictsAtOnce()
    {
        var cache = new TextCache(_shaper);
        var evicted = new List<TextBitmap>();
        cache.Evicted += evicted.Add;
        cache.GetBitmap("یک", Style());
        cache.GetBitmap("دو", Style());

        // Unlike adding an oversized text, lowering the budget spares no entry, not even the
        // newest.
        cache.BudgetBytes = 0;

        Assert.Equal(0, cache.Count);
        Assert.Equal(0, cache.BytesUsed);
        Assert.Equal(2, evicted.Count);
    }

    /// <summary>
    /// Measures an entry through a fresh cache's BytesUsed, so budgets built from it follow the
    /// cache's own accounting, not a pixel count worked out here.
    /// </summary>
    private long Cost(string text)
    {
        var probe = new TextCache(_shaper);
        probe.GetBitmap(text, Style());
        return probe.BytesUsed;
    }
}
