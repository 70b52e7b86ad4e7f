using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// A named object in the scene tree carrying a transform and components. Objects made while a template is being
/// built (<see cref="Prefab"/>) stay outside the world: they get no notices until they are instantiated.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyRequested, destroying;

    public SceneObject(string name = "SceneObject") : this(name, World.BuildingTemplate) { }

    internal SceneObject(string name, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        LoadedObjects.Track(this);
        if (!template)
        {
            activeInHierarchy = true;
            World.Current.Register(this);
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Layer 0..31; layer 2 is ignored by general ray casts.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsTemplate { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Kept when a new scene is loaded (only meaningful for root objects).</summary>
    public bool SurvivesSceneLoad { get; set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => components;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public void SetParent(SceneObject? parent, bool keepWorld = true) => Transform.SetParent(parent?.Transform, keepWorld);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        if (!IsTemplate) World.Current.RefreshActive(this);
    }

    internal bool ParentActive => Parent == null || Parent.activeInHierarchy;

    internal void OnParentChanged()
    {
        if (IsTemplate) return;
        World.Current.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);

    internal Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        c.SceneObject = this;
        components.Add(c);
        if (!IsTemplate) World.Current.Attach(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject.ActiveSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- world-wide searches -------------------------------------------------------------------

    /// <summary>The first active object with exactly this name (case-sensitive), or null.</summary>
    public static SceneObject? Find(string name) => World.Current.Find(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>All active objects with this tag, in creation order.</summary>
    public static List<SceneObject> FindAllWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <summary>Adds every active object with this tag to <paramref name="into"/> (not cleared first), in creation order.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> into) => World.Current.FindAllWithTag(tag, into);

    /// <summary>All live components of a type on active objects.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class => World.Current.FindComponents<T>();

    /// <summary>Adds every live component of a type on an active object to <paramref name="into"/> (not cleared first).</summary>
    public static void FindObjectsOfType<T>(List<T> into) where T : class => World.Current.FindComponents(into);

    public static T? FindObjectOfType<T>() where T : class => World.Current.FindFirstComponent<T>();

    /// <summary>Destroys the object and its children at the end of the frame (or after a delay in seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0)
    {
        if (obj == null || obj.IsDestroyed || obj.IsTemplate) return;
        World.Current.RequestDestroy(obj, delay);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed || component.SceneObject.IsTemplate) return;
        World.Current.RequestDestroy(component);
    }

    /// <summary>Keeps a root object alive through scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        root.SurvivesSceneLoad = true;
    }

    /// <summary>A copy of <paramref name="original"/> (a template or a live object) placed in the world.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Cloner.Instantiate(original, parent, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Instantiate(original, parent, position, rotation);

    public override string ToString() => $"SceneObject '{Name}'";
}
