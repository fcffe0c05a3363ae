using Skylane.Audio;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine;

namespace Skylane.Screens;

/// <summary>
/// Every scene of the game by name, registered with the host at start-up together with the
/// transition templates. A screen that is not built yet stands in as a placeholder saying what it
/// will be, with a way back; the start screen's placeholder leads to all the others, so the scene
/// flow can be tried by hand. Screens register after the placeholders and so replace them.
/// </summary>
public static class SceneCatalog
{
    public const string Load = "Load";
    public const string Home = "Home";
    public const string Pack = "Pack";
    public const string Choose = "Choose";
    public const string Play = "Play";
    public const string Score = "Score";
    public const string Setting = "Setting";
    public const string Character = "Character";
    public const string CharSelect = "CharSelect";
    public const string Plot = "Plot";
    public const string Dialogue = "Dialogue";
    public const string Test = "Test";

    /// <summary>The game's scenes, the start screen first.</summary>
    public static readonly IReadOnlyList<string> GameScenes =
        [Load, Home, Pack, Choose, Play, Score, Setting, Character, CharSelect, Plot, Dialogue, Test];

    public static void RegisterAll(GameHost host)
    {
        LoadAnimTemplates.Register(host);
        foreach (string scene in GameScenes)
        {
            host.Scenes.Register(scene, PlaceholderScene.Build(scene, About(scene), Links(scene)));
        }

        host.Scenes.Register(Play, Skylane.Play.Control.PlayScene.Build);
        host.Scenes.Register(Score, Result.ResultScene.Build);
        host.Scenes.Register(Plot, Screens.Plot.PlotScene.Build);
        host.Scenes.Register(Dialogue, Skylane.Screens.Dialogue.DialogueScene.Build);
        host.Scenes.Register(Pack, Screens.Pack.PackScene.Build);
        host.Scenes.Register(Character, Screens.Character.CharacterScene.Build);
        host.Scenes.Register(CharSelect, Screens.CharSelect.CharSelectScene.Build);
        host.Scenes.Register(Setting, Screens.Setting.SettingScene.Build);
        host.Scenes.Register(Test, Screens.Test.TestScene.Build);
        host.Scenes.Register(Choose, Screens.Choose.ChooseScene.Build);
        host.Scenes.Register(Load, Screens.Load.LoadScene.Build);
        Screens.Home.HomeScene.Register(host);
        Widgets.CurrencyTemplate.Register(host);
        host.Scenes.Register(Screens.Activity.ActivityScene.Name, Screens.Activity.ActivityScene.Build);
        host.Scenes.Register(Tools.Formula.Plotter.FormulaScene.Name, Tools.Formula.Plotter.FormulaScene.Build);
        Skylane.Play.Input.InputControllerTemplate.Register(host.Templates);
        AudioTemplates.Register(host);
        host.Scenes.Register(Render.Preview.NotePreviewScene.Name, Render.Preview.NotePreviewScene.Build);
        Render.RenderTemplates.RegisterAll(host);
    }

    /// <summary>What the screen of <paramref name="scene"/> is for, in Chinese and English.</summary>
    public static string About(string scene) => scene switch
    {
        Load => "开始界面：隐私政策、防沉迷验证与开始按钮 — start screen: privacy policy, play-time check, start",
        Home => "主页：曲包、设置、角色与剧情的入口 — home: the way to packages, settings, characters and story",
        Pack => "曲包：按章节陈列的内容包 — packages, shown as chapters",
        Choose => "选曲：歌曲、难度、预览与最高分 — song and difficulty choice, previews and best scores",
        Play => "游玩：谱面、判定与分数 — a chart being played and judged",
        Score => "结算：分数、评级与奖励 — the result of a run: score, rank and rewards",
        Setting => "设置：音量、流速、延迟与更多 — settings: volumes, speed, offset and more",
        Character => "角色：角色与形态 — the character roster and its forms",
        CharSelect => "角色选择：挑选角色形态 — choosing a character's form",
        Plot => "剧情：逐级开放的故事 — story levels, opened one by one",
        Dialogue => "对话：剧情对话 — a story dialogue",
        Test => "谱面测试：从磁盘选择歌曲与谱面试玩 — chart test bench: a song and chart from disk",
        _ => scene,
    };

    private static (string Label, Action Go)[] Links(string scene)
    {
        if (scene != Load)
        {
            (string, Action) back = ("Back", () => Send(new LoadSceneAsynicBlackCommand(SceneController.BackRequest)));
            return scene == Home ? [back, (Load, () => Send(new LoadSceneAsynicLoadCommand(Load)))] : [back];
        }

        List<(string, Action)> links = new();
        foreach (string target in GameScenes)
        {
            string to = target;
            switch (to)
            {
                case Load:
                    break;
                case Home:
                    links.Add((to, () => Send(new LoadSceneAsynicHomeCommand(to))));
                    break;
                case Play:
                    links.Add((to, () => Send(new LoadSceneAsynicPlayCommand(to))));
                    break;
                default:
                    links.Add((to, () => Send(new LoadSceneAsynicBlackCommand(to))));
                    break;
            }
        }

        return links.ToArray();
    }

    private static void Send<T>(T command)
        where T : Core.Container.ICommand => TesselArchitechture.Instance.SendCommand(command);
}
