using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

// A worker's repairs: claiming and paying, walking over, hammering, and giving the claim back.
public sealed partial class NPCControl
{
    public const float RepairSeconds = 5f;

    public int _TreshCredit;
    public bool _GoRepair;
    public GameObject? _RepairEffect;
    /// <summary>Shown over a worker that found a repair the player cannot pay for.</summary>
    public GameObject? _NonTreshPanel;
    public IRepairable? _DetectWall, _DetectHouse;

    // The hammering's end as a delayed call, whose routine is reused; the flag says a repair is under way.
    PendingCall _repair;
    Action? _repaired;
    bool _repairing;

    /// <summary>The structure this worker has paid to mend, if any.</summary>
    public IRepairable? Job => _DetectHouse ?? _DetectWall;

    static int Tresh => SaveLoadManager.Instance.OrNull()?._Tresh ?? 0;

    void DetectRepairs(List<Collider> seen)
    {
        foreach (var c in seen)
        {
            if (!_GoRepair && Damage.Find(c.GameObject, ReceiverKind.House, Reach.OwnOrParents) is IRepairable house && Free(house) && Claim(house))
                _DetectHouse = house;
            if (!_GoRepair && Damage.Find(c.GameObject, ReceiverKind.Wall, Reach.OwnOrParents) is IRepairable wall && Free(wall) && Claim(wall))
                _DetectWall = wall;
        }
    }

    static bool Free(IRepairable s) => s.NeedsRepair && !s._WaitRepair;

    /// <summary>Takes the price from the trash and the structure for itself; short of trash, shows its marker and passes.</summary>
    bool Claim(IRepairable s)
    {
        _TreshCredit = s._ResourceCount;
        if (Tresh < _TreshCredit)
        {
            _NonTreshPanel?.SetActive(true);
            _TreshCredit = 0;
            return false;
        }
        _GoRepair = true;
        s._WaitRepair = true;
        StopPause();
        GameManager.Instance.OrNull()?.Tresh(-_TreshCredit, false);
        if (_MovePoint is not null) _MovePoint.Position = s.RepairPoint.Position;
        _State = NPSState.Repair;
        _isStopped = false;
        // A worker that claims while it stands greeting the player stops waving and sets off (the greeting held it at 0).
        _Animator?.SetBool(NpcAnimation.Stay, false);
        _currentSpeed = MathF.Max(_currentSpeed, _WalkSpeed);
        _NonTreshPanel?.SetActive(false);
        return true;
    }

    void MoveToRepair()
    {
        if (Job is not { } job || !((Component)job).IsAlive() || !job.NeedsRepair)
        {
            // Gone, or mended by someone else (the player paying at the wall): the worker's money comes back.
            GiveUpJob();
            return;
        }
        var at = job.RepairPoint.Position;
        if (_MovePoint is not null) _MovePoint.Position = at;
        if (Vector3.Distance(MathEx.Flat(Transform.Position), MathEx.Flat(at)) <= _StoppedDistance + job.RepairReach)
        {
            if (!_repairing) StartRepair();
            return;
        }
        if (_Agent is { Enabled: true } agent)
        {
            agent.Speed = _currentSpeed;
            if (!agent.SetDestination(at)) ApproachFromASide(agent, job);
        }
    }

    /// <summary>Clearance from a structure's bulk to where a worker stands to mend it.</summary>
    public const float RepairStandOff = 0.9f;

    /// <summary>
    /// The ground nearest a wall's middle may lie on its far side, cut off from the base: the worker heads for
    /// whichever of the structure's four sides it can reach.
    /// </summary>
    static void ApproachFromASide(NavAgent agent, IRepairable job)
    {
        var t = job.RepairPoint;
        float reach = job.RepairReach + RepairStandOff;
        _ = agent.SetDestination(t.Position + t.Right * reach) || agent.SetDestination(t.Position - t.Right * reach)
            || agent.SetDestination(t.Position + t.Forward * reach) || agent.SetDestination(t.Position - t.Forward * reach);
    }

    void StartRepair()
    {
        _repair = Invoke(_repaired ??= Repaired, RepairSeconds);
        _repairing = true;
        if (!_repair.IsPending) return;
        _isStopped = true;
        _State = NPSState.Repair;
        _Animator?.SetBool(NpcAnimation.Repair, true);
        if (Sound && _ActiveClip is not null) _AudioSource.OrNull()?.Play(_ActiveClip);
        _RepairEffect?.SetActive(true);
        if (_Agent.IsAlive()) _Agent.Speed = 0f;
    }

    void Repaired()
    {
        var job = Job;
        _repairing = false;
        if (job is not null && ((Component)job).IsAlive() && job.NeedsRepair)
        {
            job.Repair(false);
            _TreshCredit = 0;
        }
        FinishJob();
    }

    /// <summary>Forgets the job: the claim is given back, and trash paid and not spent is refunded.</summary>
    void ReleaseJob()
    {
        if (Job is { } job && ((Component)job).IsAlive()) job._WaitRepair = false;
        if (_TreshCredit > 0) GameManager.Instance.OrNull()?.Tresh(_TreshCredit, false);
        _TreshCredit = 0;
        _DetectWall = null;
        _DetectHouse = null;
        _GoRepair = false;
    }

    void GiveUpJob()
    {
        _repair.Stop();
        _repairing = false;
        FinishJob();
    }

    /// <summary>Back to wandering after a repair, done or given up.</summary>
    void FinishJob()
    {
        ReleaseJob();
        StopHammering();
        _isStopFollow = false;
        GetMovePoint();
        _NonTreshPanel?.SetActive(false);
        _State = NPSState.Walk;
        _isStopped = false;
    }

    void StopHammering()
    {
        _Animator?.SetBool(NpcAnimation.Repair, false);
        _RepairEffect?.SetActive(false);
    }

    /// <summary>A knock or a hit cuts the hammering short; the job is kept and taken up again.</summary>
    void InterruptRepair()
    {
        if (!_repairing) return;
        _repair.Stop();
        _repairing = false;
        StopHammering();
    }
}
