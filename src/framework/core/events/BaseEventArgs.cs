using System.Collections.Concurrent;

namespace Vendrel;

/// <summary>Base of the framework's event classes. Each class's static <c>EventId</c> is its key on <see cref="EventMa"/>.</summary>
public class BaseEventArgs
{
    static readonly ConcurrentDictionary<Type, int> ids = new();

    // Far above the small literal keys that callers may use; numbered in order of first use, so valid for one run only.
    static int lastId = 1 << 24;

    /// <summary>A number of its own for each event class, given when the class is first used.</summary>
    public static int IdOf<T>() where T : BaseEventArgs => ids.GetOrAdd(typeof(T), static _ => Interlocked.Increment(ref lastId));
}
