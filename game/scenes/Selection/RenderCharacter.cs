/*
 * Builds a customer from its template and shows it through its own camera, in two phases that
 * share the character, its holder and the camera's watcher. For the still, startRender freezes the
 * customer in its select pose and asks the watcher for a drawing, and the caller polls
 * didFinishRender, which clears everything away once that is drawn. PlayAnimation then builds the
 * customer afresh, switches the camera back on and lets the clip run after a new drawing.
 */
using System.Collections;

/// <summary>One customer rendered by its own camera: once for a still picture, or live while it plays its select clip.</summary>
public sealed class RenderCharacter : Component
{
    public SceneObject? character;
    public string haircutName = "";
    public string characterName = "";
    public string selectSoundName = "";
    public Camera? renderCamera;
    public bool didStartRender;
    public CharacterHolder? characterHolder;

    RenderTextureCamera? Watcher => renderCamera?.GetComponent<RenderTextureCamera>();

    public void initCharacter()
    {
        var template = Resources.Load<SceneObject>(CharacterContent.ResourceFolder + characterName);
        // Without a template, character stays null, and the later steps skip the animation.
        if (template == null)
        {
            Log.Error($"No customer \"{CharacterContent.ResourceFolder + characterName}\" to render");
            return;
        }
        character = SceneObject.Instantiate(template);
        var holder = AddComponent<CharacterHolder>();
        holder.character = character;
        holder.SetupHair();
        holder.ignoreAll = true;
        characterHolder = holder;
        SaveHair.LoadHaircutIntoCharacterHolder(holder, haircutName);
        character.SetParent(SceneObject, keepWorld: false);
        character.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// Speed 0 keeps the clip playing but frozen; PlayWhenRendered later sets it to 1.
    /// </summary>
    void HoldSelectPose()
    {
        if (character?.GetComponent<Animation>() is { } animation && animation[PhotoRenderer.SelectClip] is { } select)
        {
            select.Speed = 0;
            animation.Play(PhotoRenderer.SelectClip);
        }
    }

    public void startRender()
    {
        // The flag is not reset, so the still is made once per component.
        if (didStartRender) return;
        didStartRender = true;
        initCharacter();
        HoldSelectPose();
        StartRoutine(StartRenderSoon());
    }

    IEnumerator StartRenderSoon()
    {
        yield return Wait.EndOfFrame;
        Watcher?.StartRender();
    }

    /// <summary>
    /// More than a query: the call that returns true also switches the camera off and destroys the
    /// customer. Stop polling after that, since a call during the live phase would take the live
    /// customer away.
    /// </summary>
    public bool didFinishRender()
    {
        if (Watcher is not { didFinishRender: true }) return false;
        renderCamera!.Enabled = false;
        renderCamera.SceneObject.SetActive(false);
        if (characterHolder != null)
        {
            SceneObject.Destroy(characterHolder.character);
            // The holder was added to this object, not to the customer, so it needs its own
            // Destroy.
            SceneObject.Destroy(characterHolder);
        }
        SceneObject.Destroy(character);
        character = null;
        characterHolder = null;
        Resources.UnloadUnusedAssets();
        return true;
    }

    public void PlayAnimation()
    {
        initCharacter();
        HoldSelectPose();
        if (renderCamera != null)
        {
            renderCamera.SceneObject.SetActive(true);
            renderCamera.Enabled = true;
        }
        // Only the result is cleared; the watcher's shouldRender is still set from startRender, so
        // the next drawing raises it again.
        if (Watcher is { } w) w.didFinishRender = false;
        StartRoutine(PlayWhenRendered());
    }

    IEnumerator PlayWhenRendered()
    {
        while (Watcher is { didFinishRender: false }) yield return null;
        yield return Wait.Seconds(0.1f);
        if (selectSoundName != "") SoundManager.SharedInstance.PlaySoundClip(selectSoundName);
        if (character?.GetComponent<Animation>()?[PhotoRenderer.SelectClip] is { } select) select.Speed = 1;
    }
}
