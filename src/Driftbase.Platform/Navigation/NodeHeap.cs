namespace Driftbase.Platform.Navigation;

/// <summary>
/// The search's open list: a binary min-heap of nodes keyed by estimated total cost, with each node's place
/// kept so a cheaper way to a node already queued moves it up instead of queueing it twice.
/// Ties go to the node nearer the goal, which keeps the search narrow on open ground.
/// </summary>
internal sealed class NodeHeap
{
    int[] _nodes = new int[256];
    float[] _keys = new float[256];
    float[] _tie = new float[256];
    int[] _place = [];
    int _count;

    public int Count => _count;

    /// <summary>Makes room for node ids below <paramref name="nodeCount"/>; the heap must be empty.</summary>
    public void Reserve(int nodeCount)
    {
        if (_place.Length < nodeCount) _place = new int[nodeCount];
    }

    public void Clear() => _count = 0;

    public void Push(int node, float key, float tie)
    {
        if (_count == _nodes.Length)
        {
            Array.Resize(ref _nodes, _count * 2);
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _tie, _count * 2);
        }
        int i = _count++;
        _nodes[i] = node;
        _keys[i] = key;
        _tie[i] = tie;
        _place[node] = i;
        Up(i);
    }

    /// <summary>Lowers the key of a node already in the heap.</summary>
    public void Decrease(int node, float key, float tie)
    {
        int i = _place[node];
        _keys[i] = key;
        _tie[i] = tie;
        Up(i);
    }

    public int Pop()
    {
        int top = _nodes[0];
        _place[top] = -1;
        _count--;
        if (_count > 0)
        {
            _nodes[0] = _nodes[_count];
            _keys[0] = _keys[_count];
            _tie[0] = _tie[_count];
            _place[_nodes[0]] = 0;
            Down(0);
        }
        return top;
    }

    bool Less(int a, int b) => _keys[a] < _keys[b] || (_keys[a] == _keys[b] && _tie[a] < _tie[b]);

    void Up(int i)
    {
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Less(i, parent)) break;
            Swap(i, parent);
            i = parent;
        }
    }

    void Down(int i)
    {
        while (true)
        {
            int left = 2 * i + 1;
            if (left >= _count) break;
            int right = left + 1;
            int child = right < _count && Less(right, left) ? right : left;
            if (!Less(child, i)) break;
            Swap(i, child);
            i = child;
        }
    }

    void Swap(int a, int b)
    {
        (_nodes[a], _nodes[b]) = (_nodes[b], _nodes[a]);
        (_keys[a], _keys[b]) = (_keys[b], _keys[a]);
        (_tie[a], _tie[b]) = (_tie[b], _tie[a]);
        _place[_nodes[a]] = a;
        _place[_nodes[b]] = b;
    }
}
