using Skylane.Engine.Rendering;

namespace Skylane.Screens.Play.Hud;

/// <summary>
/// What the combo counter and its label show after each judgement: the combo number once it is
/// above 5, "—COMBO—" while the run is all-combo and "COMBO" after the first Good or Miss, "Miss" in
/// light red, and random 0/1 digits for the "ScoreBlur" form. Texts come from tables built once, so
/// a judgement allocates nothing for combos up to <see cref="CachedCombos"/>.
/// </summary>
public sealed class ComboDisplay
{
    public const string AllComboLabel = "—COMBO—";
    public const string ComboLabel = "COMBO";
    public const string BlurLabel = "? COMBO ?";
    public const string MissText = "Miss";
    public const int CachedCombos = 4096;

    public static readonly Color MissColor = new(1f, 0.4f, 0.4f, 1f);
    public static readonly Color GoodColor = new(0.4f, 0.8f, 1f, 1f);
    public static readonly Color PerfectColor = new(1f, 1f, 1f, 1f);

    private static readonly string[] _numbers = BuildNumbers();
    private static readonly string[] _blurDigits4 = BinaryDigits(4);
    private static readonly string[] _blurDigits7 = BinaryDigits(7);

    private readonly Random _random;
    private string _comboText = "";

    public ComboDisplay(Random? random = null)
    {
        _random = random ?? new Random();
    }

    /// <summary>All-combo so far; true at the start of a run, false after the first Good or Miss.</summary>
    public bool AllCombo { get; set; } = true;

    /// <summary>The chosen form hides figures behind random digits ("ScoreBlur").</summary>
    public bool Blur { get; set; }

    public bool LabelVisible { get; private set; }

    public string LabelText { get; private set; } = AllComboLabel;

    public bool ComboVisible { get; private set; }

    /// <summary>The combo text; for a number, made from <see cref="ComboNumber"/> when read.</summary>
    public string ComboText
    {
        get => ComboNumber >= 0 ? Number(ComboNumber) : _comboText;
        private set
        {
            _comboText = value;
            ComboNumber = -1;
        }
    }

    /// <summary>The combo number the text shows, or -1 when it shows a word or blurred digits.</summary>
    public int ComboNumber { get; private set; } = -1;

    public Color ComboColor { get; private set; } = PerfectColor;

    /// <summary>Recomputes the view for a judgement; true when the pop animation should play.</summary>
    public bool Show(ComboJudge judge, int currentCombo)
    {
        if (Blur)
        {
            LabelText = BlurLabel;
            ComboText = _blurDigits4[_random.Next(_blurDigits4.Length)];
            LabelVisible = true;
            ComboVisible = true;
            return false;
        }

        if (judge == ComboJudge.Miss)
        {
            LabelVisible = false;
            ComboVisible = true;
            ComboText = MissText;
            ComboColor = MissColor;
            return true;
        }

        bool shown = currentCombo > 5;
        LabelVisible = shown;
        ComboVisible = shown;
        LabelText = AllCombo ? AllComboLabel : ComboLabel;
        ComboNumber = currentCombo;
        ComboColor = judge == ComboJudge.Good ? GoodColor : PerfectColor;
        return true;
    }

    /// <summary>Seven random 0/1 digits for the blurred score text.</summary>
    public string BlurScore() => _blurDigits7[_random.Next(_blurDigits7.Length)];

    /// <summary>A combo in decimal, from the table when it is small enough.</summary>
    public static string Number(int value) =>
        value >= 0 && value < _numbers.Length ? _numbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] BuildNumbers()
    {
        string[] numbers = new string[CachedCombos];
        for (int i = 0; i < numbers.Length; i++)
        {
            numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return numbers;
    }

    // Every string of `digits` zeros and ones; picking one uniformly gives uniform independent digits.
    private static string[] BinaryDigits(int digits)
    {
        string[] table = new string[1 << digits];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = Convert.ToString(i, 2).PadLeft(digits, '0');
        }

        return table;
    }
}
