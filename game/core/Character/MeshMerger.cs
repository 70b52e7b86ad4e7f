/// <summary>
/// Merges the meshes of many filters into one skinned mesh with one bone per filter: each filter's vertices stay in
/// its object's local space, bound to that object's transform with an identity bind pose, so every part is drawn
/// where its object is and each part's vertex slice can be rewritten in place. Lives only while the hair is built.
/// </summary>
public sealed class MeshMerger : Component
{
    public MeshFilter[] meshFilters = [];
    public Material? material;

    /// <summary>Builds the merged mesh and a skinned renderer for it on this object, and returns the renderer.</summary>
    public SkinnedMeshRenderer create()
    {
        var filters = meshFilters.Length > 0 ? meshFilters : ChildFilters();

        int vertexTotal = 0, indexTotal = 0;
        foreach (var f in filters)
        {
            var m = f.Mesh;
            if (m == null) continue;
            vertexTotal += m.VertexCount;
            indexTotal += m.Triangles.Length;
        }
        if (material == null && filters.Length > 0) material = filters[0].GetComponent<Renderer>()?.Material;

        var vertices = new Vector3[vertexTotal];
        var colors = new Color32[vertexTotal];
        var uv = new Vector2[vertexTotal];
        var weights = new BoneWeight[vertexTotal];
        var triangles = new int[indexTotal];
        var bones = new Transform[filters.Length];
        var bindPoses = new Matrix4x4[filters.Length];

        int vertexAt = 0, indexAt = 0;
        for (var j = 0; j < filters.Length; j++)
        {
            var filter = filters[j];
            bones[j] = filter.Transform;
            bindPoses[j] = Matrix4x4.Identity;
            var m = filter.Mesh;
            if (m != null)
            {
                foreach (var index in m.Triangles) triangles[indexAt++] = index + vertexAt;
                var n = m.VertexCount;
                Array.Copy(m.Vertices, 0, vertices, vertexAt, n);
                // A part without colours or coordinates of its own shows white at the atlas origin.
                if (m.Colors.Length == n) Array.Copy(m.Colors, 0, colors, vertexAt, n);
                else Array.Fill(colors, new Color32(255, 255, 255, 255), vertexAt, n);
                if (m.Uv.Length == n) Array.Copy(m.Uv, 0, uv, vertexAt, n);
                for (var i = 0; i < n; i++) weights[vertexAt + i] = new BoneWeight { boneIndex0 = j, weight0 = 1 };
                vertexAt += n;
            }
            var partRenderer = filter.GetComponent<MeshRenderer>();
            if (partRenderer != null) partRenderer.Enabled = false;
        }

        var merged = new Mesh { Name = SceneObject.Name };
        merged.MarkDynamic();
        merged.Vertices = vertices;
        merged.BoneWeights = weights;
        merged.Uv = uv;
        merged.Triangles = triangles;
        merged.BindPoses = bindPoses;
        merged.Colors = colors;
        merged.RecalculateNormals();

        var skinned = GetComponent<SkinnedMeshRenderer>() ?? AddComponent<SkinnedMeshRenderer>();
        skinned.Material = material;
        skinned.SharedMesh = merged;
        skinned.Bones = bones;
        meshFilters = [];
        return skinned;
    }

    MeshFilter[] ChildFilters()
    {
        var list = new List<MeshFilter>();
        foreach (var child in Transform.Children) list.AddRange(child.SceneObject.GetComponentsInChildren<MeshFilter>(includeInactive: true));
        return list.ToArray();
    }

    protected override void OnDestroyed()
    {
        var own = GetComponent<MeshFilter>();
        if (own != null) SceneObject.Destroy(own);
    }
}
