/// <summary>Depth-first, pre-order searches of one scene-object tree (inactive objects included).</summary>
public static class SceneSearch
{
    /// <summary><paramref name="current"/> if it is named <paramref name="name"/>, else the first descendant so named, in child order.</summary>
    public static SceneObject? findChildNamed(string name, SceneObject? current)
    {
        if (current == null) return null;
        if (current.Name == name) return current;
        var children = current.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = findChildNamed(name, children[i].SceneObject);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends <paramref name="current"/> and every descendant tagged <paramref name="name"/>, in pre-order.</summary>
    public static void findChildrenWithTag(string name, SceneObject? current, List<SceneObject> list)
    {
        if (current == null) return;
        if (current.Tag == name) list.Add(current);
        var children = current.Transform.Children;
        for (var i = 0; i < children.Count; i++) findChildrenWithTag(name, children[i].SceneObject, list);
    }
}
