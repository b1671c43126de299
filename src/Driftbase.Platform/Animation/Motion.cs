namespace Driftbase.Platform.Animation;

/// <summary>What a state plays: a single clip or a blend of clips.</summary>
public abstract class Motion
{
    protected Motion(string name, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>The loop flag a state takes unless it sets its own.</summary>
    public bool Loop { get; }
}

/// <summary>
/// Clips placed along one float parameter (walk at 1.5, run at 5): the two neighbours of the current
/// value are mixed, in step, so their cycles stay in phase.
/// </summary>
public sealed class BlendTree : Motion
{
    readonly (float Threshold, AnimationClip Clip)[] _children;

    public BlendTree(string name, string parameter, params (float Threshold, AnimationClip Clip)[] children)
        : base(name, children.Length > 0 && children[0].Clip.Loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (children.Length == 0) throw new ArgumentException($"Blend '{name}' has no clips");
        for (int i = 1; i < children.Length; i++)
            if (children[i].Threshold <= children[i - 1].Threshold)
                throw new ArgumentException($"Blend '{name}' thresholds must increase");
        Parameter = parameter;
        _children = children;
    }

    public string Parameter { get; }
    public int Count => _children.Length;
    public AnimationClip ClipAt(int index) => _children[index].Clip;
    public float ThresholdAt(int index) => _children[index].Threshold;

    /// <summary>The two children that mix at <paramref name="value"/> and the weight of the second.</summary>
    public (int A, int B, float WeightB) Weights(float value)
    {
        if (value <= _children[0].Threshold) return (0, 0, 0f);
        int last = _children.Length - 1;
        if (value >= _children[last].Threshold) return (last, last, 0f);
        int i = 1;
        while (_children[i].Threshold < value) i++;
        float a = _children[i - 1].Threshold;
        float w = (value - a) / (_children[i].Threshold - a);
        return (i - 1, i, w);
    }

    public float Length(float value)
    {
        var (a, b, w) = Weights(value);
        return _children[a].Clip.Length + (_children[b].Clip.Length - _children[a].Clip.Length) * w;
    }

    internal void SampleInto(Pose pose, Pose scratch, int[][] boneMaps, float t, float value)
    {
        var (a, b, w) = Weights(value);
        _children[a].Clip.SampleInto(pose, boneMaps[a], t);
        if (a == b || w <= 0f) return;
        scratch.Reset();
        _children[b].Clip.SampleInto(scratch, boneMaps[b], t);
        pose.BlendToward(scratch, w, null);
    }
}
