/*
 * Builds the copy in three passes. CopyTree first makes the objects and bare components and
 * records each original with its copy in a map. CopySettings then fills in the values, using Remap
 * to swap references through that map. Bring comes last and registers the finished tree with the
 * current world, so activation meets components that already have their settings, parent and
 * place.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Shearly.Engine;

/// <summary>
/// Copies a scene-object tree. Components are made fresh (so their private state starts from its initial
/// values) and then receive the original's public fields and public read-write properties, the values a level
/// designer would set. References to objects inside the copied tree are pointed at the copies; arrays and lists
/// are copied, never shared. Meshes, materials and textures are shared, as templates expect.
/// </summary>
internal static class Cloner
{
    public static SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed '{original.Name}'.");
        // Keys compare by reference, so a component type that defines its own equality cannot be
        // mistaken for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CopyTree(original, map, pairs);
        // Waits until the whole tree is copied, because a component may refer to an object that
        // comes later in it.
        foreach (var (from, to) in pairs) CopySettings(from, to, map);

        // The parent goes first, keeping the copied local values; a given position or rotation
        // then replaces the outcome.
        if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        Bring(root);
        return root;
    }

    static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        // Stays a template until Bring, and RoutineRunner.Start refuses to run routines on
        // templates.
        var copy = new SceneObject(src.Name, template: true) { Tag = src.Tag, Layer = src.Layer };
        copy.SetActive(src.ActiveSelf);
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            // Needs a parameterless constructor, which may be private; a component type without
            // one makes this throw.
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            nc.SceneObject = copy;
            copy.components.Add(nc);
            map[c] = nc;
            pairs.Add((c, nc));
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            var cc = CopyTree(child.SceneObject, map, pairs);
            cc.Transform.SetParent(copy.Transform, keepWorld: false);
        }
        return copy;
    }

    /// <summary>Moves the copied tree into the world and gives its components their notices.</summary>
    static void Bring(SceneObject root)
    {
        // Gathers the tree before registering, so that every object and component in it is known
        // to the world before RefreshActive runs.
        var all = new List<SceneObject>();
        Collect(root, all);
        foreach (var o in all)
        {
            o.IsTemplate = false;
            World.Current.Register(o);
            foreach (var c in o.components) World.Current.RegisterDormant(c);
        }
        // Activation goes through the normal path, so inactive parts of the copy stay dormant.
        World.Current.RefreshActive(root);
    }

    static void Collect(SceneObject o, List<SceneObject> all)
    {
        all.Add(o);
        foreach (var c in o.Transform.Children) Collect(c.SceneObject, all);
    }

    static void CopySettings(Component from, Component to, Dictionary<object, object> map)
    {
        // Climbs from the concrete type to just below Component. DeclaredOnly limits each round to
        // the members that level declares, so inherited ones are reached on their own level.
        for (var t = from.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly) continue;
                f.SetValue(to, Remap(f.GetValue(from), map));
            }
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (!p.CanRead || !p.CanWrite || p.GetIndexParameters().Length > 0) continue;
                // CanWrite is also true for a private setter, whereas GetSetMethod returns only a
                // public one, so properties such as IsDone with a private set are skipped.
                if (p.GetSetMethod() == null || p.GetGetMethod() == null) continue;
                p.SetValue(to, Remap(p.GetValue(from), map));
            }
        }
        // Component's own members are outside the loop, so the enabled state is carried over here,
        // without a notice.
        to.EnabledNoNotice = from.Enabled;
    }

    static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                // An object outside the copied tree has no entry and stays the same reference: a
                // bone array holding one inner and one outer transform gets the inner one's copy
                // and the outer one itself.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    var et = array.GetType().GetElementType()!;
                    // Clone is enough for value elements such as numbers; reference elements are
                    // remapped one by one, which also copies nested arrays.
                    if (!et.IsValueType)
                        for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                    return copy;
                }
            // Only List<> itself is copied here; a dictionary or other collection falls through to
            // the default and is shared with the original.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) copy.Add(Remap(item, map));
                    return copy;
                }
            default:
                return value;
        }
    }
}
