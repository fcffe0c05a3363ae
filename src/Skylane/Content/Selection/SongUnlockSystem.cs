using Skylane.Content.Catalogue;
using Skylane.Content.Language;
using Skylane.Core.Container;
using Skylane.Engine.Logging;

namespace Skylane.Content.Selection;

/// <summary>
/// Lock rules by song folder name. The one built-in rule hides "Ashen Elegy" until "Hourglass Run"
/// (in its own package) and "Stillframe" (in "Chapter 0") both have a best score of AAA (960000).
/// The state is never stored: it is worked out again from the best scores at every refresh.
/// </summary>
public sealed class SongUnlockSystem : AbstractSystem, ISongUnlockSystem
{
    /// <summary>The best score of the AAA rank, the bar of the hidden-song rule.</summary>
    public const int HiddenThreshold = 960000;

    public const string HiddenSong = "Ashen Elegy";

    public const string FirstCondition = "Hourglass Run";

    public const string SecondCondition = "Stillframe";

    public const string SecondConditionChapter = "Chapter 0";

    /// <summary>Text key of the conditions in the player's language; <see cref="HiddenUnlockText"/> is the Chinese text.</summary>
    public const string HiddenUnlockKey = "HiddenUnlock";

    public const string HiddenUnlockText = "条件1: Hourglass Run 评分到达 AAA\n\n条件2: Stillframe 评分到达 AAA";

    private readonly Dictionary<string, Action<IChartSelectModel, SongSelect>> _unlockDic = new(StringComparer.Ordinal)
    {
        [HiddenSong] = HiddenSongRule,
    };

    private IChartSelectModel? _chartSelectModel;

    public override void OnInit()
    {
        _chartSelectModel = Architecture.RequireModel<IChartSelectModel>();
        RefreshLockAndHidden();
    }

    public void RefreshLockAndHidden()
    {
        IChartSelectModel catalogue = _chartSelectModel ?? throw new InvalidOperationException("SongUnlockSystem is not initialised.");
        foreach (ChapterSelect chapter in catalogue.ChapterList)
        {
            foreach (SongSelect song in chapter.SongList)
            {
                if (_unlockDic.TryGetValue(song.RPath, out Action<IChartSelectModel, SongSelect>? rule))
                {
                    rule(catalogue, song);
                }
            }
        }
    }

    // A condition song that the catalogue lacks counts as not reached, so the song stays hidden.
    private static void HiddenSongRule(IChartSelectModel catalogue, SongSelect song)
    {
        song.m_HiddenInfo.UnlockText = LanguageSystem.GetTextOr(HiddenUnlockKey, HiddenUnlockText);
        int a = BestOf(song.Parent.FindSong(FirstCondition), FirstCondition);
        int b = BestOf(catalogue.FindChapter(SecondConditionChapter)?.FindSong(SecondCondition), SecondCondition);
        song.m_HiddenInfo.Unlock = a < HiddenThreshold || b < HiddenThreshold ? UnlockState.Hidden : UnlockState.Unlock;
    }

    private static int BestOf(SongSelect? song, string name)
    {
        if (song == null)
        {
            Log.Warning($"The rule of {HiddenSong} names the song {name}, which the catalogue does not have");
            return 0;
        }

        return song.MaxScore();
    }
}
