using System.Text;
using Skylane.Engine.Logging;
using Skylane.Script;

namespace Skylane.Tests.Script;

/// <summary>
/// What a large text costs the parser, in bytes allocated on the parsing thread (which does not
/// depend on when the collector runs). A text that fails near its end is found out before any
/// command is built, and placing the failure builds none either.
/// </summary>
public sealed class ScriptParseMemoryTests
{
    private const int Commands = 500_000;

    [Theory]
    [InlineData("A:1;B:2;", "C")] // fails at its last command, which has no ":"
    [InlineData("Tap:1,0,0.2;\n", "\"never closed")] // a literal runs to the end, leaving a command without ":"
    public void A_large_text_that_fails_near_its_end_costs_little_more_than_the_text(string command, string ending)
    {
        StringBuilder text = new(Commands * command.Length);
        for (int i = 0; i < Commands; i++)
        {
            text.Append(command);
        }

        string raw = text.Append(ending).ToString();
        using LogCapture log = new();
        GS_Base.TryParse("A:1;", out _, out _); // the parser's code is ready before counting

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool parsed = GS_Base.TryParse(raw, out _, out ScriptParseError? error);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(parsed);
        Assert.Equal(ScriptParseFailure.CommandWithoutColon, error!.Failure);
        Assert.True(allocated < 20L * raw.Length, $"the failed parse of {raw.Length:N0} characters allocated {allocated:N0} bytes, {allocated / (double)raw.Length:F1} per character");
    }
}
