/*
 * Walks through the screens in one language and checks that each visible text belongs to that
 * language, fits its box and can be drawn with the game font. The test sets the language, builds a
 * ScreenWords with the allowed words, and lets VisitAll open scenes, panels and dialogues. After
 * each step Collect reads the active texts and sorts problems into lists, which are asserted only
 * at the end, so one run reports many faults. The language must be set before ScreenWords is built
 * and before a scene is opened.
 */
using Skylane.Content.Currency;
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Character;
using Skylane.Screens.Dialogue;
using Skylane.Screens.Plot;
using Skylane.Screens.Setting;
using Skylane.Story;
using Skylane.Story.Dialogue;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Content.Shipped;

/// <summary>
/// Every screen, panel, dialogue and character opened in each language: every text shown is made
/// of the language table's texts in that language, the shipped catalogue's names and credits, the
/// story's texts in that language, and figures; and the game font has a glyph for every character.
/// A Chinese word left on an English screen, or an English label on a Chinese one, fails.
/// </summary>
public sealed class ScreenWordsTests
{
    private static readonly string[] Languages = ["Chinese", "English", "Japanese"];

    /// <summary>
    /// Static, so the font is loaded once and shared by the runs for the three languages.
    /// </summary>
    private static readonly Font GameFont = Font.Load(Engine.Rendering.ShippedContent.FontFile);

    [Theory]
    [InlineData("Chinese")]
    [InlineData("English")]
    [InlineData("Japanese")]
    public void EveryTextShownIsTheLanguagesOwnAndHasGlyphs(string language)
    {
        using SceneFlowRig rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);
        // ChangeLanguage takes its choice from the save, so the key has to be written first.
        SaveOS.SetData(LanguageModel.LanguageKey, language);
        rig.Container.GetModel<ILanguageModel>()!.ChangeLanguage();
        ScreenWords words = new(rig, language);

        VisitAll(rig, words);

        Assert.True(words.Foreign.Count == 0, language + ": texts outside the table:\n" + string.Join("\n", words.Foreign.Distinct().Take(30)));
        Assert.True(words.Overflowing.Count == 0, language + ": texts that do not fit their box:\n" + string.Join("\n", words.Overflowing.Distinct().Take(40)));
        // Runes are used instead of chars so that a character stored as a surrogate pair is looked
        // up as one code point. Values below 0x20, such as line breaks, are control characters and
        // need no glyph.
        var missing = words.Shown.SelectMany(t => t.EnumerateRunes()).Where(r => r.Value >= 0x20 && !GameFont.HasGlyph(r.Value))
            .Select(r => $"U+{r.Value:X4} '{r}'").Distinct().ToList();
        Assert.True(missing.Count == 0, "no glyph for " + string.Join(", ", missing));
        // Guards against an empty success: if the screens showed nothing, the three lists above
        // would be empty as well and the test would pass. The count includes repeats, as Shown
        // gets an entry each time a text is collected.
        Assert.True(words.Shown.Count > 300, "only " + words.Shown.Count + " texts were seen");
    }

    private static void VisitAll(SceneFlowRig rig, ScreenWords words)
    {
        Open(rig, SceneCatalog.Load);
        words.Collect("start");
        // Collect reads only active nodes, so a panel that starts hidden has to be switched on for
        // its texts to be checked.
        Toggle(rig, rig.Game.World.FindWithTag("Agree")!.Find("隐私政策")!, words, "policy");
        Toggle(rig, rig.Game.World.FindByName("Start canvas")!.Find("Developer panel")!, words, "developer panel");
        foreach (string scene in new[] { SceneCatalog.Home, SceneCatalog.Pack, SceneCatalog.Choose, SceneCatalog.CharSelect, SceneCatalog.Test, Skylane.Screens.Activity.ActivityScene.Name })
        {
            Open(rig, scene);
            words.Collect(scene);
        }

        VisitSettings(rig, words);
        VisitCharacters(rig, words);
        VisitPlot(rig, words);
        VisitDialogues(rig, words);
        VisitPlayAndResult(rig, words);
    }

    private static void VisitSettings(SceneFlowRig rig, ScreenWords words)
    {
        Open(rig, SceneCatalog.Setting);
        SettingsController settings = rig.Game.World.FindBehaviour<SettingsController>()!;
        // Collecting comes before ChangePage, so the page shown on opening is read as page 0. If a
        // settings page is added, the limit of 5 must grow or that page goes unchecked.
        for (int page = 0; page < 5; page++)
        {
            words.Collect("settings page " + page);
            settings.ChangePage();
            rig.Game.RunFrames(3);
        }
    }

    private static void VisitCharacters(SceneFlowRig rig, ScreenWords words)
    {
        Open(rig, SceneCatalog.Character);
        ICharSelectModel roster = rig.Container.GetModel<ICharSelectModel>()!;
        // ToList copies the keys, so the loop does not depend on the dictionary staying unchanged
        // while commands are sent and frames run.
        foreach (CharSelect character in roster.CharDic.Keys.ToList())
        {
            foreach (CharForm form in character.FormList)
            {
                rig.Send(new CharacterShallowChangeCommand(character.RPath, form.RPath));
                rig.Game.RunFrames(3);
                CharInfoController info = rig.Game.World.FindBehaviour<CharInfoController>()!;
                // The bound is inclusive, giving one more view than there are stories. A form with
                // two stories is read three times: as first shown, and after each of two changes.
                for (int story = 0; story <= form.StoryList.Count; story++)
                {
                    words.Collect(form.Path + " story " + story);
                    info.ChangeStory();
                    rig.Game.RunFrames(1);
                }
            }
        }
    }

    private static void VisitPlot(SceneFlowRig rig, ScreenWords words)
    {
        // Sent before the scene opens, so that the amount is in place when Buy is called on the
        // level below.
        rig.Send(new QuantumChangeCommand(1000));
        Open(rig, SceneCatalog.Plot);
        words.Collect("plot");
        rig.Game.World.FindByName("Level 0.2")!.GetBehaviour<PlotLevelController>()!.Buy();
        rig.Game.RunFrames(2);
        // Without this check, a purchase that raised no question would pass unnoticed and the
        // question's texts would never be examined.
        Assert.NotNull(rig.Game.World.FindBehaviour<PlotBuyConfirm>()?.Asking);
        words.Collect("plot buy question");
    }

    private static void VisitDialogues(SceneFlowRig rig, ScreenWords words)
    {
        IDialogueModel dialogue = rig.Container.GetModel<IDialogueModel>()!;
        foreach (string file in Directory.GetFiles(Path.Combine(ShippedContent.Root, "Plot", "Dialogue"), "*.txt").Order())
        {
            // The path must be set before the scene opens, as it selects the dialogue to show. It
            // is relative and has no extension: a file a.txt gives "Plot/Dialogue/a".
            dialogue.DiaPath = "Plot/Dialogue/" + Path.GetFileNameWithoutExtension(file);
            Open(rig, SceneCatalog.Dialogue);
            words.Collect(dialogue.DiaPath + " opened");
            // The texts are collected twice, once as the dialogue opens and once after RevealAll,
            // because lines not yet revealed are missing from the first pass.
            rig.Game.World.FindBehaviour<DialogueController>()!.RevealAll();
            rig.Game.RunFrames(5);
            words.Collect(dialogue.DiaPath);
        }
    }

    private static void VisitPlayAndResult(SceneFlowRig rig, ScreenWords words)
    {
        Open(rig, SceneCatalog.Load);
        // Arm prepares the song and chart, and the frames run next carry the game from the Load
        // scene into play, so Load has to be open first.
        Skylane.Screens.Play.PlayLaunch.Arm("Chapter 0/Stillframe", "RL", autoplay: true, quitAfterResult: false);
        // Waiting for the scene alone is not enough, because a cover may still lie over it. The
        // 2000 bounds the wait so that a launch that never arrives cannot hang the test.
        rig.Game.RunUntil(() => rig.ActiveScene == SceneCatalog.Play && !rig.Covered, 2000);
        rig.Game.RunFrames(30);
        words.Collect("play");
        Toggle(rig, rig.Game.World.FindByName("Play canvas")!.Find("Pause panel")!, words, "pause");
        Toggle(rig, rig.Game.World.FindByName("Play canvas")!.Find("Failure panel")!, words, "failure");
        // The result scene is opened directly, which avoids playing the song to its end.
        Open(rig, SceneCatalog.Score);
        words.Collect("result");
    }

    private static void Open(SceneFlowRig rig, string scene, int frames = 10)
    {
        rig.Game.World.Loader.LoadNow(scene);
        rig.Game.RunFrames(frames);
        // If a scene sent the player on to another one, the texts collected next would be filed
        // under the wrong name, so this stops the test at once.
        Assert.Equal(scene, rig.ActiveScene);
    }

    // Shows a hidden panel, collects its texts and hides it again.
    private static void Toggle(SceneFlowRig rig, Skylane.Engine.Scenes.SceneNode panel, ScreenWords words, string what)
    {
        panel.SetActive(true);
        // Frames run between showing the panel and reading it, so that its behaviours can fill in
        // their texts first.
        rig.Game.RunFrames(2);
        words.Collect(what);
        panel.SetActive(false);
    }

    /// <summary>The texts seen so far and those not made of the language's own words.</summary>
    private sealed class ScreenWords
    {
        private readonly SceneFlowRig _rig;
        /// <summary>
        /// Ordered from longest to shortest, with no entry that lacks a letter. Collect relies on
        /// both properties.
        /// </summary>
        private readonly List<string> _allowed;

        public ScreenWords(SceneFlowRig rig, string language)
        {
            _rig = rig;
            // A set, because the same word often comes from several sources, and ordinal because
            // matching in Collect is exact, including case.
            HashSet<string> allowed = new(StringComparer.Ordinal);
            var table = rig.Container.GetModel<ILanguageModel>()!.LanguageDic[language];
            foreach (string text in table.Values)
            {
                // A text with places for values: each fixed piece is allowed on its own.
                allowed.UnionWith(System.Text.RegularExpressions.Regex.Split(text, @"\{\d+\}").Where(p => p.Length > 0));
            }

            allowed.UnionWith(CatalogueWords());
            allowed.UnionWith(StoryWords(rig, language));
            // The account name's default, the scene names the developer panel lists and the
            // lane keys the keyboard hint names are identifiers, the same in every language.
            allowed.Add("Default");
            allowed.UnionWith(SceneCatalog.GameScenes);
            // Longer texts must be removed first: if "Play" went before "Play again", the word
            // "again" would be left over and reported. The letter filter also drops empty strings,
            // which Contains would always find and Replace would reject with an exception.
            _allowed = allowed.Where(w => w.Any(char.IsLetter)).OrderByDescending(w => w.Length).ToList();
        }

        public List<string> Shown { get; } = new();

        public List<string> Foreign { get; } = new();

        /// <summary>Texts wider than their box on one line, or taller than it when wrapped.</summary>
        public List<string> Overflowing { get; } = new();

        /// <summary>
        /// Strips the allowed words from each visible text and reports it if a letter remains. With
        /// "Score" allowed, "Score: 120" leaves ": 120", which has no letters and passes. The where
        /// label only serves to locate a fault in the message.
        /// </summary>
        public void Collect(string where)
        {
            _rig.Game.World.ForEachActive<UiText>(text =>
            {
                if (string.IsNullOrEmpty(text.Text) || !text.Enabled)
                {
                    return;
                }

                Shown.Add(text.Text);
                CheckFits(where, text);
                // A file pattern such as "(*.ogg)" names a kind of file, the same in every language.
                string rest = System.Text.RegularExpressions.Regex.Replace(text.Text, @"\((\*\.\w+[ ;]?)+\)", " ");
                foreach (string word in _allowed)
                {
                    if (rest.Contains(word, StringComparison.Ordinal))
                    {
                        // A space takes the word's place so that the pieces on either side cannot
                        // join into a new word that happens to be allowed.
                        rest = rest.Replace(word, " ", StringComparison.Ordinal);
                    }
                }

                // IsLetter is also true for Chinese characters and kana, so a leftover in any of
                // these scripts is caught, while figures and punctuation pass.
                if (rest.Any(char.IsLetter))
                {
                    Foreign.Add($"{where} / {text.Node.Name}: \"{text.Text}\" (left: \"{rest.Trim()}\")");
                }
            });
        }

        private void CheckFits(string where, UiText text)
        {
            const float Slack = 2f;
            System.Numerics.Vector2 box = text.Rect.Size;
            // A box without area gives nothing to measure against, so its text is left out of this
            // check but still goes through the word check.
            if (box.X <= 0f || box.Y <= 0f)
            {
                return;
            }

            // The layout drawn: a text allowed to shrink is measured at the size it is drawn at.
            TextLayout layout = text.GetLayout(box);
            float width = layout.Width;
            float height = layout.Height;
            // A single-line text can only run out sideways and a wrapped one only downwards, so
            // one dimension is tested for each. With a box 100 wide, an unwrapped text of 102
            // passes and one of 103 is reported.
            if ((!text.Wrap && width > box.X + Slack) || (text.Wrap && height > box.Y + Slack))
            {
                Overflowing.Add($"{where} / {text.Node.Name}: \"{text.Text}\" needs {width:F0}×{height:F0} in {box.X:F0}×{box.Y:F0}");
            }
        }

        // Names, titles, credits and descriptions of the shipped packages, songs and charts.
        private static IEnumerable<string> CatalogueWords()
        {
            // Takes the values of all commands in each Info.txt, not only the titles, so a path or
            // number written there is accepted on screen too.
            foreach (string file in Directory.EnumerateFiles(Path.Combine(ShippedContent.Root, "SongPackage"), "Info.txt", SearchOption.AllDirectories))
            {
                var script = Skylane.Script.GS_Base.Parse(File.ReadAllText(file))!;
                foreach (var command in script.Departments.Values.SelectMany(c => c))
                {
                    foreach (string value in command.DataBlock.Data)
                    {
                        yield return value;
                    }

                    // A command may have no property block, in which case the empty list skips the
                    // loop. A missing formula becomes an empty string, which the constructor
                    // filters out.
                    foreach (var line in command.PropertyBlock?.Lines ?? [])
                    {
                        yield return line.Formula ?? "";
                    }
                }
            }
        }

        // The dialogues' and the characters' texts as the readers give them in the language.
        private static IEnumerable<string> StoryWords(SceneFlowRig rig, string language)
        {
            foreach (CharSelect character in rig.Container.GetModel<ICharSelectModel>()!.CharDic.Keys)
            {
                yield return character.EName;
                // Uses the same method as the character screen's controller, so the composed line
                // is allowed in exactly the form that method gives it.
                yield return CharInfoController.MinorLine(character, language);
                foreach (CharForm form in character.FormList)
                {
                    yield return form.NameIn(language);
                    yield return form.SkillIn(language);
                    foreach (string story in form.StoriesIn(language))
                    {
                        yield return story;
                    }
                }
            }

            // The activity screen is among the scenes visited, so its titles and headings in this
            // language have to be allowed as well.
            foreach (Skylane.Content.Activity.ActivityTaskInfo task in Skylane.Content.Activity.ActivityLoader.Load(Skylane.Content.ContentStore.LoadText))
            {
                yield return task.ActivityTitles.In(language);
                yield return task.Titles.In(language);
                yield return task.Heads.In(language);
            }

            foreach (string file in Directory.GetFiles(Path.Combine(ShippedContent.Root, "Plot", "Dialogue"), "*.txt"))
            {
                // A new model for each file keeps the elements of one dialogue from mixing with
                // those of the next.
                DialogueModel model = new();
                // This runs while the constructor builds the word list, so a dialogue that cannot
                // be read fails the test before any screen is visited.
                Assert.True(DialogueReader.Read(Skylane.Script.GS_Base.Parse(File.ReadAllText(file))!, file, model, language));
                yield return model.Title;
                yield return model.ETitle;
                foreach (DiaElement element in model.DiaList)
                {
                    // Only these three kinds of element add words. If another kind starts to show
                    // text, it needs a case here, or its text will be reported as foreign.
                    switch (element)
                    {
                        case DiaText text:
                            (string name, string content) = (text.Name, text.Content);
                            yield return name;
                            yield return content;
                            break;
                        case DiaNarrator narrator:
                            yield return narrator.Content;
                            break;
                        case DiaImage image:
                            yield return image.Name;
                            break;
                    }
                }
            }
        }
    }
}
