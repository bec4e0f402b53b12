/*
 * Checks the text SpanWriter produces under a German culture, and that it throws instead of
 * cutting text off when its buffer is too small.
 */
using System.Globalization;

namespace Korvel.Game.Tests;

public class SpanWriterTests
{
    [Fact]
    public void Amounts_follow_the_current_culture_and_other_numbers_the_invariant_one()
    {
        // The culture belongs to the thread, so it is put back in finally, even after a failed
        // assertion.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var text = new SpanWriter(stackalloc char[64]);
            text.Append("Earned ");
            text.AppendCrunched(1500);
            text.Append(" / %");
            text.AppendInvariant(12.5f, "f1");
            text.Append(" / ");
            text.AppendInvariant(1234567);
            Assert.Equal("Earned 1,50K / %12.5 / 1234567", text.Written.ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Writing_past_the_buffer_throws_whatever_is_written()
    {
        Assert.Throws<ArgumentException>(() =>
        {
            // "Day " takes 4 characters and the tag 14, so 18 do not fit in 12. The writer is
            // built inside the lambda because a ref struct cannot be captured.
            var text = new SpanWriter(new char[12]);
            text.Append("Day ");
            text.Append("<color=yellow>");
        });
        Assert.Throws<ArgumentException>(() =>
        {
            var text = new SpanWriter(new char[6]);
            text.Append("Day ");
            text.AppendInvariant(123);
        });
        Assert.Throws<ArgumentException>(() =>
        {
            // "1.50K" needs five characters.
            var text = new SpanWriter(new char[4]);
            text.AppendCrunched(1500);
        });
    }
}
