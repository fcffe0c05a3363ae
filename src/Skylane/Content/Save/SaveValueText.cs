using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Skylane.Content.Save;

/// <summary>
/// The text forms of saved values: "True"/"False", invariant integers, floats with at most seven
/// significant digits (exponent form at the extremes), strings as they are. Reads and writes use the
/// same invariant number format so a save moves between machines unchanged.
/// </summary>
internal static class SaveValueText
{
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    // The typeof checks are constants per instantiation, so each T compiles to one branch and
    // Unsafe.As reinterprets without boxing.
    public static string Format<T>(T value)
    {
        if (typeof(T) == typeof(bool))
        {
            return Unsafe.As<T, bool>(ref value) ? "True" : "False";
        }

        if (typeof(T) == typeof(int))
        {
            return Unsafe.As<T, int>(ref value).ToString(CultureInfo.InvariantCulture);
        }

        if (typeof(T) == typeof(float))
        {
            return Unsafe.As<T, float>(ref value).ToString("G7", CultureInfo.InvariantCulture);
        }

        if (typeof(T) == typeof(string))
        {
            return Unsafe.As<T, string?>(ref value) ?? "";
        }

        return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    public static bool TryParse<T>(string text, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (typeof(T) == typeof(bool))
        {
            bool ok = bool.TryParse(text, out bool b);
            value = Unsafe.As<bool, T>(ref b);
            return ok;
        }

        if (typeof(T) == typeof(int))
        {
            bool ok = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i);
            value = Unsafe.As<int, T>(ref i);
            return ok;
        }

        if (typeof(T) == typeof(float))
        {
            bool ok = float.TryParse(text, FloatStyle, CultureInfo.InvariantCulture, out float f);
            value = Unsafe.As<float, T>(ref f);
            return ok;
        }

        if (typeof(T) == typeof(string))
        {
            value = Unsafe.As<string, T>(ref text);
            return true;
        }

        return false;
    }
}
