/*
 * Checks how numbers become whole-number text, in a fixed culture and in one with its own minus
 * sign. Both tests set the current culture, which the formatting follows, and put the old one back
 * in a finally block so that a failed assertion can't affect later tests.
 */
using System.Globalization;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.Tests.Foundation;

public sealed class NumberTextTests
{
    /// <summary>
    /// The distance form is empty when the rounded value is zero, not only for zero itself: 0.4
    /// gives nothing, while 0.5 rounds up and shows "1".
    /// </summary>
    [Theory]
    [InlineData(123.5f, "124", "124")]
    [InlineData(123.4f, "123", "123")]
    [InlineData(0.5f, "1", "1")]
    [InlineData(2.5f, "3", "3")]       // halves away from zero, not to even
    [InlineData(0f, "0", "")]
    [InlineData(0.4f, "0", "")]
    [InlineData(-0.4f, "0", "")]       // never "-0" or a lone sign
    [InlineData(-2.5f, "-3", "-3")]
    [InlineData(1234567f, "1234567", "1234567")] // no group separators
    public void Whole_numbers_round_halves_away_from_zero_and_the_distance_form_shows_nothing_for_zero(float value, string whole, string wholeOrNothing)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(whole, NumberText.Whole(value));
            Assert.Equal(wholeOrNothing, NumberText.WholeOrNothing(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void The_texts_follow_the_device_number_format()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE"); // writes its minus as U+2212
        try
        {
            Assert.Equal("\u22125", NumberText.Whole(-5f));
            Assert.Equal("\u22125", NumberText.WholeOrNothing(-4.6f));
            Assert.Equal("12", NumberText.Whole(12.2f));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
