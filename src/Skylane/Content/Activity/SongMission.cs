namespace Skylane.Content.Activity;

/// <summary>Met when the run was played on the song with the given folder name.</summary>
public sealed class SongMission : EventMission
{
    public const string Key = "<SongMission>";

    private readonly string _rpath;

    public SongMission(string rpath)
    {
        _rpath = rpath;
    }

    public override bool MissionSuccess(MissionRun run) => run.SongRPath == _rpath;

    public override string PrintMission() => _rpath;
}
