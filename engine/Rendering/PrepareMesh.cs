using System.Numerics;

namespace Shearly.Engine;

/// <summary>Gets a mesh ready for drawing (a backend uploads it) and gives its centre in its own space; false skips it.</summary>
public delegate bool PrepareMesh(Mesh mesh, Material material, out Vector3 localCentre);
