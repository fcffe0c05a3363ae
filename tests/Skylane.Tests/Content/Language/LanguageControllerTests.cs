/*
 * Checks that a label in a headless scene shows the text of its key and is relabelled when the
 * language changes. Each test puts a UiText and a LanguageController on one node, runs a frame,
 * then compares the text. The container takes its save folder from the static Setup and its table
 * from the content the constructor writes, so both are in place before a test first uses Instance.
 */
using Skylane.Composition;
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Events;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Tests.Content.Save;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Content.Language;

public sealed class LanguageControllerTests : IDisposable
{
    private readonly SaveScratch _scratch = new();
    private readonly HeadlessTestHost _host = new();

    public LanguageControllerTests()
    {
        TesselArchitechture.Setup = new ContainerSetup(_scratch.Folder);
        _host.WriteContent("Text/Language.txt", "Language:Chinese,zh;Language:English,en;Trans:BGMVolume:{$zh=音乐音量$en=\"Music volume\"};");
    }

    public void Dispose()
    {
        // Setup is static and would carry this test's folder into the next test.
        TesselArchitechture.Setup = null;
        _host.Dispose();
        _scratch.Dispose();
    }

    [Fact]
    public void TheTextShowsItsKeyInTheChosenLanguageAndFollowsEveryChange()
    {
        UiText text = Labelled("BGMVolume");
        _host.RunFrames(1);
        Assert.Equal("音乐音量", text.Text);

        TesselArchitechture.Instance.SendCommand(new ChangeLanguageCommand("English"));

        // No frame runs after the command, so the label has to change while the command is being
        // handled.
        Assert.Equal("Music volume", text.Text);
    }

    [Fact]
    public void ASettingStoredAndAppliedThroughTheModelRelabelsAsWell()
    {
        UiText text = Labelled("BGMVolume");
        _host.RunFrames(1);

        // SetData only stores the name; the label follows once ChangeLanguage reads it back.
        SaveOS.SetData("Language", "English");
        TesselArchitechture.Instance.GetModel<ILanguageModel>()!.ChangeLanguage();

        Assert.Equal("Music volume", text.Text);
    }

    [Fact]
    public void AKeyWithoutTextShowsItselfAndADestroyedObjectNoLongerListens()
    {
        UiText text = Labelled("Nothing");
        _host.RunFrames(1);
        Assert.Equal("Nothing", text.Text);
        // One label means one handler, so the 0 after the destroy shows that this label's handler
        // was the one removed.
        Assert.Equal(1, TesselArchitechture.Instance.HandlerCount<LanguageChangeEvent>());

        text.Node.Destroy();
        _host.RunFrames(1);

        Assert.Equal(0, TesselArchitechture.Instance.HandlerCount<LanguageChangeEvent>());
    }

    private static UiText Labelled(string key)
    {
        SceneNode node = new("label");
        UiText text = node.AddBehaviour<UiText>();
        node.AddBehaviour(new LanguageController { Target = key });
        return text;
    }
}
