using System.Collections;
using System.Text;

namespace Driftbase.Platform.Services;

/// <summary>
/// The newest event lines of a service that has no data folder, kept as their bytes in one buffer: a line
/// becomes a string only when it is read, so recording one makes no garbage.
/// </summary>
sealed class KeptLines : IReadOnlyList<string>
{
    readonly List<(int Start, int Length)> _lines = new();
    byte[] _bytes = new byte[4096];
    int _used;

    public int Count => _lines.Count;

    public string this[int index]
    {
        get
        {
            var (start, length) = _lines[index];
            return Encoding.UTF8.GetString(_bytes, start, length);
        }
    }

    public void Add(ReadOnlySpan<byte> line)
    {
        if (_used + line.Length > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _used + line.Length));
        line.CopyTo(_bytes.AsSpan(_used));
        _lines.Add((_used, line.Length));
        _used += line.Length;
    }

    /// <summary>Drops the oldest lines so that <paramref name="count"/> remain.</summary>
    public void KeepNewest(int count)
    {
        int drop = _lines.Count - count;
        if (drop <= 0) return;
        int from = drop < _lines.Count ? _lines[drop].Start : _used;
        Array.Copy(_bytes, from, _bytes, 0, _used - from);
        _used -= from;
        _lines.RemoveRange(0, drop);
        for (int i = 0; i < _lines.Count; i++) _lines[i] = (_lines[i].Start - from, _lines[i].Length);
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < _lines.Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
