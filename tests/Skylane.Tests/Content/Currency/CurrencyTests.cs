/*
 * Covers how a score ratio becomes currency, how the chosen form's tags multiply it, and how
 * balances are loaded, changed, saved and announced. Each test starts a container on a
 * ProgressionRig, which supplies the save and the content texts and records events. Whatever a
 * test puts in the save or the content has to be there before the container starts, because the
 * balances are read at that point. StartWithForm does the usual set-up, while the late-tag test
 * registers its own system to control the tags directly.
 */
using Skylane.Content.Currency;
using Skylane.Core.Events;
using Skylane.Story;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Content.Currency;

public sealed class CurrencyTests : IDisposable
{
    private readonly ProgressionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The points lie on straight pieces that grow steeper: 150 at 0.8, 250 at 0.9, then 1500 per
    /// whole ratio. So 0.999 gives 250 + 0.099 × 1500 = 398.5, paid as 398. A ratio above 1 pays no
    /// more than a full score.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.4f, 75)]
    [InlineData(0.8f, 150)]
    [InlineData(0.85f, 200)]
    [InlineData(0.9f, 250)]
    [InlineData(0.95f, 325)]
    [InlineData(0.999f, 398)]
    [InlineData(1.0f, 500)]
    [InlineData(1.2f, 500)]
    public void TheCurveTruncatesToTheRewardTheResultScreenPays(float ratio, int paid)
    {
        Assert.Equal(paid, (int)CurrencySystem.BasicCurrency(ratio));
    }

    [Fact]
    public void JustBelowAFullScoreTheCurveIsNearFourHundredAndJumpsAtTheFullScore()
    {
        Assert.Equal(398.5f, CurrencySystem.BasicCurrency(0.999f), 0.01f);
        Assert.InRange(CurrencySystem.BasicCurrency(0.99999f), 399.9f, 400f);
        Assert.Equal(500f, CurrencySystem.BasicCurrency(1f));
    }

    /// <summary>
    /// Tags for the same currency multiply each other: Glass2 with Glass3 gives 2 × 3 = 6, so 325
    /// becomes 1950. BiggerGood changes none of the three amounts.
    /// </summary>
    [Theory]
    [InlineData("", 1f, 1f, 1f)]
    [InlineData("Glass2", 2f, 1f, 1f)]
    [InlineData("Glass2,Glass3", 6f, 1f, 1f)]
    [InlineData("Quantum2", 1f, 2f, 1f)]
    [InlineData("Quantum3,SongUnlock2", 1f, 3f, 2f)]
    [InlineData("SongUnlock2,SongUnlock3,BiggerGood", 1f, 1f, 6f)]
    public void TheChosenFormsTagsMultiplyTheirOwnCurrencyOnly(string tags, float glass, float quantum, float songUnlock)
    {
        ICurrencySystem currency = StartWithForm(tags).GetSystem<ICurrencySystem>()!;

        Assert.Equal(325f * glass, currency.GetGlass(0.95f), 0.01f);
        Assert.Equal(325f * quantum, currency.GetQuantum(0.95f), 0.01f);
        Assert.Equal(10f * songUnlock, currency.GetSongUnlock(10f), 0.001f);
    }

    [Fact]
    public void TheTagsAreReadWhenAnAmountIsAskedAndNotBeforeInit()
    {
        HashSet<string> tags = new(StringComparer.Ordinal);
        // The system keeps a function that returns this very set, so a tag added later is seen
        // without starting again.
        CurrencySystem system = new(_ => () => tags);
        Assert.Throws<InvalidOperationException>(() => system.GetGlass(0.95f));

        ICurrencySystem currency = _rig.Start(c =>
        {
            c.RegisterModel<ICurrencyModel>(new CurrencyModel());
            c.RegisterSystem<ICurrencySystem>(system);
        }).GetSystem<ICurrencySystem>()!;
        Assert.Equal(325f, currency.GetGlass(0.95f), 0.01f);
        tags.Add("Glass3");
        // 325 × 3, from the tag added after the first amount was asked for.
        Assert.Equal(975f, currency.GetGlass(0.95f), 0.01f);
    }

    [Fact]
    public void AChangeIsNotRefusedBelowZeroAndIsSavedAndAnnounced()
    {
        _rig.Save.SetData("Quantum", 10);
        ScriptedArchitecture container = StartWithForm("");
        // Recording begins after the start and before the commands, so the list checked below
        // holds just what the two commands raise, in the order they were sent.
        _rig.Record<QuantumChangeEvent>(container);
        _rig.Record<GlassChangeEvent>(container);

        container.SendCommand(new QuantumChangeCommand(-30));
        container.SendCommand(new GlassChangeCommand(45));

        ICurrencyModel model = container.GetModel<ICurrencyModel>()!;
        // 10 − 30 leaves −20: the balance is neither held at zero nor left unchanged.
        Assert.Equal((-20, 45), (model.Quantum, model.Glass));
        Assert.Equal(("-20", "45"), (_rig.Save.Written["Quantum"], _rig.Save.Written["Glass"]));
        Assert.Equal(["QuantumChangeEvent", "GlassChangeEvent"], _rig.Events);
    }

    [Fact]
    public void TheBalancesAreReadFromTheSaveAtStartUp()
    {
        _rig.Save.SetData("Quantum", 7);
        // A saved text that is no number must load as 0 and not stop the start-up.
        _rig.Save.SetData("Glass", "not a number");

        ICurrencyModel model = StartWithForm("").GetModel<ICurrencyModel>()!;

        Assert.Equal((7, 0), (model.Quantum, model.Glass));
    }

    private ScriptedArchitecture StartWithForm(string tags)
    {
        // Builds the character text with one form. "Glass2" yields
        // "Form::{$Path=Default$Tag=Glass2};", and an empty string leaves the $Tag key out
        // altogether.
        string tagLine = tags.Length == 0 ? "" : "$Tag=" + tags;
        _rig.Content[CharSelectModel.InfoPath] = "Character::{$Path=Corvina};Form::{$Path=Default" + tagLine + "};";
        return _rig.Start(c =>
        {
            c.RegisterModel<ICharSelectModel>(new CharSelectModel(_rig.LoadText, _rig.LoadPicture));
            c.RegisterModel<ICurrencyModel>(new CurrencyModel());
            c.RegisterSystem<ICurrencySystem>(new CurrencySystem(CharSelectModel.ChosenFormTags));
        });
    }
}
