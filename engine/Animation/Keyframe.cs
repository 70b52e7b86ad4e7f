namespace Shearly.Engine;

/// <summary>One key of a curve: a value at a time, with the slopes the curve has arriving and leaving.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);
