using System.Reflection;

namespace Vendrel;

/// <summary>A plain singleton built on first read of <see cref="I"/>. <typeparamref name="T"/> must have a private parameterless constructor.</summary>
public class Singleton<T> where T : class
{
    static T? instance;

    public static T I
    {
        get
        {
            if (instance is not null)
                return instance;
            var type = typeof(T);
            if (type.IsAbstract || type.IsInterface)
                throw new Exception("Class type must could be instantiated. Don't use abstract or interface");
            var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new Exception("Constructor must empty");
            if (!constructor.IsPrivate)
                throw new Exception("Constructor must be a private function");
            return instance = (T)constructor.Invoke(null);
        }
        set => instance = value;
    }

    /// <summary>Forgets the instance; the next read of <see cref="I"/> builds a new one.</summary>
    public void Destroy() => instance = null;
}
