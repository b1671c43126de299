using System.Numerics;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Rendering;

/// <summary>
/// Which world labels a frame shows, and how strongly. Drawn all at once, the base's prices, titles and counts
/// ran into each other; so the nearest come first, one that would cover a label already placed stays hidden,
/// at most <see cref="MostShown"/> show, and each fades out towards its own reach. Labels under one parent (a
/// title and its price) are placed together. A label eases to what it should be rather than popping.
/// </summary>
public sealed class LabelDeclutter
{
    public const int MostShown = 8;
    /// <summary>Of a label's reach, where its fade begins.</summary>
    public const float FadeFrom = 0.6f;
    /// <summary>How far its opacity moves a second.</summary>
    public const float EaseRate = 5f;
    /// <summary>Pixels boxes may overlap before one hides the other: a stacked title and price touch.</summary>
    public const float Slack = 2f;

    public struct Entry
    {
        public WorldLabel Label;
        public Vector2 Centre, Size;
        public float Distance;
        /// <summary>Resolved opacity, 0 to 1.</summary>
        public float Alpha;
        internal float Target;
        internal int Group;
    }

    readonly List<Entry> _entries = new(32);
    readonly List<(object Key, float Distance, RectF Box)> _groups = new(32);
    readonly List<int> _order = new(32);
    readonly List<RectF> _taken = new(MostShown);
    readonly Dictionary<WorldLabel, float> _alpha = new();
    readonly List<WorldLabel> _gone = new();
    readonly Comparison<int> _nearer;

    public LabelDeclutter() => _nearer = (a, b) => _groups[a].Distance.CompareTo(_groups[b].Distance);

    public int Count => _entries.Count;
    public Entry this[int i] => _entries[i];

    public void Begin() => _entries.Clear();

    /// <param name="centre">On the screen, in pixels.</param>
    /// <param name="size">Of the text's box, in pixels.</param>
    /// <param name="distance">From the camera, in world units.</param>
    public void Add(WorldLabel label, Vector2 centre, Vector2 size, float distance) =>
        _entries.Add(new Entry { Label = label, Centre = centre, Size = size, Distance = distance });

    /// <summary>The share of a label's opacity its distance leaves: whole up to <see cref="FadeFrom"/> of its reach, none at it.</summary>
    public static float DistanceFade(float distance, float reach)
    {
        if (reach <= 0f) return 0f;
        float from = reach * FadeFrom;
        return Math.Clamp((reach - distance) / (reach - from), 0f, 1f);
    }

    /// <summary>Settles every added label's <see cref="Entry.Alpha"/>; <paramref name="dt"/> is the frame's seconds.</summary>
    public void Resolve(float dt)
    {
        Group();
        _order.Clear();
        for (int g = 0; g < _groups.Count; g++) _order.Add(g);
        _order.Sort(_nearer);
        _taken.Clear();
        Span<bool> shown = _groups.Count <= 256 ? stackalloc bool[_groups.Count] : new bool[_groups.Count];
        foreach (int g in _order)
        {
            var box = _groups[g].Box;
            if (_taken.Count >= MostShown || Covers(box)) continue;
            _taken.Add(box);
            shown[g] = true;
        }
        float step = EaseRate * MathF.Max(0f, dt);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Target = shown[e.Group] ? DistanceFade(e.Distance, e.Label.MaxDistance) : 0f;
            float was = _alpha.TryGetValue(e.Label, out var a) ? a : 0f;
            e.Alpha = was < e.Target ? MathF.Min(e.Target, was + step) : MathF.Max(e.Target, was - step);
            _alpha[e.Label] = e.Alpha;
            _entries[i] = e;
        }
        Forget();
    }

    void Group()
    {
        _groups.Clear();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            object key = (object?)e.Label.Transform.Parent ?? e.Label;
            var box = new RectF(e.Centre.X - e.Size.X / 2, e.Centre.Y - e.Size.Y / 2, e.Size.X, e.Size.Y);
            int g = GroupOf(key);
            if (g < 0)
            {
                g = _groups.Count;
                _groups.Add((key, e.Distance, box));
            }
            else
            {
                var was = _groups[g];
                _groups[g] = (key, MathF.Min(was.Distance, e.Distance), Union(was.Box, box));
            }
            e.Group = g;
            _entries[i] = e;
        }
    }

    int GroupOf(object key)
    {
        for (int g = 0; g < _groups.Count; g++)
            if (ReferenceEquals(_groups[g].Key, key)) return g;
        return -1;
    }

    bool Covers(RectF box)
    {
        foreach (var t in _taken)
            if (box.X + Slack < t.X + t.Width && t.X + Slack < box.X + box.Width
                && box.Y + Slack < t.Y + t.Height && t.Y + Slack < box.Y + box.Height) return true;
        return false;
    }

    static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    /// <summary>Labels not added this frame (gone, or out of sight) start from nothing when they come back.</summary>
    void Forget()
    {
        _gone.Clear();
        foreach (var label in _alpha.Keys)
            if (!Added(label)) _gone.Add(label);
        foreach (var label in _gone) _alpha.Remove(label);
    }

    bool Added(WorldLabel label)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Label, label)) return true;
        return false;
    }
}
