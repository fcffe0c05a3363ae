/*
 * Pins down how typed values become text in the save store and how that text converts back. One
 * table goes from value to text and through a save and restart; the other starts from stored text
 * and asks for a type. The helpers at the end turn the boxed table values into typed calls on the
 * store. The remaining tests cover the static SaveOS calls, which need a run first, and types that
 * can be written but not read back as themselves.
 */
using Skylane.Content.Save;

namespace Skylane.Tests.Content.Save;

public sealed class SaveValueTests : IDisposable
{
    private readonly SaveScratch _scratch = new();

    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// Each row is the value written, its stored text and the value read back. The third differs
    /// from the first where a float needs more than seven significant digits: 12345678f is stored
    /// as 1.234568E+07 and returns as 12345680.
    /// </summary>
    public static TheoryData<object, string, object> Written => new()
    {
        { true, "True", true },
        { false, "False", false },
        { 5, "5", 5 },
        { -1, "-1", -1 },
        { int.MinValue, "-2147483648", int.MinValue },
        { 0.5f, "0.5", 0.5f },
        { 0.1f, "0.1", 0.1f },
        { -2.75f, "-2.75", -2.75f },
        { 1f / 3f, "0.3333333", 0.3333333f },
        { 12345678f, "1.234568E+07", 1.234568E+07f },
        { 1e-10f, "1E-10", 1e-10f },
        { 3e38f, "3E+38", 3e38f },
        { "Corvina", "Corvina", "Corvina" },
        { "", "", "" },
        { "引号 \"q\" \\ <SecKey> \n\t é 🎵", "引号 \"q\" \\ <SecKey> \n\t é 🎵", "引号 \"q\" \\ <SecKey> \n\t é 🎵" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void ValuesAreStoredAsTheirTextAndReadBackTypedAfterARestart(object value, string text, object readBack)
    {
        JsonOS store = _scratch.Run();
        Set(store, "Key", value);
        // The store already answers with text before any save, so conversion happens on setting
        // and not on writing the file.
        Assert.Equal(text, store.GetData("Key", "missing"));
        store.Save();

        JsonOS again = _scratch.Run();

        Assert.Equal(text, again.GetData("Key", "missing"));
        Assert.Equal(readBack, Get(again, "Key", value));
    }

    /// <summary>
    /// Each row is the stored text, the type asked for, whether it converts and the result.
    /// Surrounding spaces and letter case are tolerated, while 99999999999 exceeds the int range
    /// and fails instead of wrapping. In "0,5" the comma counts as a group separator and not as a
    /// decimal point, so the result is 5.
    /// </summary>
    public static TheoryData<string, Type, bool, object> Read => new()
    {
        { "5", typeof(string), true, "5" },
        { " TRUE ", typeof(bool), true, true },
        { "false", typeof(bool), true, false },
        { "yes", typeof(bool), false, false },
        { "1", typeof(bool), false, false },
        { "-12", typeof(int), true, -12 },
        { " 7 ", typeof(int), true, 7 },
        { "1.5", typeof(int), false, 0 },
        { "99999999999", typeof(int), false, 0 },
        { "letters", typeof(int), false, 0 },
        { "1E-05", typeof(float), true, 1e-5f },
        { "2.5e3", typeof(float), true, 2500f },
        { "-0.25", typeof(float), true, -0.25f },
        { "0,5", typeof(float), true, 5f },
        { "abc", typeof(float), false, 0f },
        { "", typeof(float), false, 0f },
    };

    [Theory]
    [MemberData(nameof(Read))]
    public void StoredTextConvertsToTheRequestedTypeOrFailsWithTheZeroValue(string stored, Type type, bool converts, object value)
    {
        JsonOS store = _scratch.Run();
        store.SetData("Key", stored);

        (bool ok, object? got) = type == typeof(bool) ? Try<bool>(store)
            : type == typeof(int) ? Try<int>(store)
            : type == typeof(float) ? Try<float>(store)
            : Try<string>(store);

        Assert.Equal(converts, ok);
        // Both sides are boxed, so the type must match too: an int 0 does not equal a float 0.
        Assert.Equal(value, got);
        // A failed conversion must leave the stored text as it was.
        Assert.Equal(stored, store.GetData("Key", "missing"));
    }

    [Fact]
    public void AFailedConversionGivesTheCallersDefaultThroughTheFacade()
    {
        _scratch.Run();
        SaveOS.SetData("LastDiffName", "RL");
        SaveOS.SetData("Diff", 5);

        // "RL" is no int, so the caller's 7 comes back and not the zero that TryGetData would hand
        // out.
        Assert.Equal(7, SaveOS.GetData("LastDiffName", 7));
        Assert.Equal("5", SaveOS.GetData("Diff", ""));
        Assert.Equal(0.75f, SaveOS.GetData("Missing", 0.75f));
        // The stored "5" would parse as a double, but double is not a type the store reads, so the
        // call fails.
        Assert.False(SaveOS.TryGetData("Diff", out double unsupported));
        Assert.Equal(0d, unsupported);
    }

    [Fact]
    public void OtherValueTypesAreStoredAsInvariantText()
    {
        JsonOS store = _scratch.Run();

        // Doubles and longs can be written, but they are read back here as text.
        store.SetData("Double", 0.125d);
        store.SetData("Long", -40L);

        Assert.Equal("0.125", store.GetData("Double", ""));
        Assert.Equal("-40", store.GetData("Long", ""));
    }

    private static (bool Ok, object? Value) Try<T>(JsonOS store)
    {
        bool ok = store.TryGetData("Key", out T? value);
        return (ok, value);
    }

    /// <summary>
    /// Casts the boxed value first, so the store is called with bool, int, float or string and not
    /// with object. A value of any other type fails at the string cast.
    /// </summary>
    private static void Set(JsonOS store, string key, object value)
    {
        switch (value)
        {
            case bool b:
                store.SetData(key, b);
                break;
            case int i:
                store.SetData(key, i);
                break;
            case float f:
                store.SetData(key, f);
                break;
            default:
                store.SetData(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Uses like only to choose the type. The defaults are values the table never expects (the
    /// opposite bool, int.MaxValue, NaN), so falling back to a default cannot pass as a successful
    /// read.
    /// </summary>
    private static object Get(JsonOS store, string key, object like) => like switch
    {
        bool => store.GetData(key, !(bool)like),
        int => store.GetData(key, int.MaxValue),
        float => store.GetData(key, float.NaN),
        _ => store.GetData(key, "missing"),
    };
}
