namespace Driftbase.Platform.Navigation;

/// <summary>
/// The search's open list: a binary min-heap of nodes keyed by estimated total cost, with each node's place
/// kept so a cheaper way to a node already queued moves it up instead of queueing it twice.
/// Ties go to the node nearer the goal, which keeps the search narrow on open ground.
/// </summary>
internal sealed class NodeHeap
{
    Entry[] _entries = new Entry[256];
    int _count;

    public int Count => _count;

    /// <summary>The search's node records, where each queued node's place in the heap is kept.</summary>
    public SearchRecord[] Records { get; set; } = [];

    public void Clear() => _count = 0;

    public void Push(int node, float key, float tie)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        Up(_count++, new Entry(node, key, tie));
    }

    /// <summary>Lowers the key of a node already in the heap.</summary>
    public void Decrease(int node, float key, float tie) => Up(Records[node].Place, new Entry(node, key, tie));

    public int Pop()
    {
        int top = _entries[0].Node;
        if (--_count > 0) Down(0, _entries[_count]);
        return top;
    }

    static bool Less(in Entry a, in Entry b) => a.Key < b.Key || (a.Key == b.Key && a.Tie < b.Tie);

    /// <summary>Moves the hole at <paramref name="i"/> up until <paramref name="e"/> fits there.</summary>
    void Up(int i, Entry e)
    {
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Less(e, _entries[parent])) break;
            Set(i, _entries[parent]);
            i = parent;
        }
        Set(i, e);
    }

    void Down(int i, Entry e)
    {
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _count) break;
            if (child + 1 < _count && Less(_entries[child + 1], _entries[child])) child++;
            if (!Less(_entries[child], e)) break;
            Set(i, _entries[child]);
            i = child;
        }
        Set(i, e);
    }

    void Set(int i, in Entry e)
    {
        _entries[i] = e;
        Records[e.Node].Place = i;
    }

    readonly record struct Entry(int Node, float Key, float Tie);
}
