/*
 * Copies a node tree in two passes. CopyShells first makes all the nodes and unfilled components
 * and enters them in a map from original to copy; only then does CopyFields fill the components by
 * reflection, so a reference finds its copy wherever in the tree it points. Map decides for a
 * value whether it is shared, pointed at the copy or rebuilt, and works with Redirect to reach
 * inside arrays, lists, structs and records. The field lists are cached by type in concurrent
 * dictionaries.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace CobbleRoll.Engine;

/// <summary>
/// Copies a tree, live or detached. The copy keeps names, active flags, layers, local placement and every field of every
/// component. References to nodes and components inside the tree, also in lists, arrays and [Serializable] records, point at
/// the copy; references outside it and assets are shared. A field marked [NonSerialized] is run-time state: the copy gets the
/// value a new component starts with. Run-time listeners and routines are not copied; a template listener
/// (<see cref="Signal.AddPersistent"/>) or a delegate to a method of the tree is pointed at the copy. The copy is detached.
/// </summary>
public static class Cloning
{
    /// <summary>
    /// The reduced lists that Plan makes for structs and records; AllFields below keeps the full
    /// lists for components.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();

    public static Node Copy(Node original)
    {
        // Keys are compared by reference, so a type with its own Equals cannot make two originals
        // share a copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component From, Component To)>();
        var root = CopyShells(original, null, map, copies);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var (from, to) in copies)
            CopyFields(from, to, map, seen);
        // The copies' placements were written field by field, past their setters.
        Transform.Moved();
        return root;
    }

    /// <summary>
    /// Copies the nodes from the top down. Destroyed components and children are passed over and
    /// never enter the map, so a reference to one keeps pointing at the original.
    /// </summary>
    static Node CopyShells(Node original, Node? parent, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var copy = new Node(original.Name) { Layer = original.Layer, KeepAcrossScenes = parent is null && original.KeepAcrossScenes };
        copy.SetActiveSelfRaw(original.ActiveSelf);
        // Whatever a new node starts with is dropped, so that the list holds just the shells made
        // below, in the original's order.
        copy.Components.Clear();
        map[original] = copy;
        foreach (var component in original.Components)
        {
            if (component.IsDestroyed)
                continue;
            var shell = component.NewOfSameKind();
            shell.Node = copy;
            copy.Components.Add(shell);
            map[component] = shell;
            copies.Add((component, shell));
        }
        if (parent is not null)
            copy.AttachCopy(parent);
        foreach (var child in original.ChildList)
            if (!child.IsDestroyed)
                CopyShells(child, copy, map, copies);
        return copy;
    }

    /// <summary>
    /// A skipped field keeps the value the new component came with. That holds for run-time state
    /// and for a delegate that cannot be pointed at the copy; a null in the original, though, is
    /// written over it.
    /// </summary>
    static void CopyFields(Component from, Component to, Dictionary<object, object> map, HashSet<object> seen)
    {
        foreach (var field in Fields(from.GetType()))
        {
            if (field.IsDefined(typeof(NonSerializedAttribute), false))
                continue;
            var value = field.GetValue(from);
            if (value is Delegate && MapDelegate((Delegate)value, map) is null)
                continue;
            field.SetValue(to, value is null ? null : Map(value, field.FieldType, map, seen));
        }
    }

    /// <summary>
    /// Changes the target in place, so it must be handed a copy and not the original object.
    /// </summary>
    static void Redirect(object target, Dictionary<object, object> map, HashSet<object> seen)
    {
        if (!seen.Add(target))
            return;
        foreach (var field in Plan(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value is null)
                continue;
            var redirected = Map(value, field.FieldType, map, seen);
            // Reading a struct field yields a box apart from the field, so changes inside it are
            // lost unless it is written back, even when the reference is the same.
            if (!ReferenceEquals(redirected, value) || field.FieldType.IsValueType)
                field.SetValue(target, redirected);
        }
    }

    /// <summary>
    /// The order of cases matters: engine objects are looked up before any structural copying, so a
    /// node or component is never cloned by its fields. What no case claims is shared with the
    /// original.
    /// </summary>
    static object? Map(object value, Type declared, Dictionary<object, object> map, HashSet<object> seen)
    {
        switch (value)
        {
            case string:
                return value;
            case EngineObject thing:
                return map.TryGetValue(thing, out var copy) ? copy : thing;
            case Signal signal:
                var signalCopy = signal.CopyForClone(listener => (Action?)MapDelegate(listener, map));
                // The method is found by name, so renaming it on the signal type would break this
                // at run time and not at build time.
                if (signalCopy.GetType().IsGenericType)
                    signalCopy.GetType().GetMethod("DropTyped", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(signalCopy, null);
                return signalCopy;
            case Delegate callback:
                return MapDelegate(callback, map);
            case Array array:
                var elementType = array.GetType().GetElementType()!;
                // Elements of these types hold no references into the tree, so a plain clone is
                // enough.
                if (elementType.IsPrimitive || elementType.IsEnum || elementType == typeof(string))
                    return array.Clone();
                var arrayCopy = Array.CreateInstance(elementType, array.Length);
                for (var i = 0; i < array.Length; i++)
                    arrayCopy.SetValue(array.GetValue(i) is { } element ? Map(element, elementType, map, seen) : null, i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var itemType = value.GetType().GetGenericArguments()[0];
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    listCopy.Add(item is null ? null : Map(item, itemType, map, seen));
                return listCopy;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return value;
        if (type.IsValueType)
        {
            if (Plan(type).Length == 0)
                return value;
            var boxed = value;
            Redirect(boxed, map, seen);
            return boxed;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            // The shallow copy comes first, so that redirecting its fields leaves the original
            // record untouched.
            var record = MemberwiseCopy(value);
            Redirect(record, map, seen);
            return record;
        }
        return value;
    }

    /// <summary>
    /// Static methods are shared. Null means the delegate cannot follow the copy: it has several
    /// listeners, or its target is not in the map, as with a lambda whose target is an object
    /// holding captured locals.
    /// </summary>
    static Delegate? MapDelegate(Delegate callback, Dictionary<object, object> map)
    {
        if (callback.GetInvocationList().Length > 1)
            return null;
        var target = callback.Target;
        if (target is null)
            return callback;
        if (!map.TryGetValue(target, out var copy))
            return null;
        return Delegate.CreateDelegate(callback.GetType(), copy, callback.Method);
    }

    static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    static object MemberwiseCopy(object value) => MemberwiseCloneMethod.Invoke(value, null)!;

    static readonly ConcurrentDictionary<Type, FieldInfo[]> AllFields = new();

    /// <summary>Every instance field below the engine's own bases.</summary>
    static FieldInfo[] Fields(Type type) => AllFields.GetOrAdd(type, static type =>
    {
        var fields = new List<FieldInfo>();
        // Climbs type by type because GetFields does not return the private fields of base types.
        // It stops at the engine's bases, whose state is not copied field by field.
        for (var each = type; each is not null && each != typeof(Component) && each != typeof(EngineObject); each = each.BaseType)
            fields.AddRange(each.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return [.. fields];
    });

    /// <summary>The fields of a record worth looking at: those that can hold a reference.</summary>
    static FieldInfo[] Plan(Type type) => Plans.GetOrAdd(type, static type =>
    {
        var fields = new List<FieldInfo>();
        for (var each = type; each is not null && each != typeof(Component) && each != typeof(EngineObject) && each != typeof(object);
             each = each.BaseType)
        {
            foreach (var field in each.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var fieldType = field.FieldType;
                if (fieldType.IsPrimitive || fieldType.IsEnum || fieldType == typeof(string) || field.IsInitOnly && fieldType.IsValueType)
                    continue;
                if (fieldType.IsValueType && fieldType.Namespace == "System.Numerics")
                    continue;
                // A nested struct with nothing to visit is left out. Plan may call itself here
                // because GetOrAdd runs its factory outside the dictionary's locks.
                if (fieldType.IsValueType && fieldType != type && Plan(fieldType).Length == 0 && !fieldType.IsGenericType)
                    continue;
                fields.Add(field);
            }
        }
        return [.. fields];
    });
}
