/*
 * Checks that Digits.Write puts an integer's decimal digits into a caller's span, padded with
 * zeros to a minimum count, and returns the length written.
 */
using Skylane.Screens.Play.Hud;

namespace Skylane.Tests.Screens.Play.Hud;

public sealed class DigitsTests
{
    [Theory]
    [InlineData(0, 1, "0")]
    [InlineData(0, 7, "0000000")]
    [InlineData(987654, 7, "0987654")]
    [InlineData(1000000, 7, "1000000")]
    [InlineData(12345678, 7, "12345678")]
    [InlineData(4097, 1, "4097")]
    [InlineData(-35, 1, "-35")]
    [InlineData(int.MinValue, 1, "-2147483648")]
    [InlineData(int.MaxValue, 1, "2147483647")]
    public void WritesTheDecimalDigitsAsTheDFormatDoes(int value, int minDigits, string expected)
    {
        // MaxLength has to hold the longest row, int.MinValue, whose sign and ten digits take 11
        // characters.
        Span<char> buffer = stackalloc char[Digits.MaxLength];
        int length = Digits.Write(buffer, value, minDigits);
        Assert.Equal(expected, buffer[..length].ToString());
        // Holds the table itself against .NET's "D" format, so a mistyped expected text fails too.
        Assert.Equal(value.ToString("D" + minDigits, System.Globalization.CultureInfo.InvariantCulture), expected);
    }
}
