namespace Shearly.Engine;

/// <summary>
/// The engine's sound system: the output device, the master volume and the WAV loader for resources under
/// assets/ ("Sounds/…"). Starts on the silent device; the program installs the sound card's device at start-up.
/// Any failure of a device is logged once and play goes on silently. The device and the loader are the program's,
/// chosen once at start-up; the volume, the pause and the voices belong to the run (<see cref="World.Audio"/>).
/// </summary>
public static class Audio
{
    // The program's, not the run's: the desktop opens the sound card once at start-up and every run plays through
    // it, and a new run must not close it (the old run's voices are stopped instead). A test that listens to what
    // was played installs a device of its own; nothing else depends on which device is in.
    static IAudioDevice device = new SilentAudioDevice();
    // The WAV loader is registered with the program-wide file loaders, once.
    static bool initialised;

    static AudioState Run => World.Current.Audio;

    /// <summary>Changes whenever the device is replaced; voices of an older device are dropped.</summary>
    internal static int Generation { get; private set; }

    public static IAudioDevice Device => device;
    public static bool IsSilent => device is SilentAudioDevice;

    /// <summary>Registers the WAV loader. Safe to call any number of times; sources call it themselves.</summary>
    public static void Init()
    {
        if (initialised) return;
        initialised = true;
        Resources.RegisterFileLoader<AudioClip>([".wav"], WavDecoder.Decode);
    }

    /// <summary>Volume of all sound, 0 … 1 (the scene fade turns it down and up).</summary>
    public static float MasterVolume
    {
        get => Run.MasterVolume;
        set
        {
            Run.MasterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            GiveVolume();
        }
    }

    /// <summary>While the application is paused nothing is heard; the master volume is kept for the resume.</summary>
    public static bool Paused
    {
        get => Run.Paused;
        set
        {
            if (Run.Paused == value) return;
            Run.Paused = value;
            GiveVolume();
        }
    }

    /// <summary>Hands the current run's volume to the device.</summary>
    static void GiveVolume()
    {
        var run = Run;
        run.VolumeGivenTo = device;
        Guard(run, static r => device.MasterVolume = r.Heard);
    }

    /// <summary>Before a run's first sound (or the first on a new device), the device gets that run's volume.</summary>
    internal static void Started(IAudioVoice? voice)
    {
        if (voice == null) return;
        var run = Run;
        run.Started(voice);
        if (!ReferenceEquals(run.VolumeGivenTo, device)) GiveVolume();
    }

    /// <summary>Plays through <paramref name="newDevice"/> from now on; voices already playing are dropped.</summary>
    public static void UseDevice(IAudioDevice newDevice)
    {
        if (ReferenceEquals(newDevice, device)) return;
        var old = device;
        device = newDevice;
        Generation++;
        try { old.Close(); }
        catch (Exception e) { Log.Warning($"Audio: closing device '{old.Name}' failed: {e.Message}"); }
        GiveVolume();
        Log.Debug($"Audio device: {device.Name}");
    }

    /// <summary>Runs a device call; on any exception the silent device takes over.</summary>
    internal static void Guard(Action<IAudioDevice> call)
    {
        var d = device;
        try { call(d); }
        catch (Exception e) { Fail(d, e); }
    }

    /// <summary>As <see cref="Guard(Action{IAudioDevice})"/>, handing <paramref name="state"/> to a static call so per-frame use allocates nothing.</summary>
    internal static void Guard<TState>(TState state, Action<TState> call)
    {
        var d = device;
        try { call(state); }
        catch (Exception e) { Fail(d, e); }
    }

    internal static TResult Guard<TState, TResult>(TState state, Func<TState, TResult> call, TResult fallback)
    {
        var d = device;
        try { return call(state); }
        catch (Exception e)
        {
            Fail(d, e);
            return fallback;
        }
    }

    internal static T Guard<T>(Func<T> call, T fallback)
    {
        var d = device;
        try { return call(); }
        catch (Exception e)
        {
            Fail(d, e);
            return fallback;
        }
    }

    static void Fail(IAudioDevice failed, Exception e)
    {
        if (!ReferenceEquals(failed, device) || device is SilentAudioDevice) return;
        Log.Warning($"Audio device '{failed.Name}' failed ({e.GetType().Name}: {e.Message}); continuing without sound");
        UseDevice(new SilentAudioDevice());
    }
}
