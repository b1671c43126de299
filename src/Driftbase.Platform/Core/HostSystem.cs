namespace Driftbase.Platform.Core;

/// <summary>
/// An engine service that takes part in the frame (physics, tweens, canvas, store flushing).
/// One instance per host, created on first use by <see cref="GameHost.GetSystem{T}"/>.
/// </summary>
public abstract class HostSystem
{
    public GameHost Host { get; internal set; } = null!;

    /// <summary>Systems run in ascending order of this within each phase.</summary>
    public virtual int Order => 0;

    protected internal virtual void Initialize() { }
    /// <summary>After the input snapshot: pointer routing to the interface.</summary>
    protected internal virtual void AfterInput() { }
    /// <summary>Inside each fixed step, after FixedUpdate and physics-step routines.</summary>
    protected internal virtual void PhysicsStep(float dt) { }
    /// <summary>After each physics step: contact callbacks.</summary>
    protected internal virtual void AfterPhysicsStep() { }
    /// <summary>After Update, before the routines: navigation moves its agents here.</summary>
    protected internal virtual void AfterUpdate(float dt) { }
    /// <summary>After LateUpdate: tweens and other animation of values.</summary>
    protected internal virtual void AfterLateUpdate(float dt, float unscaledDt) { }
    /// <summary>Last in the frame, after destroys and scene loads.</summary>
    protected internal virtual void EndOfFrame() { }
    protected internal virtual void SceneUnloading(Scene scene) { }
    /// <summary>A copy built ahead of use, just before it is put away: build now what its first use would.</summary>
    protected internal virtual void MadeAhead(GameObject copy) { }
    protected internal virtual void Shutdown() { }
}
