namespace TrelGame;

/// <summary>
/// Chainable dictionary writes. On a <see cref="Dictionary{TKey,TValue}"/> variable the instance method TryAdd
/// (same effect, returns bool) wins over the extension; call DictionaryExtension.TryAdd(dict, …) to chain.
/// </summary>
public static class DictionaryExtension
{
    /// <summary>Adds the pair only when the key is absent; an existing value stays.</summary>
    public static Dictionary<TKey, TValue> TryAdd<TKey, TValue>(this Dictionary<TKey, TValue> dict, TKey key, TValue value)
        where TKey : notnull
    {
        dict.TryAdd(key, value);
        return dict;
    }

    /// <summary>Sets the key to the value, adding or overwriting.</summary>
    public static Dictionary<TKey, TValue> AddOrReplace<TKey, TValue>(this Dictionary<TKey, TValue> dict, TKey key, TValue value)
        where TKey : notnull
    {
        dict[key] = value;
        return dict;
    }
}
