using Skylane.Content;
using Skylane.Core.Container;
using Skylane.Engine.Rendering;

namespace Skylane.Play.Score;

/// <summary>
/// The rank letters, each with the score it starts from and its image "Image/Rank/" + letter, loaded
/// once at start-up. Rank "Z" has no image, and the callers hide the rank display for it.
/// </summary>
public sealed class RankSystem : AbstractSystem, IRankSystem
{
    public const string ImageFolder = "Image/Rank/";

    public const string NoRank = "Z";

    private readonly Func<string, Texture?> _loadPicture;
    private readonly List<string> _rankNameList = new();
    private readonly List<Texture?> _rankSpriteList = new();
    private readonly List<int> _scoreList = new();

    public RankSystem()
        : this(ContentStore.LoadPicture)
    {
    }

    /// <param name="loadPicture">Reads a picture by resource path; null when it cannot.</param>
    public RankSystem(Func<string, Texture?> loadPicture)
    {
        _loadPicture = loadPicture;
    }

    public override void OnInit() => LoadRank();

    public Texture? GetRankSprite(int score)
    {
        int index = IndexOf(score);
        return index < 0 ? null : _rankSpriteList[index];
    }

    public string? GetRankName(int score)
    {
        int index = IndexOf(score);
        return index < 0 ? null : _rankNameList[index];
    }

    private void LoadRank()
    {
        _rankNameList.Clear();
        _rankSpriteList.Clear();
        _scoreList.Clear();
        // Each letter holds below its upper bound: "Z" below 800000, "B" from there below 900000, …
        Add(NoRank, 800000);
        Add("B", 900000);
        Add("A", 940000);
        Add("AA", 960000);
        Add("AAA", 980000);
        Add("AAA+", 1000000);
        Add("S", 1000001);
    }

    private void Add(string rank, int below)
    {
        _rankNameList.Add(rank);
        _rankSpriteList.Add(rank == NoRank ? null : _loadPicture(ImageFolder + rank));
        _scoreList.Add(below);
    }

    private int IndexOf(int score)
    {
        for (int i = 0; i < _scoreList.Count; i++)
        {
            if (score < _scoreList[i])
            {
                return i;
            }
        }

        return -1;
    }
}
