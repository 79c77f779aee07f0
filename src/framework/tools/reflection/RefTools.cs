using System.Globalization;
using System.Reflection;

namespace Vendrel;

/// <summary>Attribute and base-type tests, setting a field by its kind, and field-by-field equality.</summary>
public static class RefTools
{
    internal const BindingFlags AllInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    internal const BindingFlags PublicInstance = BindingFlags.Instance | BindingFlags.Public;

    public static bool IsHasAttribute<T>(Type type) where T : Attribute => type.GetCustomAttributes(typeof(T), inherit: false).Length > 0;

    public static bool IsSubClass<T>(Type type) => typeof(T).IsAssignableFrom(type);

    public static bool IsContainAttribute<T>(FieldInfo field) where T : Attribute => field.GetCustomAttributes(typeof(T), inherit: false).Length > 0;

    /// <summary>The instance fields of a type and its bases, nearest first, stopping before a further base named like T.</summary>
    public static List<FieldInfo> GetFieldParentAry<T>(Type t)
    {
        var fields = new List<FieldInfo>(t.GetFields(AllInstance | BindingFlags.DeclaredOnly));
        var parent = t.BaseType;
        if (parent is null)
            return fields;
        fields.AddRange(parent.GetFields(AllInstance | BindingFlags.DeclaredOnly));
        for (var further = parent.BaseType; further is not null; further = further.BaseType)
        {
            if (further.FullName == typeof(T).FullName)
                break;
            fields.AddRange(further.GetFields(AllInstance | BindingFlags.DeclaredOnly));
        }
        return fields;
    }

    /// <summary>Stores a loosely typed value by the field's kind; an optional kind counts as its inner kind.</summary>
    public static void SetFieldValue(FieldInfo item, object t, object? objVal)
    {
        var type = item.FieldType.IsGenericType ? item.FieldType.GetGenericArguments()[0] : item.FieldType;
        var c = CultureInfo.InvariantCulture;
        switch (type.Name)
        {
            case "Int32":
                item.SetValue(t, Convert.ToInt32(objVal, c));
                break;
            case "Single":
                item.SetValue(t, Convert.ToSingle(objVal, c));
                break;
            case "Double":
                item.SetValue(t, Convert.ToDouble(objVal, c));
                break;
            case "Boolean":
                item.SetValue(t, objVal is string text ? bool.Parse(text) : Convert.ToBoolean(objVal, c));
                break;
            case "DBNull":
                item.SetValue(t, null);
                break;
            case "String":
                item.SetValue(t, objVal is IFormattable formattable ? formattable.ToString(null, c) : objVal?.ToString());
                break;
            default:
                throw new ArgumentException("不存在的常用类型" + item.FieldType.Name);
        }
    }

    /// <summary>A value's text with numbers in the invariant form, so that it reads the same in every locale; empty for none.</summary>
    internal static string TextOf(object? value) => value switch
    {
        null => "",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public static bool IsEquality<T>(T a, T b)
    {
        foreach (var field in typeof(T).GetFields(PublicInstance))
            if (!Equals(field.GetValue(a), field.GetValue(b)))
                return false;
        return true;
    }
}

/// <summary>Members read, written and called by name.</summary>
public static class RefStatic
{
    public static object? RefGetFieldVal(object t, string name, bool searchUp) => RefField(t, name, searchUp)?.GetValue(t);

    public static FieldInfo? RefSetFieldVal(object t, string name, object? val, bool searchUp)
    {
        var field = RefField(t, name, searchUp);
        field?.SetValue(t, val);
        return field;
    }

    /// <summary>A non-public static field of the object's own type; public ones and bases are not searched.</summary>
    public static FieldInfo? RefStaticField(object t, string name, bool searchUp) =>
        t.GetType().GetField(name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);

    public static FieldInfo? RefSetStaticFieldVal(object t, string name, object? val, bool searchUp)
    {
        var field = RefStaticField(t, name, searchUp);
        field?.SetValue(null, val);
        return field;
    }

    public static PropertyInfo? RefSetPropertyVal(object t, string name, object? val)
    {
        var property = t.GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
        property?.SetValue(property.GetMethod?.IsStatic == true ? null : t, val);
        return property;
    }

    public static object? RefExecuteMethod(object t, string name, object?[]? parameters)
    {
        var method = t.GetType().GetMethod(name, RefTools.AllInstance);
        return method?.Invoke(t, parameters);
    }

    static FieldInfo? SearchField(object t, string name, bool parentSearch)
    {
        for (var type = t.GetType(); type is not null; type = parentSearch ? type.BaseType : null)
            if (type.GetField(name, RefTools.AllInstance | BindingFlags.DeclaredOnly) is { } field)
                return field;
        return null;
    }

    static FieldInfo? RefField(object t, string name, bool searchUp) => SearchField(t, name, searchUp);
}

/// <summary>A deep copy by field names: arrays and lists element by element, each source object copied once.</summary>
public static class RefCloneTool
{
    public static T CloneClass<T>(object sourceObj) where T : new()
    {
        var target = new T();
        CloneWork(sourceObj.GetType(), typeof(T), sourceObj, target!);
        return target;
    }

    public static void CloneWork(Type sourceType, Type targetType, object sourceObj, object targetObj) =>
        CloneWork(sourceType, targetType, sourceObj, targetObj, new Dictionary<object, object>(ReferenceEqualityComparer.Instance) { [sourceObj] = targetObj });

    static void CloneWork(Type sourceType, Type targetType, object sourceObj, object targetObj, Dictionary<object, object> copies)
    {
        foreach (var field in sourceType.GetFields(RefTools.AllInstance))
        {
            var target = targetType.GetField(field.Name, RefTools.PublicInstance);
            if (target is null)
            {
                Console.WriteLine(field.Name + " 没找到");
                continue;
            }
            target.SetValue(targetObj, Copy(field.GetValue(sourceObj), target.FieldType, target.GetValue(targetObj), copies));
        }
    }

    static object? Copy(object? value, Type type, object? existing, Dictionary<object, object> copies)
    {
        if (value is null || !type.IsClass || type == typeof(string) || value is string)
            return value is null && type.IsClass ? null : value;
        if (copies.TryGetValue(value, out var done))
            return done;
        if (value is Array array && type.IsArray)
        {
            var element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            copies[value] = copy;
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(Copy(array.GetValue(i), element, null, copies), i);
            return copy;
        }
        if (value is System.Collections.IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var copy = (System.Collections.IList)Activator.CreateInstance(type)!;
            copies[value] = copy;
            foreach (var item in list)
                copy.Add(Copy(item, element, null, copies));
            return copy;
        }
        var made = existing ?? Activator.CreateInstance(type);
        if (made is null)
            return null;
        copies[value] = made;
        CloneWork(value.GetType(), type, value, made, copies);
        return made;
    }
}

/// <summary>Ready-made callbacks that ignore their arguments.</summary>
public static class VXMethod
{
    public static void OnNull<T>(T t) { }

    public static void OnNull<T, T2>(T t, T2 t2) { }

    public static void OnNull<T, T2, T3>(T t, T2 t2, T3 t3) { }
}

public static class DynamicTool
{
    public static object? To(object? obj) => obj;
}
