using Neatnik.Desktop.Rendering;

namespace Neatnik.Desktop.Tests;

/// <summary>
/// A text drawn growing or shrinking keeps its lines while they break the same, and is broken anew where they would
/// not, with the lines a fresh wrap gives. Letters measure 10 here, a space too: "Tidy the room now" at 100 is
/// "Tidy the" (80, kept) and "room now", the line broken at "Tidy the room" (130).
/// </summary>
public sealed class TextLayoutCacheTests
{
    private const string Text = "Tidy the room now";
    private static readonly object Font = new();

    private int measured;

    private float Measure(string s)
    {
        measured++;
        return s.Length * 10;
    }

    [Theory]
    [InlineData(100f * (1 + 1e-7f), false)] // the same box under a scale that is not quite 1
    [InlineData(80f, false)] // as narrow as its widest line
    [InlineData(129.9f, false)]
    [InlineData(130f, true)] // "Tidy the room" fits now
    [InlineData(79.9f, true)] // "Tidy the" no longer fits
    public void A_text_is_wrapped_again_only_at_a_width_that_breaks_it_differently(float width, bool wrappedAgain)
    {
        var cache = new TextLayoutCache();
        var first = cache.Get(Text, 100, Font, Measure);
        Assert.Equal(["Tidy the", "room now"], first.Lines);
        measured = 0;

        var layout = cache.Get(Text, width, Font, Measure);

        Assert.Equal(wrappedAgain, measured > 0);
        Assert.Equal(TextLayout.Wrap(Text, width, s => s.Length * 10), layout.Lines);
        Assert.Equal(layout.Lines.Select(l => l.Length * 10f), layout.Widths);
    }

    [Fact]
    public void A_text_scaling_in_frame_after_frame_is_wrapped_once()
    {
        var cache = new TextLayoutCache();
        for (float scale = 0.85f; scale <= 1.25f; scale += 0.01f) cache.Get(Text, 100 * scale, Font, Measure);
        int once = measured;

        for (float scale = 1.25f; scale >= 0.85f; scale -= 0.01f) cache.Get(Text, 100 * scale, Font, Measure);

        Assert.Equal(once, measured);
    }

    // "a b c d e f g h i j" breaks after one letter at 20, two at 40, three at 60, and so on.
    [Theory]
    [InlineData(new[] { 20f, 40f }, 0)]
    [InlineData(new[] { 20f, 40f, 60f, 80f }, 0)] // as many boxes as are kept for one text
    [InlineData(new[] { 20f, 40f, 60f, 80f, 100f }, 1)] // one more, and the first is made again
    public void The_same_text_in_boxes_of_a_few_widths_keeps_a_layout_for_each(float[] widths, int madeAgain)
    {
        const string letters = "a b c d e f g h i j";
        var cache = new TextLayoutCache();
        foreach (var width in widths) cache.Get(letters, width, Font, Measure);

        // The last drawn first, so a layout made again pushes out none that is still to be asked for.
        var again = widths.Reverse().Count(width =>
        {
            int before = measured;
            cache.Get(letters, width, Font, Measure);
            return measured > before;
        });

        Assert.Equal(madeAgain, again);
    }

    [Fact]
    public void Another_font_or_another_text_is_wrapped_for_itself()
    {
        var cache = new TextLayoutCache();
        cache.Get(Text, 100, Font, Measure);

        var otherFont = cache.Get(Text, 100, new object(), s => s.Length * 20);
        var otherText = cache.Get("Tidy the room", 100, Font, Measure);

        Assert.Equal(["Tidy", "the", "room", "now"], otherFont.Lines);
        Assert.Equal(["Tidy the", "room"], otherText.Lines);
    }
}
