/*
 * Supplies the recording component and the host factory that these tests share. A Probe writes a
 * line to its journal for each callback, then runs the delegate a test hooked to Awake or Update.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

/// <summary>Records its callbacks into a shared journal, with the frame they ran in.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Set it in the AddComponent callback, as Shot does, so that the Awake line already lands in
    /// the shared list.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnAwake;
    public int LateOrder;
    public bool RecordLate;

    public override int LateUpdateOrder => LateOrder;

    /// <summary>
    /// Lines read like "shot.OnEnable@2", where the number is the host's frame count at the time of
    /// the call.
    /// </summary>
    void Note(string what) => Journal.Add($"{Label}.{what}@{Time.FrameCount}");

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    /// <summary>
    /// Opt-in, so journals compared line by line are not filled with LateUpdate entries.
    /// </summary>
    protected internal override void LateUpdate() { if (RecordLate) Note("LateUpdate"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

public static class HostFixture
{
    public static GameHost New() => new(new HostOptions { FailOnLoggedException = true });
}
