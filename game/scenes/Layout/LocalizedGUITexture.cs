/// <summary>
/// Picks the picture of an image beside it by the device's language: the last entry of <see cref="languages"/>
/// naming the system language gives the sprite (and the image takes its size); otherwise the default sprite shows.
/// Arrays that are empty or of unequal length leave the image untouched.
/// </summary>
public class LocalizedGUITexture : Component
{
    public string[] languages = [];
    public Sprite[] sprites = [];
    public Sprite? defaultSprite;

    // On the first frame rather than at creation: a scene built in code sets the arrays after adding the component.
    protected override void OnFirstFrame() => Apply();

    public bool correctParameters() =>
        languages is { Length: > 0 } && sprites is { Length: > 0 } && languages.Length == sprites.Length;

    public void Apply()
    {
        if (!correctParameters()) return;
        var image = GetComponent<GuiImage>();
        if (image == null)
        {
            Log.Warning($"LocalizedGUITexture on '{Name}' has no image beside it");
            return;
        }
        var language = SystemLanguage.Current;
        var i = Array.LastIndexOf(languages, language);
        if (i < 0)
        {
            image.sprite = defaultSprite;
            return;
        }
        image.sprite = sprites[i];
        if (sprites[i] != null) image.size = new Vector2(sprites[i].Rect.Width, sprites[i].Rect.Height);
    }
}
