/// <summary>
/// Plays a list of clips on its object's animation one after another, with a pause between them (the customer's
/// blinks and its little reactions). The pause does not run while a finger is down.
/// </summary>
public sealed class RepeatingAnimation : Component
{
    public List<string> animationNames = new();
    /// <summary>Bones the clips are limited to (each with everything below it); empty for the whole character.</summary>
    public List<string> objectNames = new();
    public bool isPlaying;
    public int layer;
    public float weight = 1f;
    public float timePassed;
    public float timeForNextAnimation;
    public int currentIndex;
    public bool shouldCrossFadeToIdle;
    /// <summary>Fraction of a clip after which it counts as finished.</summary>
    public float normalizedBreakTime = 1f;
    /// <summary>Seconds between clips.</summary>
    public float interval;
    public bool initializationOk;
    public CharacterSounds? characterSounds;

    Animation? Clips => GetComponent<Animation>();

    /// <summary>Checks every clip and bone and sets the clips' layer, weight and bone limits; false leaves the repeater idle.</summary>
    public bool Initialize()
    {
        initializationOk = false;
        var animation = Clips;
        if (animation == null)
        {
            Log.Warning($"RepeatingAnimation on '{Name}': no animation component");
            return false;
        }
        foreach (var clipName in animationNames)
        {
            var state = animation[clipName];
            if (state == null)
            {
                Log.Warning($"RepeatingAnimation on '{Name}': no clip \"{clipName}\"");
                return false;
            }
            foreach (var objectName in objectNames)
            {
                var bone = CharacterAnimation.FindBone(SceneObject, objectName);
                if (bone == null)
                {
                    Log.Warning($"RepeatingAnimation on '{Name}': could not find: {objectName}");
                    return false;
                }
                state.AddMixingTransform(bone.Transform);
            }
            state.Layer = layer;
            state.Weight = weight;
        }
        initializationOk = true;
        timeForNextAnimation = interval;
        return true;
    }

    /// <summary>One frame of the sequence; true when a clip has just finished and asks to return to idle.</summary>
    public bool checkAnimationDidFinish(float dt)
    {
        if (!initializationOk || animationNames.Count == 0) return false;
        if (currentIndex < 0 || currentIndex >= animationNames.Count) currentIndex = 0;
        var animation = Clips;
        if (animation == null) return false;
        var name = animationNames[currentIndex];

        if (isPlaying)
        {
            var state = animation[name];
            // Stopped from outside (another clip took its layer): the turn is over, without a return to idle.
            var stoppedEarly = state == null || !animation.IsPlaying(name) && state.NormalizedTime <= normalizedBreakTime;
            if (!stoppedEarly && state!.NormalizedTime <= normalizedBreakTime) return false;
            isPlaying = false;
            timePassed = 0;
            timeForNextAnimation = interval;
            currentIndex = (currentIndex + 1) % animationNames.Count;
            return !stoppedEarly && shouldCrossFadeToIdle;
        }

        if (Input.GetMouseButton(0)) return false;
        timePassed += dt;
        if (timeForNextAnimation > timePassed) return false;
        animation.CrossFade(name);
        characterSounds?.PlaySoundForAnimation(name);
        isPlaying = true;
        return false;
    }

    /// <summary>Interrupts the sequence: the pause starts over and the current clip no longer counts as playing.</summary>
    public void stopAnimation()
    {
        timePassed = 0;
        isPlaying = false;
    }
}
