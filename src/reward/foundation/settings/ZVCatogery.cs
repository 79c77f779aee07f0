using System.Reflection;

namespace CobbleRoll.Reward;

/// <summary>Lists the constants of a class of fixed texts or numbers.</summary>
public static class ZVCatogery
{
    public static List<T> GetAllPublicConstantValues<T>(this Type type) =>
    [
        .. type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
            .Where(field => field.IsLiteral && field.FieldType == typeof(T))
            .Select(field => (T)field.GetRawConstantValue()!),
    ];
}
