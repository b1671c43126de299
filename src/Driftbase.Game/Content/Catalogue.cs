using System.Diagnostics.CodeAnalysis;

namespace Driftbase.Game;

/// <summary>
/// Content of one kind: one immutable row per value of its enumeration (a skin, a weapon, an enemy),
/// shared by reference with every component that uses it. A test checks <see cref="Missing"/> is empty.
/// </summary>
public sealed class Catalogue<TKey, TInfo> where TKey : struct, Enum where TInfo : class
{
    readonly Dictionary<TKey, TInfo> _byKey = new();
    readonly TInfo[] _rows;

    public Catalogue(Func<TInfo, TKey> keyOf, params TInfo[] rows)
    {
        _rows = rows;
        foreach (var row in rows)
            if (!_byKey.TryAdd(keyOf(row), row))
                throw new ArgumentException($"Two {typeof(TInfo).Name} rows for {typeof(TKey).Name}.{keyOf(row)}", nameof(rows));
    }

    public TInfo this[TKey key] => _byKey.TryGetValue(key, out var row)
        ? row
        : throw new KeyNotFoundException($"No {typeof(TInfo).Name} row for {typeof(TKey).Name}.{key}");

    public bool TryGet(TKey key, [MaybeNullWhen(false)] out TInfo info) => _byKey.TryGetValue(key, out info);

    /// <summary>The rows in the order they were written.</summary>
    public IReadOnlyList<TInfo> Rows => _rows;

    /// <summary>The enumeration's values that have no row; empty for a complete catalogue.</summary>
    public IReadOnlyList<TKey> Missing() => Enum.GetValues<TKey>().Where(k => !_byKey.ContainsKey(k)).ToArray();
}
