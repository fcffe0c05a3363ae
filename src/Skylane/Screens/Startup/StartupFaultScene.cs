using Skylane.Content.Language;
using Skylane.Core.Startup;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens.Home;

namespace Skylane.Screens.Startup;

/// <summary>
/// The one screen of a game that cannot start on its data folder: what happened in each of the
/// table's languages (the player's choice lives in the save, which could not be opened), the
/// message naming the folder and the fault, and how to quit. Escape or closing the window ends it.
/// </summary>
public static class StartupFaultScene
{
    public const string Name = "StartupFault";

    public const string QuitHintKey = "DataFolderQuitHint";

    private const float Margin = 120f;

    private static readonly string[] Languages = ["Chinese", "English", "Japanese"];

    /// <summary>The scene for <paramref name="fault"/>.</summary>
    public static Action<World> Build(StartupFault fault) => world =>
    {
        SceneNode root = new(Name);
        Camera camera = new SceneNode("Main Camera", root).AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = HubStyle.Back;
        root.AddBehaviour<QuitOnEscape>();

        Canvas canvas = UiFactory.CreateCanvas("Fault canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;
        Dictionary<string, Dictionary<string, string>> table = ReadTable(world);
        float width = Canvas.DefaultReferenceWidth - (2 * Margin);
        HubStyle.Image(ui, "Accent", Margin, 170f, 8f, 330f, HubStyle.Gold);
        float y = 180f;
        foreach (string language in Languages)
        {
            string heading = table.GetValueOrDefault(language)?.GetValueOrDefault(fault.HeadingKey) ?? fault.HeadingKey;
            HubStyle.Text(ui, "Heading " + language, heading, Margin + 40f, y, width - 40f, 90f, 56f, Color.White);
            y += 110f;
        }

        UiText message = HubStyle.Text(ui, "Message", fault.Message, Margin, 580f, width, 300f, 34f, HubStyle.Pale);
        message.Wrap = true;
        IEnumerable<string> hints = Languages.Select(language => table.GetValueOrDefault(language)?.GetValueOrDefault(QuitHintKey) ?? QuitHintKey).Distinct();
        HubStyle.Text(ui, "Quit hint", string.Join("    ", hints), Margin, 940f, width, 60f, 30f, HubStyle.Dim);
    };

    private static Dictionary<string, Dictionary<string, string>> ReadTable(World world)
    {
        string? text = world.Host.Resources.LoadText(LanguageModel.TablePath);
        return text == null ? new(StringComparer.Ordinal) : LanguageTableReader.Read(text, LanguageModel.TablePath);
    }
}
