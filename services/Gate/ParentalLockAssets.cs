using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>The gate's template and its panel pictures for the three sizes, made in code on first use.</summary>
public static class ParentalLockAssets
{
    public static void Register()
    {
        if (!Resources.PathsUnder(ParentalLock.TemplateName).Contains(ParentalLock.TemplateName))
            Resources.RegisterPrefab(ParentalLock.TemplateName, static () =>
            {
                var root = new SceneObject(ParentalLock.TemplateName);
                root.AddComponent<ParentalLock>();
                return root;
            });
        foreach (var (suffix, scale) in new[] { ("", 1), ("-hd", 2), ("-hd2", 4) })
        {
            var name = ParentalLock.BackgroundName + suffix;
            if (!Resources.PathsUnder(name).Contains(name))
                Resources.Register(name, () => ParentalLockPicture.Draw(scale));
        }
    }
}
