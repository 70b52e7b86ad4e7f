using System.Runtime.CompilerServices;
using Shearly.Desktop.Audio;
using Shearly.Desktop.Rendering;

namespace Shearly.Desktop.Tests;

/// <summary>What the card keeps for engine objects no longer in memory is given back.</summary>
public sealed class NativeReleaseTests
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<Mesh> GoneMesh(List<(WeakReference<Mesh>, GpuMesh)> made)
    {
        var mesh = new Mesh { Name = "gone" };
        GpuMesh.For(mesh, made);
        return new WeakReference<Mesh>(mesh);
    }

    [Fact]
    public void The_card_copy_of_a_mesh_no_longer_in_memory_is_freed_and_a_live_one_kept()
    {
        var made = new List<(WeakReference<Mesh>, GpuMesh)>();
        var live = new Mesh { Name = "live" };
        var liveGpu = GpuMesh.For(live, made);
        var gone = GoneMesh(made);
        Assert.Same(liveGpu, GpuMesh.For(live, made));
        Assert.Equal(2, made.Count);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.TryGetTarget(out _));
        Assert.Equal(1, GpuMesh.Sweep(made));
        Assert.Same(liveGpu, Assert.Single(made).Item2);
        Assert.Equal(0, GpuMesh.Sweep(made));
        GC.KeepAlive(live);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static IAudioVoice PlayGoneClip(MonoGameAudioDevice device, int i, bool loop)
    {
        var clip = AudioClip.Create("gone" + i, new short[2205], 1, 22050);
        return device.Play(clip, 1f, loop, 0f);
    }

    static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Fact]
    public void Sound_buffers_of_clips_no_longer_in_memory_are_freed_as_sounds_play_but_not_while_they_play()
    {
        // The audio library's silent output: no sound card needed, and it must be chosen before the first audio call.
        AudioEnvironment.UseNullOutput();
        var device = new MonoGameAudioDevice("null output");
        var kept = AudioClip.Create("kept", new short[2205], 1, 22050);
        device.Play(kept, 1f, false, 0f).Stop();
        var looping = PlayGoneClip(device, -1, loop: true);

        // A salon's worth of clips, each dropped after it played: the buffers must not pile up on the device.
        for (var i = 0; i < 200; i++)
        {
            PlayGoneClip(device, i, loop: false).Stop();
            if (i % 16 == 0) Collect();
        }
        Collect();
        var before = device.Effects();
        // Playing goes on with a clip still in memory; the device tidies up as it plays.
        void PlayKept()
        {
            for (var i = 0; i < 64; i++) device.Play(kept, 1f, false, 0f).Stop();
        }
        PlayKept();
        // The kept clip's buffer and the one still looping stay; every dropped one is gone, and given back.
        Assert.Equal(2, device.EffectCount);
        Assert.Equal(before.Length - 2, before.Count(e => e.IsDisposed));
        Assert.All(device.Effects(), e => Assert.False(e.IsDisposed));

        looping.Stop();
        Collect();
        PlayKept();
        Assert.Equal(1, device.EffectCount);
        GC.KeepAlive(kept);
        device.Close();
    }
}
