using Skylane.Engine;
using Skylane.Render.Skins;

namespace Skylane.Render;

/// <summary>
/// The one place the note presentation's templates are registered with the engine: a note skin per
/// skin name and environment ("Prefabs/NoteSkin/" + skin + " " + environment), a hit-effect style
/// per background name ("Prefabs/Effect/" + name) and the press mark ("Prefabs/PressMark").
/// </summary>
public static class RenderTemplates
{
    public static void RegisterAll(GameHost host)
    {
        foreach (NoteSkinLook look in NoteSkinLook.All)
        {
            foreach (string environment in NoteSkinAsset.Environments)
            {
                host.Templates.Register(NoteSkinAsset.PathOf(look.Skin, environment), parent => NoteSkinAsset.Build(host, look, environment, parent));
            }
        }

        foreach (EffectStyle style in EffectStyle.All)
        {
            host.Templates.Register(EffectAsset.PathOf(style.Name), parent => EffectAsset.Build(host, style, parent));
        }

        host.Templates.Register(EffectAsset.PressMarkPath, parent => EffectAsset.BuildPressMark(host, parent));
    }

    /// <summary>The template path of a note skin in an environment.</summary>
    public static string NoteSkinPath(string skin, string environment) => NoteSkinAsset.PathOf(skin, environment);

    /// <summary>The template path of a background's hit-effect style.</summary>
    public static string EffectPath(string background) => EffectAsset.PathOf(background);
}
