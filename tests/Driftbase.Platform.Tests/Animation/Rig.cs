using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Animation;

/// <summary>A two-bone model ("A", with "B" under it) playing a controller, stepped with exact frame times.</summary>
sealed class Rig : IDisposable
{
    public readonly GameHost Host = new(new HostOptions { FailOnLoggedException = true });
    public readonly GameObject Model;
    public readonly Transform A;
    public readonly Transform B;
    public readonly Animator Animator;
    public readonly List<string> Warnings = new();

    public Rig(AnimatorController? controller)
    {
        Host.Log.AddSink((level, message) => { if (level == LogLevel.Warning) Warnings.Add(message); });
        Model = Host.CreateObject("Model");
        A = Host.CreateObject("A", Model.Transform).Transform;
        B = Host.CreateObject("B", A).Transform;
        B.LocalPosition = new Vector3(0, 1, 0);
        Animator = Model.AddComponent<Animator>(a => a.Controller = controller);
    }

    /// <summary>Frames of <paramref name="dt"/> seconds (powers of two keep the sums exact).</summary>
    public void Run(float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Frame(dt);
    }

    public float AngleX(Transform t) => Signed(t.LocalEulerAngles.X);

    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>A clip holding bone A (and optionally B) at fixed pitch angles.</summary>
    public static AnimationClip Hold(string name, float a, float? b = null, float length = 1f, bool loop = true)
    {
        var tracks = new List<BoneTrack> { new("A", [new Key(0, a, 0, 0)]) };
        if (b is { } bx) tracks.Add(new BoneTrack("B", [new Key(0, bx, 0, 0)]));
        return new AnimationClip(name, length, loop, tracks.ToArray());
    }

    /// <summary>Bone A pitching linearly from 0 to 90 degrees over the clip.</summary>
    public static AnimationClip Bend(bool loop = true, float length = 1f) =>
        new("Bend", length, loop, Interpolation.Linear, new BoneTrack("A", [new Key(0, 0, 0, 0), new Key(1, 90, 0, 0)]));

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes down every event it receives with the frame it came in.</summary>
sealed class EventLog : Component, IAnimationEventReceiver
{
    public readonly List<(string Name, long Frame)> Received = new();

    public void OnAnimationEvent(string name) => Received.Add((name, Time.FrameCount));
}
