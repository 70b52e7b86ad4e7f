using System.Collections;

/// <summary>
/// Renders every customer once into its portrait frame while the white cover holds, one portrait per two frames,
/// then lifts the cover and starts the music; brings the picked customer to life in its frame.
/// </summary>
public sealed class PhotoRenderer : Component
{
    public const string CoverPlaneName = "CoverPlane";
    public const string SelectClip = "select";
    /// <summary>Screens this wide or narrower get the small portrait textures.</summary>
    public const int SmallScreenWidth = 1024;

    public SceneObject[] photoFrames = [];
    public Camera? renderCamera;
    public SceneObject? renderNode;
    public SceneObject? character;
    public CharacterHolder? characterHolder;
    public List<RenderTexture> renderTextures = new();
    public List<CharacterPhoto> characterPhotos = new();
    public int currentIndex;
    public bool isRendering;

    bool animating;
    float passStart;

    protected override void OnFirstFrame()
    {
        passStart = Time.RealTimeSinceStart;
        AutoFade.KeepFade(true);
        for (var i = 0; i < photoFrames.Length; i++)
        {
            var frame = photoFrames[i];
            var photo = frame.GetComponent<CharacterPhoto>();
            if (photo == null)
            {
                Log.Error($"Portrait frame '{frame.Name}' has no CharacterPhoto; it stays empty");
                continue;
            }
            characterPhotos.Add(photo);
            photo.index = i;
            SetCollider(frame, false);
        }
        renderAllCharacters(true);
    }

    static void SetCollider(SceneObject frame, bool on)
    {
        if (frame.GetComponent<Collider>() is { } c) c.Enabled = on;
    }

    public void renderAllCharacters(bool didShowStartScreen)
    {
        if (currentIndex < characterPhotos.Count)
        {
            StartRoutine(renderCharacter(characterPhotos[currentIndex], didShowStartScreen));
            isRendering = true;
            currentIndex++;
            return;
        }
        SceneObject.Find(CoverPlaneName)?.SetActive(false);
        GetComponent<FadeInStartScene>()?.initializeSound();
        AutoFade.KeepFade(false);
        foreach (var frame in photoFrames) SetCollider(frame, true);
        isRendering = false;
        SharedGameState.Instance.didShowStartScreen = didShowStartScreen;
        Log.Debug($"Portraits ready: {renderTextures.Count} in {(Time.RealTimeSinceStart - passStart) * 1000:0} ms");
    }

    IEnumerator renderCharacter(CharacterPhoto cPhoto, bool didShowStartScreen)
    {
        var texture = getRenderTexture();
        if (renderCamera != null)
        {
            renderCamera.TargetTexture = texture;
            renderCamera.Enabled = true;
        }
        ShowTexture(cPhoto, texture);
        initCharacter(cPhoto);
        yield return Wait.EndOfFrame;

        if (renderCamera != null)
        {
            renderCamera.Enabled = false;
            renderCamera.TargetTexture = null;
        }
        renderTextures.Add(texture);
        RenderTexture.Active = null;
        DestroyCharacter();
        yield return Wait.EndOfFrame;

        // The customer just taken down is young garbage: a young collection (2-5 ms) keeps the pass at one
        // customer's memory, where unloading every asset cost two full collections per portrait.
        GC.Collect(1);
        renderAllCharacters(didShowStartScreen);
    }

    /// <summary>
    /// Shows the new portrait in the frame and frees the one it showed before: every resume draws the row again,
    /// and the old portraits would otherwise stay on the graphics card until the start screen closes.
    /// </summary>
    void ShowTexture(CharacterPhoto p, Texture texture)
    {
        if (p.photo?.GetComponent<Renderer>()?.Material is not { } m) return;
        if (m.MainTexture is RenderTexture old && !ReferenceEquals(old, texture) && renderTextures.Remove(old)) old.Release();
        m.MainTexture = texture;
    }

    void DestroyCharacter()
    {
        if (characterHolder != null)
        {
            SceneObject.Destroy(characterHolder.character);
            SceneObject.Destroy(characterHolder);
            characterHolder.character = null;
        }
        SceneObject.Destroy(character);
        character = null;
        characterHolder = null;
    }

    /// <summary>A square portrait texture: 256 pixels on screens up to 1024 pixels wide, 512 on wider ones.</summary>
    public RenderTexture getRenderTexture()
    {
        var size = PortraitSize(Screen.Width);
        return new RenderTexture(size, size, 16) { Name = "Portrait" };
    }

    public static int PortraitSize(int screenWidth) => screenWidth <= SmallScreenWidth ? 256 : 512;

    public void initCharacter(CharacterPhoto p)
    {
        var template = Resources.Load<SceneObject>(CharacterContent.ResourceFolder + p.model);
        if (template == null)
        {
            Log.Error($"Portrait of '{p.model}': no customer \"{CharacterContent.ResourceFolder + p.model}\"; the frame stays empty");
            return;
        }
        character = SceneObject.Instantiate(template);
        var holder = character.AddComponent<CharacterHolder>();
        holder.character = character;
        holder.SetupHair();
        holder.ignoreAll = true;
        characterHolder = holder;
        // The portrait shows the customer as the child left them, accessories included.
        if (!KeptCustomers.Restore(holder, p.model, null)) SaveHair.LoadHaircutIntoCharacterHolder(holder, p.haircut);
        character.SetParent(renderNode, keepWorld: false);
        character.Transform.LocalPosition = new Vector3(0, p.characterOffsetY, 0);
        if (character.GetComponent<Animation>() is { } animation && animation[SelectClip] is { } select)
        {
            select.Speed = 0;
            animation.Play(SelectClip);
        }
    }

    public void animatePhoto(SceneObject photo)
    {
        foreach (var p in characterPhotos)
        {
            if (p.SceneObject != photo) continue;
            StartRoutine(initCharacterAndAnimatePhoto(p));
            return;
        }
    }

    IEnumerator initCharacterAndAnimatePhoto(CharacterPhoto p)
    {
        animating = true;
        initCharacter(p);
        yield return Wait.EndOfFrame;
        var texture = getRenderTexture();
        if (renderCamera != null)
        {
            renderCamera.TargetTexture = texture;
            renderCamera.Enabled = true;
        }
        ShowTexture(p, texture);
        renderTextures.Add(texture);
        yield return Wait.EndOfFrame;
        if (character?.GetComponent<Animation>() is { } animation)
        {
            animation.Stop();
            if (animation[SelectClip] is { } select)
            {
                select.Time = 0;
                select.Speed = 1;
            }
            animation.Play(SelectClip);
        }
        if (p.selectSoundName != "") SoundManager.SharedInstance.PlaySoundClip(p.selectSoundName);
    }

    protected override void OnResume()
    {
        // A picked customer already lives in its frame; drawing the row again would take it away.
        if (isRendering || animating) return;
        currentIndex = 0;
        passStart = Time.RealTimeSinceStart;
        renderAllCharacters(SharedGameState.Instance.didShowStartScreen);
    }

    protected override void OnDestroyed()
    {
        if (renderCamera != null)
        {
            renderCamera.TargetTexture?.Release();
            renderCamera.TargetTexture = null;
            SceneObject.Destroy(renderCamera.SceneObject);
        }
        SceneObject.Destroy(renderNode);
        foreach (var t in renderTextures) t.Release();
        renderTextures.Clear();
        characterPhotos.Clear();
    }
}
