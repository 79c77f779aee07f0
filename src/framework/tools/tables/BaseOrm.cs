using System.Globalization;

namespace Vendrel;

/// <summary>The base of binary table records, with the text conversions that record types use for colours and vectors.</summary>
public class BaseOrm
{
    public static char commaChar = ',';
    public static char uLineChar = '_';

    public int uniqueId;

    /// <summary>
    /// Reads this record's fields; every record type of a binary table overrides it. A type that does not cannot be read from a
    /// binary table, and the table's load ends with the error "LoadBinary".
    /// </summary>
    public virtual void LoadBinary(BinaryReader br) => throw new NotSupportedException("LoadBinary");

    /// <summary>Links the record to records of other tables after loading.</summary>
    public virtual void LoadRelevance() { }

    public virtual Color ConvertColor32(string? value, char splitChar)
    {
        if (string.IsNullOrEmpty(value))
            return Color.White;
        var parts = Parts(value, splitChar, 4);
        return new Color(Byte(parts[0], value) / 255f, Byte(parts[1], value) / 255f, Byte(parts[2], value) / 255f, Byte(parts[3], value) / 255f);
    }

    public virtual Color ConvertColor(string? value, char splitChar)
    {
        if (string.IsNullOrEmpty(value))
            return Color.White;
        var parts = Parts(value, splitChar, 4);
        return new Color(Float(parts[0], value) / 255f, Float(parts[1], value) / 255f, Float(parts[2], value) / 255f, Float(parts[3], value) / 255f);
    }

    public virtual Vector3 ConvertVector3(string? value, char splitChar)
    {
        if (string.IsNullOrEmpty(value))
            return Vector3.Zero;
        var parts = Parts(value, splitChar, 3);
        return new Vector3(Float(parts[0], value), Float(parts[1], value), Float(parts[2], value));
    }

    public virtual Vector2 ConvertVector2(string? value, char splitChar)
    {
        if (string.IsNullOrEmpty(value))
            return Vector2.Zero;
        var parts = Parts(value, splitChar, 2);
        return new Vector2(Float(parts[0], value), Float(parts[1], value));
    }

    public virtual string[] SplitChar(string value, char splitChar, bool trimStartEnd) =>
        (trimStartEnd ? value.Trim(splitChar) : value).Split(splitChar);

    string[] Parts(string value, char splitChar, int needed)
    {
        var parts = SplitChar(value, splitChar, true);
        return parts.Length >= needed ? parts : throw new FormatException($"\"{value}\" has {parts.Length} parts, {needed} are needed.");
    }

    static float Float(string part, string whole) =>
        float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"\"{whole}\" holds \"{part}\", which is no number.");

    static byte Byte(string part, string whole) =>
        byte.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"\"{whole}\" holds \"{part}\", which is no byte.");
}

/// <summary>An empty marker class that table code refers to.</summary>
public sealed class ORMNamesapce;

/// <summary>Finds a type by name: the main game module first, then the framework and the core library, then every module.</summary>
public static class AssemblyTool
{
    public static string cacheAssemblyName = "CobbleRoll.Game";

    static System.Reflection.Assembly? cached;

    /// <summary>
    /// A name may carry a module qualifier ("Name, Module"). Only modules that are already loaded are asked: a name read from
    /// a table or a message never loads code.
    /// </summary>
    public static Type? SearchType(string className)
    {
        if (In(cached, className) is { } inGame)
            return inGame;
        if (Qualified(className) is { } found)
            return found;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name == cacheAssemblyName)
                cached = assembly;
            if (In(assembly, className) is { } type)
                return type;
        }
        return null;
    }

    /// <summary>A plain name in one module; none for a qualified or malformed name, which a module cannot answer.</summary>
    static Type? In(System.Reflection.Assembly? assembly, string name)
    {
        try
        {
            return assembly?.GetType(name);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// A name in the framework or the core library, or in the loaded module that its qualifier names.
    /// </summary>
    static Type? Qualified(string name)
    {
        try
        {
            return Type.GetType(name, Loaded, static (module, plain, ignoreCase) => module is not null
                ? module.GetType(plain, false, ignoreCase)
                : typeof(AssemblyTool).Assembly.GetType(plain, false, ignoreCase) ?? typeof(object).Assembly.GetType(plain, false, ignoreCase),
                throwOnError: false);
        }
        catch (Exception failure) when (failure is ArgumentException or IOException or BadImageFormatException or TypeLoadException)
        {
            return null;
        }
    }

    static System.Reflection.Assembly? Loaded(System.Reflection.AssemblyName wanted) =>
        AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(assembly => System.Reflection.AssemblyName.ReferenceMatchesDefinition(wanted, assembly.GetName()));
}
