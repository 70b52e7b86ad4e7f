/// <summary>The customers' sound sets; their clips are attached where the templates are built.</summary>
public static class AnimationContent
{
    internal static void Register() => CharacterSoundContent.Register();
}

public static partial class GameContent
{
    static void RegisterAnimation() => AnimationContent.Register();
}
