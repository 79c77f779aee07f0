using System.Globalization;
using System.Reflection;

namespace Vendrel;

/// <summary>
/// Runs one-line commands against the script components of a scene object: "a.b = 5" sets a member, "Add(1,2)" calls a method,
/// "a.b" logs a value. With no target the object is found by the text before the first "." and that text is dropped.
/// Errors of a command (a value that does not convert, a wrong call) are thrown to the caller.
/// </summary>
public static class MinCSRef
{
    public static bool isIgnoreCase;
    public static Node? selectGO;
    public static BindingFlags bindSet = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    const string SetFailed = "设置失败";

    public static void RunCode(Node? go, string code)
    {
        if (go is null)
        {
            var dot = code.IndexOf('.');
            var name = (dot < 0 ? code : code[..dot]).Trim();
            go = World.HasCurrent && name.Length > 0 ? World.Current.Find(name) : null;
            if (go is null)
                return;
            code = dot < 0 ? "" : code[(dot + 1)..];
        }
        SetIgnore();
        var components = ScriptsOf(go);
        selectGO = go;

        if (code.Contains('='))
        {
            var equals = code.Split('=');
            var path = equals[0].Trim().Split('.');
            var valueText = equals[1].TrimEnd(';').Trim();
            if (Walk(components, path) is not { } walk)
            {
                VXDebug.Log(SetFailed);
                return;
            }
            SetMemberInfo(walk, valueText);
        }
        else if (code.Contains('(') && code.Contains(')'))
        {
            if (components.Count == 0)
            {
                VXDebug.Log(SetFailed);
                return;
            }
            AnalysisMethod(code);
        }
        else
        {
            var path = code.Split('.');
            if (path.Length == 1)
            {
                RunFirst(components, path[0], null, null);
                return;
            }
            if (Walk(components, path) is not { } walk)
            {
                VXDebug.Log(SetFailed);
                return;
            }
            PrintInfo(walk.Member, walk.Holders[^1], null);
        }
    }

    public static void SetIgnore() =>
        bindSet = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic |
            (isIgnoreCase ? BindingFlags.IgnoreCase : BindingFlags.Default);

    /// <summary>A public method (exact parameter types when given), else a field, else a property.</summary>
    public static MemberInfo? SearchInfo(object monoItem, string name, Type[]? args)
    {
        var type = monoItem.GetType();
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public).Where(method => method.Name == name);
        if (args is null)
        {
            var named = methods.ToList();
            if (named.Count > 1)
                throw new AmbiguousMatchException($"{type.Name} has several methods named {name}.");
            if (named.Count == 1)
                return named[0];
        }
        else if (methods.FirstOrDefault(method => method.GetParameters().Select(p => p.ParameterType).SequenceEqual(args)) is { } exact)
            return exact;
        return (MemberInfo?)type.GetField(name, bindSet) ?? type.GetProperty(name, bindSet);
    }

    /// <summary>Walks a path: each field or property's value is looked at for the next segment.</summary>
    public static MemberInfo? LinkedSearch(List<object> stack, string[] fieldNameAry, MemberInfo? mInfo) =>
        Follow(stack, fieldNameAry, mInfo, null);

    /// <summary>The walk, noting the member found for each segment when asked; none when a segment names nothing.</summary>
    static MemberInfo? Follow(List<object> stack, string[] fieldNameAry, MemberInfo? mInfo, List<MemberInfo>? members)
    {
        for (var i = 0; i + 1 < fieldNameAry.Length && mInfo is not null; i++)
        {
            if (mInfo is MethodInfo)
                continue;
            var value = ValueOf(mInfo, stack[i]) ?? throw new NullReferenceException($"{fieldNameAry[i]} is empty.");
            stack.Add(value);
            mInfo = SearchInfo(value, fieldNameAry[i + 1].Trim(), Type.EmptyTypes);
            if (mInfo is not null)
                members?.Add(mInfo);
        }
        return mInfo;
    }

    public static MemberInfo? RunFirst(List<Component> monoList, string oneName, Type[]? argsObjType, object?[]? argsObjAry)
    {
        oneName = oneName.Trim();
        foreach (var component in monoList)
        {
            if (SearchInfo(component, oneName, argsObjType) is not { } member)
                continue;
            PrintInfo(member, component, argsObjAry);
            return member;
        }
        return null;
    }

    public static void PrintInfo(MemberInfo info, object val, object?[]? argsObjAry)
    {
        switch (info)
        {
            case FieldInfo field:
                VXDebug.Log("字段:" + RefTools.TextOf(field.GetValue(val)));
                break;
            case PropertyInfo property:
                VXDebug.Log("属性:" + RefTools.TextOf(property.GetValue(val)));
                break;
            case MethodInfo method:
                method.Invoke(method.IsStatic ? null : val, argsObjAry ?? []);
                VXDebug.Log("方法: " + method.Name);
                break;
        }
    }

    /// <summary>Sets a field or property; a method only gets the error line.</summary>
    public static void SetMemberInfo(MemberInfo info, object obj, object? val)
    {
        switch (info)
        {
            case FieldInfo field:
                field.SetValue(obj, val);
                break;
            case PropertyInfo property:
                property.SetValue(obj, val);
                break;
            default:
                VXDebug.Log("错误SetMemberInfo方法: " + info.Name);
                break;
        }
    }

    /// <summary>The call form: "Name(args)". Empty parentheses call the parameterless method. Dotted calls do nothing.</summary>
    public static bool AnalysisMethod(string code)
    {
        code = code.TrimEnd(';');
        var open = code.IndexOf('(');
        if (open < 0 || selectGO is null)
            return false;
        var callee = code[..open].Split('.');
        var argumentText = code[open..].TrimStart('(').TrimEnd(')');
        if (callee.Length != 1)
            return false;
        var pieces = argumentText.Length == 0 ? [] : argumentText.Split(',');
        var types = ConvertArgs(pieces, out var arguments);
        return RunFirst(ScriptsOf(selectGO), callee[0], types, arguments) is not null;
    }

    /// <summary>A value text as the member's type; none for a type the runner does not know.</summary>
    public static object? ConvertValue(string fieldName, string val)
    {
        var text = val.Trim();
        var c = CultureInfo.InvariantCulture;
        return fieldName switch
        {
            "String" => text,
            "Int32" => int.Parse(text, NumberStyles.Integer, c),
            "Int64" => long.Parse(text, NumberStyles.Integer, c),
            "Int16" => short.Parse(text, NumberStyles.Integer, c),
            "Single" => float.Parse(text, NumberStyles.Float, c),
            "Double" => double.Parse(text, NumberStyles.Float, c),
            "Boolean" => RegexTool.IsNumeric(text) ? text != "0" :
                StringTool.IsBoolean(text) ? text.Equals("true", StringComparison.OrdinalIgnoreCase) :
                throw new FormatException($"\"{text}\" is not a boolean."),
            "Char" => text.Replace("'", "").Replace("‘", "").Replace("’", "") is { Length: 1 } one ? one[0] :
                throw new FormatException($"\"{text}\" is not one character."),
            "Byte" => byte.Parse(text, NumberStyles.Integer, c),
            _ => null,
        };
    }

    /// <summary>Literal arguments: booleans, 1.5f, 2.5d, integers, 'c', and texts inside any pair of quote characters.</summary>
    public static Type[] ConvertArgs(string[] args, out object?[] argObjAry)
    {
        var types = new Type[args.Length];
        argObjAry = new object?[args.Length];
        var c = CultureInfo.InvariantCulture;
        for (var i = 0; i < args.Length; i++)
        {
            var piece = args[i];
            object value;
            if (StringTool.IsBoolean(piece))
                value = piece.Equals("true", StringComparison.OrdinalIgnoreCase);
            else if (RegexTool.IsNumericFloat(piece))
                value = float.Parse(piece.TrimEnd('f', 'F'), NumberStyles.Float, c);
            else if (RegexTool.IsNumericDouble(piece))
                value = double.Parse(piece.TrimEnd('d', 'D'), NumberStyles.Float, c);
            else if (RegexTool.IsNumericInteger(piece))
                value = int.Parse(piece, NumberStyles.Integer, c);
            else if (piece.Length == 3 && piece[0] == '\'' && piece[2] == '\'')
                value = piece[1];
            else if (piece.Length >= 2)
                value = piece[1..^1];
            else
                throw new FormatException($"\"{piece}\" is no argument: a text goes inside quotes.");
            argObjAry[i] = value;
            types[i] = value.GetType();
        }
        return types;
    }

    /// <summary>The components that are the program's own scripts, not the engine's.</summary>
    static List<Component> ScriptsOf(Node node) =>
        [.. node.GetComponents<Component>().Where(component => component.GetType().Assembly != typeof(Component).Assembly)];

    sealed record Walked(MemberInfo Member, List<object> Holders, List<MemberInfo> Path);

    static Walked? Walk(List<Component> components, string[] path)
    {
        var first = path[0].Trim();
        foreach (var component in components)
        {
            if (SearchInfo(component, first, Type.EmptyTypes) is not { } member)
                continue;
            var stack = new List<object> { component };
            var members = new List<MemberInfo> { member };
            return Follow(stack, path, member, members) is { } last ? new Walked(last, stack, members) : null;
        }
        return null;
    }

    /// <summary>Sets the member a walk ended at; a copy of a value-type holder is written back to what holds it.</summary>
    static void SetMemberInfo(Walked walk, string valueText)
    {
        if (walk.Member is MethodInfo)
        {
            VXDebug.Log("错误SetMemberInfo方法: " + walk.Member.Name);
            return;
        }
        var type = walk.Member is FieldInfo field ? field.FieldType : ((PropertyInfo)walk.Member).PropertyType;
        var value = ConvertValue(type.Name, valueText);
        if (value is null)
        {
            VXDebug.Log(SetFailed);
            return;
        }
        // A property without a setter is an error of the command. The members that hold value-type copies on the way,
        // innermost first, must be writable too, or nothing is set.
        if (walk.Member is PropertyInfo { CanWrite: false } readOnly)
            throw new InvalidOperationException($"{readOnly.Name} has no setter.");
        var last = walk.Holders.Count - 1;
        var writeBack = new List<int>();
        for (var i = last; i > 0 && walk.Holders[i].GetType().IsValueType; i--)
        {
            var holder = walk.Path[i - 1];
            if (!Writable(holder))
            {
                VXDebug.Log(SetFailed);
                return;
            }
            writeBack.Add(i - 1);
        }
        SetMemberInfo(walk.Member, walk.Holders[last], value);
        foreach (var i in writeBack)
            SetMemberInfo(walk.Path[i], walk.Holders[i], walk.Holders[i + 1]);
        VXDebug.Log("设置成功: " + valueText);
    }

    static bool Writable(MemberInfo member) => member switch
    {
        FieldInfo field => !field.IsInitOnly && !field.IsLiteral,
        PropertyInfo property => property.CanWrite,
        _ => false,
    };

    static object? ValueOf(MemberInfo member, object holder) => member switch
    {
        FieldInfo field => field.GetValue(holder),
        PropertyInfo property => property.GetValue(holder),
        _ => null,
    };
}
