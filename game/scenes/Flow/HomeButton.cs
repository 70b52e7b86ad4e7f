/*
 * Turns a press and release on one image into OnClick, which a listener such as HomeGoesTo answers
 * with a scene change. OnCreate picks the sprite and size and hides the image; Enable shows it and
 * switches finger listening on, and Disable reverses both, at once or through a fade routine.
 * HandleFingerDown sets the selected flag that HandleFingerUp needs before a release can count as
 * a click.
 */
using System.Collections;

/// <summary>
/// The on-screen button back home, in the top-left corner. Narrow windows get the smaller picture nearer the
/// corner; very narrow ones half of that again. It listens to fingers only while shown (between <see cref="Enable"/>
/// and <see cref="Disable"/>) and the component is enabled.
/// </summary>
public sealed class HomeButton : Component
{
    public const string PressedSound = "Sounds/ui_button_pressed";
    public const int NarrowWidth = 800, TinyWidth = 320;
    public const float PressedScale = 1.1f;

    public UiImage homeButtonImage = new();
    public Texture? homeButtonHigh, homeButtonLow;
    public Vector2 startSize;
    public bool selected;
    public bool IsEnabled { get; private set; }
    public event Action? OnClick;

    readonly SubscriptionSwitch listening;
    Routine? fading;

    public HomeButton()
    {
        var fingers = new FingerListeners(HandleFingerDown, null, HandleFingerUp);
        // Here rather than when created, so an Enable before that still listens.
        listening = SubscribeWhileSwitchedOn(fingers.Listen, fingers.StopListening);
    }

    protected override void OnCreate()
    {
        var image = homeButtonImage;
        if (Screen.Width <= NarrowWidth)
        {
            image.sprite = homeButtonLow;
            image.anchoredPosition /= 2;
        }
        else image.sprite = homeButtonHigh;
        // Must come before the halving below and before startSize is taken, because it overwrites
        // the size with the sprite's own.
        image.SetNativeSize();
        if (Screen.Width <= TinyWidth)
        {
            // The position is halved a second time: at 320 pixels wide an offset of 80 became 40
            // above and ends at 20.
            image.anchoredPosition /= 2;
            image.size /= 2;
        }
        startSize = image.size;
        // Hidden until someone enables it.
        image.visible = false;
    }

    public void Enable(bool fade)
    {
        IsEnabled = true;
        // Both fades write the same alpha, so a running one stops before another starts.
        StopRoutine(fading);
        fading = null;
        if (fade) fading = StartRoutine(FadeIn());
        else Show(1);
        listening.On = true;
        Log.Debug("Enable");
    }

    public void Disable(bool fade)
    {
        IsEnabled = false;
        StopRoutine(fading);
        fading = null;
        if (fade) fading = StartRoutine(FadeOut());
        else
        {
            SetAlpha(0);
            homeButtonImage.visible = false;
        }
        // Takes effect at once, so the image ignores fingers while it is still fading out.
        listening.On = false;
    }

    void Show(float alpha)
    {
        homeButtonImage.visible = true;
        SetAlpha(alpha);
    }

    void SetAlpha(float alpha)
    {
        var c = homeButtonImage.color;
        homeButtonImage.color = new ColorF(c.r, c.g, c.b, Math.Clamp(alpha, 0, 1));
    }

    IEnumerator FadeIn()
    {
        float alpha = 0;
        Show(alpha);
        while (alpha < 1)
        {
            // Four per second makes a quarter-second fade; with 0.1 s frames alpha runs 0.4, 0.8,
            // 1.2, and SetAlpha clamps the last to 1.
            alpha += Time.DeltaTime * 4;
            SetAlpha(alpha);
            yield return Wait.EndOfFrame;
        }
    }

    IEnumerator FadeOut()
    {
        float alpha = 1;
        while (alpha > 0)
        {
            alpha -= Time.DeltaTime * 4;
            SetAlpha(alpha);
            yield return Wait.EndOfFrame;
        }
        homeButtonImage.visible = false;
    }

    public void HandleFingerDown(int fingerIndex, Vector2 fingerPos)
    {
        if (ParentalGate.visible) return;
        if (homeButtonImage.Contains(fingerPos))
        {
            selected = true;
            // Scaled from startSize, not the current size, so repeated presses do not add up.
            homeButtonImage.size = startSize * PressedScale;
        }
        else selected = false;
    }

    public void HandleFingerUp(int fingerIndex, Vector2 fingerPos, float timeHeldDown)
    {
        if (!selected) return;
        if (homeButtonImage.Contains(fingerPos))
        {
            SoundManager.SharedInstance.PlaySoundClip(PressedSound);
            OnClick?.Invoke();
        }
        // Lifting outside the image gives no click but still restores the size.
        homeButtonImage.size = startSize;
    }

    protected override void OnGui()
    {
        Gui.Depth = -100;
        homeButtonImage.Draw();
    }
}
