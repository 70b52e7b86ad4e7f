/// <summary>
/// The customers' clips and sound sets. Each customer template is registered again with a factory that builds it
/// as the characters' content does and then gives it its clips, so the templates stay untouched.
/// </summary>
public static class AnimationContent
{
    internal static void Register()
    {
        foreach (var look in CharacterContent.Looks)
        {
            var l = look;
            Resources.RegisterPrefab(CharacterContent.ResourceFolder + l.Name, () =>
            {
                var customer = CustomerBuilder.Build(l);
                CustomerClips.Attach(customer, l.Name);
                return customer;
            });
        }
        CharacterSoundContent.Register();
    }
}

public static partial class GameContent
{
    static partial void RegisterAnimation() => AnimationContent.Register();
}
