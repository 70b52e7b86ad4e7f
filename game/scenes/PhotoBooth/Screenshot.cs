using Zefa.Camera;

/// <summary>Turns the photo camera's picture into an opaque PNG and hands it to the camera roll.</summary>
public static class Screenshot
{
    /// <summary>
    /// Reads <paramref name="renderTexture"/> back, encodes it as 24-bit PNG and saves it into the album. The outcome
    /// is not waited for; a photo that was not kept gets a sign on its print when the answer comes.
    /// </summary>
    public static void SaveScreenshot(RenderTexture renderTexture)
    {
        SavePhoto(EncodePhoto(renderTexture));
    }

    static void OnSaved(SaveState state)
    {
        if (state == SaveState.Success) return;
        Log.Warning($"The photo was not kept ({state}); its print shows it");
        PhotoNotKeptSign.Show();
    }

    /// <summary>Saves an encoded photo into the album; a photo that could not be kept shows a sign on its print.</summary>
    public static void SavePhoto(byte[] png) => Controller.Instance.TrySaveToCameraRoll(PhotoBoothNames.AlbumName, png, OnSaved);

    /// <summary>The render texture's pixels as PNG bytes without an alpha channel.</summary>
    public static byte[] EncodePhoto(RenderTexture renderTexture)
    {
        var previous = RenderTexture.Active;
        RenderTexture.Active = renderTexture;
        try
        {
            int w = renderTexture.Width, h = renderTexture.Height;
            var picture = new Texture2D(w, h, hasAlpha: false);
            picture.ReadPixels(new Rect(0, 0, w, h), 0, 0);
            picture.Apply();
            return picture.EncodeToPNG();
        }
        finally
        {
            RenderTexture.Active = previous;
        }
    }

    /// <summary>Opening the photo roll from the booth is switched off.</summary>
    public static void LoadImageFromPhotoRoll(string objectName) => Log.Info("Disabled");
}
