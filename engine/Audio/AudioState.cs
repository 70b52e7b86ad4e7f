namespace Shearly.Engine;

/// <summary>
/// One run's master volume, pause and the voices its sources started, behind <see cref="Audio"/>. The device is
/// the program's and outlives runs, so the run keeps its own voices to silence them when it ends.
/// </summary>
internal sealed class AudioState
{
    // Room for more voices than ever play at once, so a busy moment adds no list space.
    readonly List<IAudioVoice> voices = new(64);

    public float MasterVolume = 1f;
    public bool Paused;

    /// <summary>The device this run's volume was last given to; a new run gives its own before its first sound.</summary>
    public IAudioDevice? VolumeGivenTo;

    public float Heard => Paused ? 0f : MasterVolume;

    /// <summary>Voices started in this run that have not been seen to end.</summary>
    public int VoiceCount => voices.Count;

    public void Started(IAudioVoice voice)
    {
        // Finished voices are dropped here, so a long run does not keep every clip it ever played.
        for (var i = voices.Count - 1; i >= 0; i--)
            if (!Audio.Guard(voices[i], static v => v.IsPlaying, false)) voices.RemoveAt(i);
        // A voice the device started again for its owner is still listed.
        if (!voices.Contains(voice)) voices.Add(voice);
    }

    /// <summary>Stops every voice this run started (the run is over; the device plays on for the next one).</summary>
    public void StopAll()
    {
        foreach (var v in voices) Audio.Guard(v, static x => x.Stop());
        voices.Clear();
    }
}
