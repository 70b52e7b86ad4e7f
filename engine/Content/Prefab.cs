namespace Shearly.Engine;

/// <summary>Builds templates: objects made inside <see cref="Build"/> stay outside the world until instantiated.</summary>
public static class Prefab
{
    public static SceneObject Build(Func<SceneObject> build)
    {
        World.BeginTemplate();
        try
        {
            return build();
        }
        finally
        {
            World.EndTemplate();
        }
    }
}
