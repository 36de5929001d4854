using BubbleGame.Engine.Text;
using static BubbleGame.Engine.Tests.Text.TestFonts;

namespace BubbleGame.Engine.Tests.Text;

public sealed class TextCacheTests
{
    private readonly TextShaper _shaper = new();

    [Fact]
    public void The_same_text_and_style_is_rasterised_once()
    {
        var cache = new TextCache(_shaper);

        var first = cache.GetBitmap("مرحله 12", Style());
        var again = cache.GetBitmap("مرحله 12", Style());
        var larger = cache.GetBitmap("مرحله 12", Style(48f));

        Assert.Same(first, again);
        Assert.NotSame(first, larger);
        Assert.Equal(1, cache.Hits);
        Assert.Equal(2, cache.Misses);
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void Measuring_shapes_without_rasterising_and_the_bitmap_reuses_that_layout()
    {
        var cache = new TextCache(_shaper);

        var measured = cache.Measure("بسته ی 2 از 8", Style());
        Assert.Equal(0, cache.Misses);
        var bitmap = cache.GetBitmap("بسته ی 2 از 8", Style());

        Assert.Same(measured, bitmap.Text);
        Assert.Equal(1, cache.Misses);
    }

    [Fact]
    public void A_forgotten_text_leaves_with_its_bitmap_and_is_shaped_again_when_asked_for()
    {
        var cache = new TextCache(_shaper);
        var evicted = new List<TextBitmap>();
        cache.Evicted += evicted.Add;
        var first = cache.GetBitmap("12500", Style());
        cache.GetBitmap("12600", Style());

        cache.Forget("12500", Style());
        cache.Forget("never kept", Style());

        Assert.Equal([first], evicted);
        Assert.Equal(1, cache.Count);
        Assert.NotSame(first, cache.GetBitmap("12500", Style()));
    }

    [Fact]
    public void Over_budget_the_least_recently_used_text_is_evicted()
    {
        var sizes = new[] { "یک", "دو", "سه" }.Select(Cost).ToArray();
        var cache = new TextCache(_shaper, sizes.Sum() - 1);
        var evicted = new List<TextBitmap>();
        cache.Evicted += evicted.Add;

        cache.GetBitmap("یک", Style());
        var two = cache.GetBitmap("دو", Style());
        cache.GetBitmap("یک", Style());
        cache.GetBitmap("سه", Style());

        Assert.Equal([two], evicted);
        Assert.Equal(2, cache.Count);
        Assert.InRange(cache.BytesUsed, 1, cache.BudgetBytes);
        cache.GetBitmap("یک", Style());
        Assert.Equal(2, cache.Hits);
        Assert.NotSame(two, cache.GetBitmap("دو", Style()));
        Assert.Equal(4, cache.Misses);
    }

    [Fact]
    public void A_text_larger_than_the_budget_is_still_served_and_kept_alone()
    {
        var cache = new TextCache(_shaper, 1);

        cache.GetBitmap("یک", Style());
        var bitmap = cache.GetBitmap("دو", Style());

        Assert.True(bitmap.ByteSize > 1);
        Assert.Equal(1, cache.Count);
        Assert.Same(bitmap, cache.GetBitmap("دو", Style()));
    }

    [Fact]
    public void Lowering_the_budget_evicts_at_once()
    {
        var cache = new TextCache(_shaper);
        var evicted = new List<TextBitmap>();
        cache.Evicted += evicted.Add;
        cache.GetBitmap("یک", Style());
        cache.GetBitmap("دو", Style());

        cache.BudgetBytes = 0;

        Assert.Equal(0, cache.Count);
        Assert.Equal(0, cache.BytesUsed);
        Assert.Equal(2, evicted.Count);
    }

    private long Cost(string text)
    {
        var probe = new TextCache(_shaper);
        probe.GetBitmap(text, Style());
        return probe.BytesUsed;
    }
}
