using System.Globalization;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Engine.Logging;

namespace Skylane.Content.Upgrade;

/// <summary>
/// Upgrade steps, each tagged with the version that introduced it. At start-up every step from the
/// saved version on runs in order (a step of exactly the saved version runs again), then the running
/// version is stored. A save without a version counts as "1.0.1".
/// </summary>
public sealed class VersionSystem : AbstractSystem, IVersionSystem
{
    public const string VersionKey = "VersionCode";

    public const string FirstVersion = "1.0.1";

    public const string AgreeKey = "Agree";

    private readonly List<(string Version, Action Step)> _verActionList;
    private readonly string _runningVersion;

    public VersionSystem()
        : this(BuildVersion())
    {
    }

    /// <param name="runningVersion">The running application's version, three integers a.b.c.</param>
    public VersionSystem(string runningVersion)
    {
        _runningVersion = runningVersion;
        _verActionList =
        [
            ("1.0.1", FullScoresReachTheMillion),
            ("2.1.1", PolicyMustBeAgreedAgain),
        ];
    }

    /// <summary>The version texts of the steps, in order.</summary>
    public IEnumerable<string> StepVersions => _verActionList.Select(static entry => entry.Version);

    /// <summary>The version of this build, from the game assembly ("a.b.c").</summary>
    public static string BuildVersion()
    {
        Version version = typeof(VersionSystem).Assembly.GetName().Version ?? new Version(0, 0, 0);
        return $"{version.Major}.{version.Minor}.{Math.Max(version.Build, 0)}";
    }

    /// <summary>a × 10000 + b × 100 + c for "a.b.c"; false when the text is not three integers.</summary>
    public static bool TryNumber(string version, out int number)
    {
        number = 0;
        string[] parts = version.Split('.');
        if (parts.Length != 3)
        {
            return false;
        }

        int[] values = new int[3];
        for (int i = 0; i < 3; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i]))
            {
                return false;
            }
        }

        number = values[0] * 10000 + values[1] * 100 + values[2];
        return true;
    }

    public override void OnInit()
    {
        string saved = SaveOS.GetData(VersionKey, FirstVersion);
        if (!TryNumber(saved, out int v))
        {
            // An unreadable version is treated as the oldest one, so every step runs.
            Log.Warning("Wrong VersionCode: " + saved);
            TryNumber(FirstVersion, out v);
        }

        for (int i = FirstStep(v); i < _verActionList.Count; i++)
        {
            _verActionList[i].Step();
        }

        SaveOS.SetData(VersionKey, _runningVersion);
        SaveOS.Save();
        Log.Info("Save version: " + _runningVersion);
    }

    /// <summary>Index of the first step to run: just after the last step older than <paramref name="saved"/>.</summary>
    private int FirstStep(int saved)
    {
        for (int i = _verActionList.Count - 1; i >= 0; i--)
        {
            TryNumber(_verActionList[i].Version, out int number);
            if (number < saved)
            {
                return i + 1;
            }
        }

        return 0;
    }

    // 1.0.1: a full score used to be stored as 999999.
    private void FullScoresReachTheMillion()
    {
        Architecture.RequireModel<IChartSelectModel>().IterateChart(static chart =>
        {
            if (chart.MaxScore() == 999999)
            {
                chart.SaveScore(1000000);
            }
        });
        SaveOS.Save();
    }

    // 2.1.1: the privacy policy changed and must be agreed to again.
    private static void PolicyMustBeAgreedAgain()
    {
        SaveOS.SetData(AgreeKey, false);
        SaveOS.Save();
    }
}
