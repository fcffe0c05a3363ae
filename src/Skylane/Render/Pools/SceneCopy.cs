using Skylane.Engine.Scenes;

namespace Skylane.Render.Pools;

/// <summary>How the scene pools make their copies: from a template factory, moved under a node.</summary>
internal static class SceneCopy
{
    /// <summary>
    /// A new copy of <paramref name="template"/> under <paramref name="place"/>, keeping the world
    /// placement the template gave it.
    /// </summary>
    public static SceneNode Under(Func<SceneNode?, SceneNode> template, SceneNode place)
    {
        SceneNode copy = template(null);
        copy.SetParent(place, keepWorldPosition: true);
        return copy;
    }

    /// <summary>The copy's behaviour of type <typeparamref name="T"/>, which its template must carry.</summary>
    public static T Require<T>(SceneNode copy)
        where T : Behaviour =>
        copy.GetBehaviour<T>() ?? throw new InvalidOperationException($"The template of '{copy.Name}' has no {typeof(T).Name}.");

    /// <summary>The behaviour of type <typeparamref name="T"/> on the direct child named <paramref name="name"/>, or null.</summary>
    public static T? OnChild<T>(SceneNode copy, string name)
        where T : Behaviour
    {
        foreach (SceneNode child in copy.Children)
        {
            if (child.Name == name)
            {
                return child.GetBehaviour<T>();
            }
        }

        return null;
    }
}
