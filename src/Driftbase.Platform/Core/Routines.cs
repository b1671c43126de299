namespace Driftbase.Platform.Core;

public enum WaitKind : byte { Frames, Seconds, RealSeconds, FixedSteps, Until }

/// <summary>What a routine waits for. A struct, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Seconds_;
    public readonly int Count;
    public readonly Func<bool>? Condition;

    Wait(WaitKind kind, float seconds, int count, Func<bool>? condition)
    {
        Kind = kind;
        Seconds_ = seconds;
        Count = count;
        Condition = condition;
    }

    /// <summary>Resume at the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.Frames, 0, 1, null);
    public static Wait Frames(int frames) => new(WaitKind.Frames, 0, Math.Max(1, frames), null);
    /// <summary>Seconds of scaled game time: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, 0, null);
    /// <summary>Seconds of unscaled time, for overlays that run while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, 0, null);
    /// <summary>Resume inside the next physics step (or after <paramref name="steps"/> of them).</summary>
    public static Wait FixedStep(int steps = 1) => new(WaitKind.FixedSteps, 0, Math.Max(1, steps), null);
    /// <summary>Checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, 0, condition);
}

/// <summary>A running timed routine. Ends when its iterator ends, when stopped, or with its object.</summary>
public sealed class Routine
{
    internal IEnumerator<Wait>? Body;
    internal Component? Owner;
    internal WaitKind Kind;
    internal float ResumeAt;
    internal int CountLeft;
    internal long QueuedFrame;
    internal long QueuedStep;
    internal Func<bool>? Condition;
    internal bool Queued;
    // Set on the scheduler's own routines behind delayed calls: they are reused, so only a PendingCall,
    // which knows which use it was given for, reaches them.
    internal DelayedCall? Call;
    internal int Use;

    public bool IsRunning => Body is not null;

    public void Stop()
    {
        Body?.Dispose();
        Body = null;
        Owner = null;
        Condition = null;
    }
}

/// <summary>
/// Resumes routines: those waiting for physics steps inside each fixed step, all others after Update.
/// Lists are compacted in place, so a steady set of routines allocates nothing per frame.
/// </summary>
public sealed class RoutineScheduler
{
    readonly GameHost _host;
    readonly List<Routine> _frameQueue = new();
    readonly List<Routine> _fixedQueue = new();
    readonly Stack<Routine> _spareCalls = new();

    internal RoutineScheduler(GameHost host) => _host = host;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _frameQueue) if (r is { IsRunning: true }) n++;
            foreach (var r in _fixedQueue) if (r is { IsRunning: true }) n++;
            return n;
        }
    }

    /// <summary>Runs the routine up to its first wait, then schedules it.</summary>
    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine { Body = body, Owner = owner };
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            _host.Log.Warning($"Routine not started: '{owner}' is inactive or destroyed");
            routine.Stop();
            return routine;
        }
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, as a routine that waits
    /// once and then calls it would (it ends with its owner); its routine is reused, so this allocates nothing.
    /// The call it returns can be stopped before it runs; it is not pending at all when the owner is destroyed or
    /// inactive, as a routine would not start then.
    /// </summary>
    public PendingCall Delay(Component owner, Action action, float seconds)
    {
        var routine = _spareCalls.Count > 0 ? _spareCalls.Pop() : new Routine { Call = new DelayedCall() };
        routine.Use++;
        routine.Call!.Arm(action, seconds);
        routine.Body = routine.Call;
        routine.Owner = owner;
        var call = new PendingCall(routine);
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            _host.Log.Warning($"Routine not started: '{owner}' is inactive or destroyed");
            Ended(routine);
            return call;
        }
        Advance(routine);
        return call;
    }

    public void StopAllFor(Component owner)
    {
        StopWhere(_frameQueue, owner, null);
        StopWhere(_fixedQueue, owner, null);
    }

    public void StopAllFor(GameObject obj)
    {
        StopWhere(_frameQueue, null, obj);
        StopWhere(_fixedQueue, null, obj);
    }

    static void StopWhere(List<Routine> list, Component? owner, GameObject? obj)
    {
        // A routine being resumed is taken out of its slot (null) until it yields again.
        foreach (var r in list)
        {
            if (r?.Owner is null) continue;
            if (r.Owner == owner || r.Owner.GameObject == obj) r.Stop();
        }
    }

    internal void RunFixedStep() => RunQueue(_fixedQueue, fixedStep: true);

    internal void RunFrame() => RunQueue(_frameQueue, fixedStep: false);

    void RunQueue(List<Routine> queue, bool fixedStep)
    {
        var time = _host.Time;
        // Routines queued while this pass runs wait for the next pass.
        int count = queue.Count;
        for (int i = 0; i < count; i++)
        {
            var r = queue[i];
            if (!r.IsRunning) continue;
            if (!IsDue(r, time, fixedStep)) continue;
            queue[i] = null!;
            r.Queued = false;
            Advance(r);
        }
        Compact(queue);
    }

    static bool IsDue(Routine r, GameTime time, bool fixedStep)
    {
        switch (r.Kind)
        {
            case WaitKind.FixedSteps:
                return time.FixedStepCount >= r.QueuedStep + r.CountLeft;
            case WaitKind.Frames:
                return time.FrameCount >= r.QueuedFrame + r.CountLeft;
        }
        // A frame wait never resumes in the frame that queued it.
        if (fixedStep || time.FrameCount <= r.QueuedFrame) return false;
        return r.Kind switch
        {
            WaitKind.Seconds => time.Time >= r.ResumeAt,
            WaitKind.RealSeconds => time.UnscaledTime >= r.ResumeAt,
            _ => r.Condition!(),
        };
    }

    void Advance(Routine r)
    {
        var owner = r.Owner!;
        bool more;
        using var scope = _host.Profiled(r.Call is null ? r.Body! : owner, "Routine");
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception ex)
        {
            _host.Log.Exception($"Routine on '{owner}'", ex);
            more = false;
        }
        if (!more || !r.IsRunning || !owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            // Out of every queue here: it was taken from its slot to run, or has just started.
            Ended(r);
            return;
        }
        var wait = r.Body!.Current;
        r.Kind = wait.Kind;
        r.CountLeft = wait.Count;
        r.Condition = wait.Condition;
        var time = _host.Time;
        r.ResumeAt = wait.Kind == WaitKind.RealSeconds ? time.UnscaledTime + wait.Seconds_ : time.Time + wait.Seconds_;
        r.QueuedFrame = time.FrameCount;
        r.QueuedStep = time.FixedStepCount;
        r.Queued = true;
        (wait.Kind == WaitKind.FixedSteps ? _fixedQueue : _frameQueue).Add(r);
    }

    /// <summary>Stops a routine that is in no queue; a delayed call's goes back to be reused.</summary>
    void Ended(Routine r)
    {
        r.Stop();
        r.Queued = false;
        if (r.Call is not null) _spareCalls.Push(r);
    }

    void Compact(List<Routine> list)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var r = list[read];
            if (r is null) continue;
            if (!r.IsRunning || !r.Queued)
            {
                // Stopped while it waited: this was its last place in a queue.
                if (!r.IsRunning && r.Queued) Ended(r);
                continue;
            }
            list[write++] = r;
        }
        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }
}

/// <summary>
/// A delayed call waiting to run, to be stopped first if need be. Its routine is reused for later calls: the
/// handle knows which use it was given for, so an old handle neither reads as pending nor stops a later call.
/// </summary>
public readonly struct PendingCall
{
    readonly Routine? _routine;
    readonly int _use;

    internal PendingCall(Routine routine)
    {
        _routine = routine;
        _use = routine.Use;
    }

    /// <summary>Started, and neither run nor stopped yet (its owner going stops it too).</summary>
    public bool IsPending => _routine is { IsRunning: true, Call.Waiting: true } r && r.Use == _use && r.Owner.IsAlive();

    /// <summary>Keeps the call from running; does nothing to a call that ran or was stopped.</summary>
    public void Stop()
    {
        if (IsPending) _routine!.Stop();
    }
}

/// <summary>The body of a delayed call: one wait, then the call. Armed again for each use.</summary>
internal sealed class DelayedCall : IEnumerator<Wait>
{
    Action? _action;
    float _seconds;
    bool _waited;

    public Wait Current { get; private set; }
    object System.Collections.IEnumerator.Current => Current;

    public bool Waiting => _action is not null;

    public void Arm(Action action, float seconds)
    {
        _action = action;
        _seconds = seconds;
        _waited = false;
    }

    public bool MoveNext()
    {
        if (_action is not { } action) return false;
        if (!_waited)
        {
            _waited = true;
            Current = Wait.Seconds(_seconds);
            return true;
        }
        _action = null;
        action();
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose() => _action = null;
}
