using Shearly.Desktop.Audio;

namespace Shearly.Desktop.Tests;

/// <summary>
/// The sound card's voices are used again: a player hands its stopped voice back with its next clip, so clips a
/// stroke starts make no garbage, and a voice never plays for anyone but the player that handed it back.
/// </summary>
public sealed class SoundCardVoiceTests
{
    [Fact]
    public void A_stopped_voice_handed_back_plays_the_next_clip_and_steady_plays_allocate_nothing()
    {
        // The audio library's silent output: no sound card needed, and it must be chosen before the first audio call.
        AudioEnvironment.UseNullOutput();
        var device = new MonoGameAudioDevice("null output");
        var snip = AudioClip.Create("snip", new short[2205], 1, 22050);
        var buzz = AudioClip.Create("buzz", new short[4410], 1, 22050);

        var voice = device.StoppedVoice()!;
        Assert.False(voice.IsPlaying);
        var first = device.Play(snip, 1f, false, 0f, voice);
        Assert.Same(voice, first);
        Assert.True(first.IsPlaying);
        // A voice still playing is not taken from under its clip.
        var other = device.Play(buzz, 1f, false, 0f, first);
        Assert.NotSame(first, other);
        Assert.True(first.IsPlaying);
        first.Stop();
        other.Stop();
        Assert.False(first.IsPlaying);
        // Stopping twice gives nothing back twice.
        first.Stop();

        IAudioVoice current = first;
        void Strokes(int n)
        {
            for (var i = 0; i < n; i++)
            {
                current = device.Play(i % 2 == 0 ? snip : buzz, 0.5f, i % 3 == 0, 0.2f, current);
                current.Pitch = 1.5f;
                current.Stop();
            }
        }
        Strokes(8);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Strokes(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, current);
        GC.KeepAlive(snip);
        GC.KeepAlive(buzz);
        device.Close();
    }
}
