using System.Collections;
using System.Reflection;
using System.Text;

namespace Vendrel;

/// <summary>A debug dump of an object, line by line, through <see cref="PrintTool"/>.</summary>
public static class RefPrint
{
    public static PrintLog PrintTool = new EngineLogPrinter();

    static StringBuilder sb = new();

    public static void PrintClassInfo<T>(T? obj) => PrintClassInfo((object?)obj);

    public static void PrintClassInfo(object? obj)
    {
        if (obj is null)
        {
            PrintTool.WriteLine("print class of null");
            return;
        }
        sb = new StringBuilder();
        sb.AppendLine(obj.GetType().Name);
        PrintFields(obj.GetType(), obj);
        PrintTool.WriteLine(sb.ToString());
    }

    /// <summary>Follows field names from the object and writes the value reached.</summary>
    public static void PrintClassInfo(object? obj, string path)
    {
        object? value = obj;
        foreach (var segment in path.Split('.'))
        {
            if (value is null)
                break;
            value = value.GetType().GetField(segment, RefTools.AllInstance)?.GetValue(value);
        }
        PrintTool.WriteLine(value is null ? "print class of null" : RefTools.TextOf(value));
    }

    public static void PrintFields(Type t, object? value)
    {
        foreach (var field in t.GetFields(RefTools.AllInstance))
        {
            var type = field.FieldType;
            var fieldValue = value is null ? null : field.GetValue(value);
            if (type.IsClass && type.Name != "String" && type.Name.Contains("List"))
            {
                sb.AppendLine("集合" + field.Name + ":");
                PrintList(fieldValue);
            }
            else if (type.IsClass && type.Name != "String" && type.Name.Contains("[]"))
            {
                sb.AppendLine("数组" + field.Name + ":");
                PrintAry(fieldValue);
            }
            else if (type.IsClass && type.Name != "String" && type.Name.Contains("Dictionary"))
            {
                sb.AppendLine("字典" + field.Name + ":");
                PrintDictionary(fieldValue);
            }
            else
                sb.AppendLine(type.Name + "\t" + field.Name + "\t" + RefTools.TextOf(fieldValue));
        }
    }

    public static void PrintList(object? listValue) => PrintItems(listValue as IEnumerable, element: false);

    public static void PrintAry(object? aryValue) => PrintItems(aryValue as IEnumerable, element: true);

    public static void PrintDictionary(object? dirValue) => PrintItems((dirValue as IDictionary)?.Values, element: false);

    static void PrintItems(IEnumerable? items, bool element)
    {
        var count = 0;
        foreach (var item in items ?? Array.Empty<object>())
        {
            count++;
            if (item is null)
                continue;
            var type = item.GetType();
            if (element && type.Name.Contains("String"))
                sb.AppendLine(type.Name + "\t" + RefTools.TextOf(item));
            else if (element && !type.IsClass)
                sb.AppendLine(type.Name + "\t" + RefTools.TextOf(item) + "\t");
            else
                foreach (var field in type.GetFields(RefTools.PublicInstance))
                    sb.AppendLine(field.FieldType.Name + "\t" + field.Name + "\t" + RefTools.TextOf(field.GetValue(item)));
        }
        sb.AppendLine("个数:" + count);
    }

    /// <summary>The public fields, properties, methods and constructors, instance and static.</summary>
    public static void PrintMemebers(Type t, object? value)
    {
        const MemberTypes listed = MemberTypes.Field | MemberTypes.Property | MemberTypes.Method | MemberTypes.Constructor;
        foreach (var member in t.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static))
            if ((member.MemberType & listed) != 0)
                sb.AppendLine("method: " + member.Name);
    }

    public static void PrintProperties(Type t, object? value)
    {
        foreach (var property in t.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static))
        {
            if (property.GetIndexParameters().Length > 0)
                continue;
            sb.AppendLine(property.Name + " " + RefTools.TextOf(property.GetValue(property.GetMethod?.IsStatic == true ? null : value)));
        }
    }

    public static FieldInfo? GetField(Type type, string findField) =>
        type.GetFields(RefTools.AllInstance).FirstOrDefault(field => field.FieldType.Name == findField);
}
