using System.Numerics;

namespace Shearly.Engine;

/// <summary>Up to four bones that move one vertex, with their weights.</summary>
public struct BoneWeight
{
    public int boneIndex0, boneIndex1, boneIndex2, boneIndex3;
    public float weight0, weight1, weight2, weight3;
}
