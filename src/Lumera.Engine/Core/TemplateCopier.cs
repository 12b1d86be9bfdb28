using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lumera.Engine;

/// <summary>Implemented by field values that hold references the template copier must remap (event lists).</summary>
internal interface IRemappable
{
    object CloneRemapped(Func<object, object> remap);
}

/// <summary>
/// Copies an object tree. Each component is cloned field by field; fields, lists, arrays and event-list targets
/// that point at objects, transforms or components inside the copied tree are pointed at their copies, while
/// references outside the tree (shared textures, scene managers) stay as they are. Lists, arrays, dictionaries and
/// sets held by a component are copied, so the copy never shares a buffer or a table with its original.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject original, Transform? parent, World world)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        world.MakeCurrent();
        world.Lifecycle.SuspendDepth++;
        SceneObject root;
        try
        {
            root = CloneTree(original, parent, map, pairs);
            if (parent is null)
            {
                root.Transform.Position = original.Transform.Position;
                root.Transform.Rotation = original.Transform.Rotation;
                root.Transform.LocalScale = original.Transform.LossyScale;
            }
            Object remap(object o) => map.TryGetValue(o, out var m) ? m : o;
            foreach (var (_, copy) in pairs) RemapFields(copy, remap);
        }
        finally
        {
            world.Lifecycle.SuspendDepth--;
        }
        world.Lifecycle.SyncActivation(root);
        return root;
    }

    public static T CopyComponent<T>(T component, Transform? parent, World world) where T : Component
    {
        var rootCopy = Copy(component.Owner, parent, world);
        int index = 0;
        foreach (var c in component.Owner.Components)
        {
            if (c == component) break;
            index++;
        }
        return (T)rootCopy.Components[index];
    }

    private static SceneObject CloneTree(SceneObject o, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(o.Name, parent) { Tag = o.Tag, Layer = o.Layer };
        if (!o.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = o.Transform.LocalPosition;
        copy.Transform.LocalRotation = o.Transform.LocalRotation;
        copy.Transform.LocalScale = o.Transform.LocalScale;
        map[o] = copy;
        map[o.Transform] = copy.Transform;
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed) continue;
            var clone = c.CloneForCopy();
            copy.AddComponent(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in o.Transform.Children) CloneTree(child.Owner, copy.Transform, map, pairs);
        return copy;
    }

    private static void RemapFields(Component copy, Func<object, object> remap)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            var replaced = RemapValue(value, remap);
            if (!ReferenceEquals(replaced, value)) f.SetValue(copy, replaced);
        }
    }

    private static object RemapValue(object value, Func<object, object> remap)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                return remap(value);
            case IRemappable r:
                return r.CloneRemapped(remap);
            case Array array:
            {
                // Arrays of values are copied too: a copy must never write into its original's buffer.
                var copy = (Array)array.Clone();
                if (array.GetType().GetElementType()!.IsValueType) return copy;
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e) copy.SetValue(RemapValue(e, remap), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is null ? null : RemapValue(e, remap));
                return copy;
            }
            default:
                // Dictionaries and sets: a shallow copy with the same comparer, so the copy's lookups are its own.
                return CopyConstructor(value.GetType()) is { } make
                    ? make.Invoke([value, value.GetType().GetProperty("Comparer")!.GetValue(value)])
                    : value;
        }
    }

    private static readonly ConcurrentDictionary<Type, ConstructorInfo?> CopyConstructors = new();

    /// <summary>The (contents, comparer) constructor of a dictionary or a set; null for any other type.</summary>
    private static ConstructorInfo? CopyConstructor(Type t) => CopyConstructors.GetOrAdd(t, static t =>
    {
        if (!t.IsGenericType) return null;
        var def = t.GetGenericTypeDefinition();
        var args = t.GetGenericArguments();
        if (def == typeof(Dictionary<,>))
            return t.GetConstructor([typeof(IDictionary<,>).MakeGenericType(args), typeof(IEqualityComparer<>).MakeGenericType(args[0])]);
        if (def == typeof(HashSet<>))
            return t.GetConstructor([typeof(IEnumerable<>).MakeGenericType(args), typeof(IEqualityComparer<>).MakeGenericType(args[0])]);
        return null;
    });

    /// <summary>Instance fields declared by the component's own classes (not the engine's base class).</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
            fields.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
