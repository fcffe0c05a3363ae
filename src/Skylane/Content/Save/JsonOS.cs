using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Skylane.Core.Container;
using Skylane.Engine.Logging;
using Skylane.Engine.State;
using Skylane.Engine.Storage;

namespace Skylane.Content.Save;

/// <summary>
/// The save store: the save dictionary in memory (insertion order, nothing ever removed) and one
/// file in the private data folder holding the public key text, "&lt;SecKey&gt;" and the encrypted
/// body. The file is replaced atomically on <see cref="Save"/>, and each save also becomes the newest
/// of the last <see cref="GoodCopies"/> copies kept beside it. A start that cannot read the file (or
/// the key pair) falls back to the newest copy that reads; only when nothing reads does a new save
/// begin. Every file that could not be read is kept under a name of its own.
/// </summary>
public sealed class JsonOS : AbstractSystem, ISaveSystem
{
    public const string FormalFileName = "FormalSave.txt";

    public const string TestFileName = "Save.txt";

    /// <summary>Separates the key text from the encrypted body in the save file.</summary>
    public const string Separator = "<SecKey>";

    /// <summary>How many earlier saves are kept beside the save file ("FormalSave.txt.1" the newest).</summary>
    public const int GoodCopies = 3;

    private readonly string _dataFolder;
    private readonly Prefs _prefs;
    private OrderedDictionary<string, string> _dic = new(StringComparer.Ordinal);
    private RotatingCopies _copies = new(FormalFileName, GoodCopies);

    private readonly string? _cannotWrite;
    private bool _toldCannotWrite;

    /// <param name="dataFolder">The private data folder the save file lives in.</param>
    /// <param name="prefs">The preference store that keeps the key pair.</param>
    /// <param name="cannotWrite">
    /// Why the folder cannot be written, when the caller found it so: the store then only reads, moving,
    /// rewriting and creating nothing, and <see cref="Save"/> keeps the dictionary in memory.
    /// </param>
    public JsonOS(string dataFolder, Prefs prefs, string? cannotWrite = null)
    {
        _dataFolder = dataFolder;
        _prefs = prefs;
        _cannotWrite = cannotWrite;
    }

    private static readonly GameSlot<string> FilePathSlot = new(static () => "");

    /// <summary>Full path of the save file, fixed by <see cref="MyInit"/>.</summary>
    public static string FILE_PATH
    {
        get => FilePathSlot.Value;
        private set => FilePathSlot.Value = value;
    }

    /// <summary>The public key text of this installation; every save begins with it.</summary>
    public string PubKey { get; private set; } = "";

    /// <summary>Number of entries in the save dictionary.</summary>
    public int Count => _dic.Count;

    /// <summary>How the last start found the save.</summary>
    public SaveLoadOutcome Outcome { get; private set; }

    /// <summary>Why the last write (of the save, its copies or the key pair) failed; null while writes succeed.</summary>
    public string? WriteFault { get; private set; }

    /// <summary>The copies kept beside the save file, newest first.</summary>
    public IReadOnlyList<string> CopyPaths => _copies.Paths;

    /// <summary>The keys in save order.</summary>
    internal IEnumerable<string> Keys => _dic.Keys;

    /// <summary>The private key text; it stays in memory and in the owner-only preference files, nowhere else.</summary>
    internal string SecKey { get; private set; } = "";

    /// <summary>
    /// Chooses the file, installs the store behind <see cref="SaveOS"/> and loads the save with the
    /// key pair that opens it. Reading a file that exists but cannot be opened (no permission, a folder
    /// in its place) throws before anything is written; failed writes do not throw but leave
    /// <see cref="WriteFault"/> set.
    /// </summary>
    public void MyInit()
    {
        FILE_PATH = Path.Combine(_dataFolder, SaveController.Test ? TestFileName : FormalFileName);
        _copies = new RotatingCopies(FILE_PATH, GoodCopies);
        SaveOS.inst = this;
        LoadDic();
    }

    /// <summary>Nothing to do: <see cref="MyInit"/> has run before the store was registered.</summary>
    public override void OnInit()
    {
    }

    /// <summary>
    /// Loads the newest save that reads: the file, else its copies newest first, each tried with the
    /// preference store's key pair and the pair's copy. Without one, starts a new dictionary and saves it at once.
    /// </summary>
    public void LoadDic()
    {
        WriteFault = _cannotWrite;
        SaveKeys keys = new(_prefs);
        List<(string File, string Problem)> unreadable = new();
        foreach (string file in (string[])[FILE_PATH, .. _copies.Paths])
        {
            string? text = ReadIfPresent(file);
            if (text == null)
            {
                continue;
            }

            if (text.Length == 0)
            {
                Log.Info($"Save file {file} is empty; there is nothing in it to load");
                continue;
            }

            (string? problem, SaveKeyPair? pair, OrderedDictionary<string, string>? dic) = TryRead(text, keys);
            if (problem == null)
            {
                Loaded(file, pair!, dic!, keys, unreadable);
                return;
            }

            unreadable.Add((file, problem));
        }

        StartEmpty(keys, unreadable);
    }

    /// <summary>Starts a new dictionary holding "Test" = "True" (an empty save file exists afterwards).</summary>
    public void CreateDic()
    {
        try
        {
            if (_cannotWrite == null)
            {
                CreateEmptyFile();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFault ??= $"{FILE_PATH}: {e.Message}";
        }

        _dic = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        SetData("Test", true);
        Log.Info("CreateSave: " + FILE_PATH);
    }

    public bool TryGetData<T>(string key, [MaybeNullWhen(false)] out T value)
    {
        if (_dic.TryGetValue(key, out string? text) && SaveValueText.TryParse(text, out value))
        {
            return true;
        }

        value = default;
        return false;
    }

    public T GetData<T>(string key, T defaultValue) => TryGetData(key, out T? value) ? value! : defaultValue;

    public void SetData<T>(string key, T value) => _dic[key] = SaveValueText.Format(value);

    /// <summary>
    /// Serialises, encrypts and replaces the save file in one atomic write, then makes the same bytes
    /// the newest good copy. A failed write is logged as an error and leaves the previous file in
    /// place; the dictionary stays in memory for the next try.
    /// </summary>
    public void Save()
    {
        if (_cannotWrite != null)
        {
            WriteFault = _cannotWrite;
            if (!_toldCannotWrite)
            {
                _toldCannotWrite = true;
                Log.Warning($"Progress is not saved: {_cannotWrite}");
            }

            return;
        }

        string body = RSAUtil.RSAEncryptLong(PubKey, SaveJson.Write(_dic));
        byte[] content = Encoding.ASCII.GetBytes(PubKey + Separator + body);
        try
        {
            AtomicFile.WriteAllBytes(FILE_PATH, content, ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFault = $"{FILE_PATH}: {e.Message}";
            Log.Error($"Save failed, the previous save file is unchanged: {FILE_PATH} ({e.Message})");
            return;
        }

        try
        {
            _copies.Push(content, ownerOnly: true);
            WriteFault = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFault = $"{_copies.Paths[0]}: {e.Message}";
            Log.Warning($"The save was written but its copy was not: {_copies.Paths[0]} ({e.Message})");
        }
    }

    /// <summary>The file's text; null when there is no file. A file that exists but cannot be read throws.</summary>
    private static string? ReadIfPresent(string file)
    {
        if (Directory.Exists(file))
        {
            throw new IOException($"The save file {file} is a folder, not a file.");
        }

        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    private void Loaded(string file, SaveKeyPair pair, OrderedDictionary<string, string> dic, SaveKeys keys, List<(string File, string Problem)> unreadable)
    {
        _dic = dic;
        UsePair(pair);
        if (pair != keys.Stored)
        {
            Log.Warning(keys.Stored == null
                ? $"The key pair in {_prefs.FilePath} is missing or cannot be read; the save opened with the pair's copy in {keys.CopyPath}, which is put back"
                : $"The key pair in {_prefs.FilePath} does not open the save; the pair's copy in {keys.CopyPath} does and is put back");
        }

        if (_cannotWrite == null)
        {
            NoteWriteFault(keys.Keep(pair));
            KeepAside(unreadable);
        }

        Log.Info("LoadSave: " + GetData("Test", false) + " : " + FILE_PATH);
        if (file == FILE_PATH)
        {
            Outcome = SaveLoadOutcome.Loaded;
            return;
        }

        Outcome = SaveLoadOutcome.LoadedCopy;
        string saved = File.GetLastWriteTime(file).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Log.Warning($"The save was loaded from the copy {file}, saved at {saved}; progress saved after that time is lost (at most the runs since that copy){(_cannotWrite == null ? ". The save file is rewritten from it" : "")}");
        if (_cannotWrite == null)
        {
            Save();
        }
    }

    private void StartEmpty(SaveKeys keys, List<(string File, string Problem)> unreadable)
    {
        SaveKeyPair pair = keys.Stored ?? keys.Copied ?? SaveKeyPair.Create();
        UsePair(pair);
        if (_cannotWrite == null)
        {
            NoteWriteFault(keys.Keep(pair));
            KeepAside(unreadable);
        }

        if (unreadable.Count > 0)
        {
            Log.Warning($"No save or copy of it could be read ({unreadable.Count} tried); a new save begins and every file that could not be read is kept");
        }

        Outcome = unreadable.Count > 0 ? SaveLoadOutcome.NothingReadable : SaveLoadOutcome.New;
        CreateDic();
        if (_cannotWrite == null)
        {
            Save();
        }
    }

    private void UsePair(SaveKeyPair pair)
    {
        SecKey = pair.Secret;
        PubKey = pair.Public;
    }

    private void NoteWriteFault(string? fault) => WriteFault ??= fault;

    /// <summary>Reads a file's text into a dictionary with the first pair that opens it; returns why it was refused, or null.</summary>
    private static (string? Problem, SaveKeyPair? Pair, OrderedDictionary<string, string>? Dic) TryRead(string text, SaveKeys keys)
    {
        string[] pieces = text.Split(Separator);
        if (pieces.Length != 2)
        {
            return (pieces.Length == 1 ? "it has no key separator" : "it has more than one key separator", null, null);
        }

        string? problem = "it was written under another key pair";
        // Saves of the earlier layout begin with the private key text; they are read the same way.
        foreach ((SaveKeyPair pair, _) in keys.Candidates())
        {
            if (!pair.Wrote(pieces[0]))
            {
                continue;
            }

            try
            {
                return (null, pair, SaveJson.Read(RSAUtil.RSADecryptLong(pair.Secret, pieces[1])));
            }
            catch (Exception e) when (e is FormatException or CryptographicException or JsonException)
            {
                problem = $"its body does not decrypt to a save ({e.GetType().Name})";
            }
        }

        return (problem, null, null);
    }

    /// <summary>Keeps each unreadable save file under a name of its own; one that cannot be moved stays where it is.</summary>
    private void KeepAside(List<(string File, string Problem)> unreadable)
    {
        foreach ((string file, string problem) in unreadable)
        {
            try
            {
                string backup = SetAside.Move(file, SetAside.Unreadable);
                Log.Warning($"Save file {file} was not loaded: {problem}. It is kept as {backup}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                NoteWriteFault($"{file}: {e.Message}");
                Log.Warning($"Save file {file} was not loaded: {problem}. It stays where it is, it cannot be moved aside ({e.Message})");
            }
        }
    }

    private static void CreateEmptyFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FILE_PATH)!);
        using (new FileStream(FILE_PATH, OwnerOnly(FileMode.OpenOrCreate)))
        {
        }
    }

    private static FileStreamOptions OwnerOnly(FileMode mode)
    {
        FileStreamOptions options = new() { Mode = mode, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return options;
    }
}
