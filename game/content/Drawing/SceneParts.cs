/// <summary>The two building blocks of everything drawn in code: a placed node, and a node that draws a mesh.</summary>
public static class SceneParts
{
    /// <summary>An empty object under <paramref name="parent"/> at <paramref name="localPosition"/>.</summary>
    public static SceneObject Node(string name, SceneObject parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>A drawn part: a node with a mesh filter and a renderer using the flat shape material.</summary>
    public static SceneObject Part(string name, SceneObject parent, Vector3 localPosition, Mesh mesh)
    {
        var o = Node(name, parent, localPosition);
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().Material = ShapeMesh.Flat;
        return o;
    }
}
