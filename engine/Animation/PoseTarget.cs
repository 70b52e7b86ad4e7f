using System.Numerics;

namespace Shearly.Engine;

/// <summary>One bone that some clip of a component drives, with this frame's blending sums per channel.</summary>
internal sealed class PoseTarget
{
    // Channels: position x, y, z; rotation x, y, z, w (weighed as one, by the first); scale x, y, z; colour r, g, b, a; active.
    public const int Position = 0, Rotation = 3, Scale = 7, Color = 10, Active = 14, Channels = 15;

    public readonly Transform Transform;
    public readonly float[] Sum = new float[Channels];
    /// <summary>Weight not yet taken by higher layers.</summary>
    public readonly float[] Left = new float[Channels];
    /// <summary>Total weight of the states of the layer being blended.</summary>
    public readonly float[] LayerSum = new float[Channels];
    public Quaternion RotationReference;
    public bool HasRotationReference;

    public Renderer? Renderer;
    public bool ColourChecked, ColourReported;

    public PoseTarget(Transform transform)
    {
        Transform = transform;
        // Bound in the middle of a blend, it must join that frame's sums clean.
        BeginFrame();
    }

    public bool Alive => !Transform.SceneObject.IsDestroyed;

    public void BeginFrame()
    {
        Array.Clear(Sum);
        Array.Clear(LayerSum);
        Array.Fill(Left, 1f);
        HasRotationReference = false;
    }

    /// <summary>Hands the layer's weight over: the layer takes its share of what is left, capped at all of it.</summary>
    public void EndLayer()
    {
        for (var c = 0; c < Channels; c++)
        {
            var ls = LayerSum[c];
            if (ls <= 0) continue;
            Left[c] -= Left[c] * MathF.Min(ls, 1f);
            LayerSum[c] = 0;
        }
    }

    /// <summary>The share of the final pose that one state of the current layer gets on a channel.</summary>
    public float Share(int channel, float weight)
    {
        var ls = LayerSum[channel];
        return ls > 0 ? Left[channel] * MathF.Min(ls, 1f) * weight / ls : 0;
    }
}
