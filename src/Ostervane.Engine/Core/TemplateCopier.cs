using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

// [Serializable] and [NonSerialized] are read here as plain markers of what a copy takes,
// not for formatter serialization.
#pragma warning disable SYSLIB0050

namespace Ostervane.Engine;

/// <summary>
/// Deep copies of object subtrees. Each component of the copy is built with its constructor,
/// then gets the template's field values: references to objects, transforms or components inside
/// the template's subtree are remapped to their copies, arrays and lists are copied element-wise
/// (with the same remapping), and [Serializable] plain classes are copied member-wise. Fields
/// marked [NonSerialized] keep the value the constructor gave. Anything else is shared.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Copies <paramref name="template"/>'s subtree, leaving out what is waiting to be destroyed;
    /// <paramref name="component"/>, when given, is looked up among the copies.
    /// </summary>
    public static (GameObject Root, Component? Counterpart) Copy(Scene scene, GameObject template, Transform? parent,
        (Vector3 Position, float Rotation)? worldPose, Component? component)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(scene, template, parent, map);
        root.Name = template.Name + "(Clone)";
        if (worldPose is { } pose)
            root.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);

        var copied = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (source, target) in map)
            if (source is Component sc)
                CopyFields(sc, (Component)target, map, copied);

        scene.AdoptCopiedSubtree(root);
        return (root, component is not null && map.TryGetValue(component, out var counterpart) ? (Component)counterpart : null);
    }

    // Objects are created inactive-in-hierarchy so no callback runs before every field is in place.
    private static GameObject CopyTree(Scene scene, GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(scene, source.Name) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf) copy.SetActiveSelfSilently(false);
        copy.Transform.AttachInitial(parent);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            if (c.DestroyRequested) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.GameObject = copy;
            cc.EnabledSelf = c.EnabledSelf;
            copy.ComponentList.Add(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.Children)
            if (!child.GameObject.DestroyRequested)
                CopyTree(scene, child.GameObject, copy.Transform, map);
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map, Dictionary<object, object> copied)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map, copied));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map, Dictionary<object, object> copied)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (copied.TryGetValue(value, out var done)) return done;

        if (value is Array array && type.GetArrayRank() == 1)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            copied[value] = copy;
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), map, copied), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            copied[value] = copy;
            foreach (var item in list)
                copy.Add(CopyValue(item, map, copied));
            return copy;
        }
        if ((type.Attributes & TypeAttributes.Serializable) != 0 && !typeof(Delegate).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            copied[value] = copy;
            CopyFields(value, copy, map, copied);
            return copy;
        }
        return value;
    }

    // Fields of the derived types only: the Component base keeps its own lifecycle state.
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if ((f.Attributes & FieldAttributes.NotSerialized) == 0)
                    fields.Add(f);
        return fields.ToArray();
    });
}
