namespace Skylane.Screens.Play.Hud;

/// <summary>Writes whole numbers as decimal digits into a character buffer, so that a figure on screen builds no string.</summary>
public static class Digits
{
    /// <summary>The longest number written: a sign and the ten digits of an int.</summary>
    public const int MaxLength = 11;

    /// <summary>
    /// Writes <paramref name="value"/> into <paramref name="buffer"/> with at least
    /// <paramref name="minDigits"/> digits (zero-padded, like the "D" format) and returns the length.
    /// </summary>
    public static int Write(Span<char> buffer, int value, int minDigits = 1)
    {
        bool negative = value < 0;
        // Counting in the negative range keeps int.MinValue in range.
        int rest = negative ? value : -value;
        int digits = 0;
        Span<char> reversed = stackalloc char[10];
        do
        {
            reversed[digits++] = (char)('0' - (rest % 10));
            rest /= 10;
        }
        while (rest != 0);

        int length = 0;
        if (negative)
        {
            buffer[length++] = '-';
        }

        for (int pad = digits; pad < minDigits; pad++)
        {
            buffer[length++] = '0';
        }

        for (int i = digits - 1; i >= 0; i--)
        {
            buffer[length++] = reversed[i];
        }

        return length;
    }
}
