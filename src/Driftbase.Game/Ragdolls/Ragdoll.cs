using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>What one bone's local pose was, or is to become.</summary>
public struct BoneTransform
{
    public Vector3 Position;
    public Quaternion Rotation;
}

/// <summary>
/// Whoever a ragdoll belongs to (the avatar; enemies, NPCs and sandbox characters later): told when a
/// knock-over starts and when the body is back on its feet, so it can stop and resume steering.
/// </summary>
public interface IRagdollOwner
{
    Transform Transform { get; }
    void EnableRagdoll();
    void DisableRagdoll();
}

/// <summary>
/// Turns an animated figure into loose jointed bodies when it is knocked over, lets it lie, then blends
/// its bones into the first pose of the stand-up clip for the way it lies (face up or down), plays that
/// clip and hands the figure back to its owner. Sits on the figure's root, beside its animator.
/// </summary>
public sealed class Ragdoll : Component, IRagdoll, IPoolable
{
    public enum CharacterState { Animation = 0, Ragdoll = 1, StandingUp = 2, ResettingBones = 3 }

    public const int MinLieSeconds = 3;
    public const int MaxLieSeconds = 6;
    public const float HeldLieSeconds = 3f;
    public const float OffsetReturnSpeed = 5f;
    const float OffsetReached = 0.00001f;
    /// <summary>Height above the hips from which the ground under a lying body is looked for.</summary>
    const float GroundProbeLift = 1f;
    /// <summary>How near the ground the hips lie, and how slowly they move, for the figure to get up.</summary>
    const float LandedReach = 1f, RestSpeed = 1f;

    public float _Force = 50f;
    public string _faceUpStandUpStateName = "";
    public string _faceDownStandUpStateName = "";
    public float _timeToResetBones = 0.5f;
    public CharacterState _currentState;
    public readonly List<Rigidbody> _rigidbodies = new();
    public readonly List<Collider> _colliders = new();
    public Animator? _animator;
    public Player? _player;
    public IRagdollOwner? _owner;
    public float _timeToWakeUp;
    public Transform? _hipsBone;
    public List<Transform> _bones = new();
    public BoneTransform[] _faceUpStandUpBoneTransforms = [];
    public BoneTransform[] _faceDownStandUpBoneTransforms = [];
    public BoneTransform[] _ragdollBoneTransforms = [];
    public float _elapsedResetBonesTime;
    public bool _isFacingUp;
    public bool _IsPlayer;
    public bool _JointConnect { get; set; }
    /// <summary>Carried by the move tool as it is, without going limp (a character that keeps its pose).</summary>
    public bool _NotMovement;
    public bool _ActiveOffset;
    public Vector3 _localTransportPos;
    public bool _StopMoveLocalPos;
    /// <summary>What the ground under a lying body is found on.</summary>
    public int _groundLayers = LayerMask.Of(GameLayers.Default, GameLayers.Ground, GameLayers.Building, GameLayers.Props);

    /// <summary>The object the figure hangs from while animated.</summary>
    Transform? _home;
    bool _loose;

    public Transform Root => Transform;
    public bool IsDown => _currentState != CharacterState.Animation;

    protected override void Awake()
    {
        // Bones of ragdolls neither tangle with each other nor with the capsule of the body they ride on.
        var physics = Host.GetSystem<PhysicsWorld>();
        physics.IgnoreLayerCollision(GameLayers.Ragdoll, GameLayers.Ragdoll);
        physics.IgnoreLayerCollision(GameLayers.Ragdoll, GameLayers.Player);

        GameObject.GetComponentsInChildren(_rigidbodies);
        GameObject.GetComponentsInChildren(_colliders);
        _animator ??= GetComponent<Animator>();
        _player ??= GetComponentInParent<Player>();
        _owner ??= Transform.Parent?.GameObject.GetComponentInParent<IRagdollOwner>();
        _home = Transform.Parent;
        _localTransportPos = Transform.LocalPosition;

        if (_bones.Count > 0) _hipsBone = _bones[0];
        else
        {
            _hipsBone = Figure.FindBone(Transform, Figure.Hips);
            if (_hipsBone is not null) Collect(_hipsBone, _bones);
        }
        _ragdollBoneTransforms = new BoneTransform[_bones.Count];
        _faceUpStandUpBoneTransforms = RecordFirstFrame(_faceUpStandUpStateName);
        _faceDownStandUpBoneTransforms = RecordFirstFrame(_faceDownStandUpStateName);
        Hold(kinematic: true);
    }

    static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (var child in t.Children) Collect(child, into);
    }

    /// <summary>The bones' local poses at the first frame of a state's clip; the figure's own pose is put back.</summary>
    BoneTransform[] RecordFirstFrame(string stateName)
    {
        var poses = new BoneTransform[_bones.Count];
        var before = new BoneTransform[_bones.Count];
        Read(before);
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (_animator is not null && _animator.PoseAt(stateName, 0f)) Read(poses);
        else before.CopyTo(poses, 0);
        Write(before);
        Transform.SetPositionAndRotation(position, rotation);
        return poses;
    }

    void Read(BoneTransform[] into)
    {
        for (int i = 0; i < _bones.Count; i++)
        {
            into[i].Position = _bones[i].LocalPosition;
            into[i].Rotation = _bones[i].LocalRotation;
        }
    }

    void Write(BoneTransform[] from)
    {
        for (int i = 0; i < _bones.Count; i++)
        {
            _bones[i].LocalPosition = from[i].Position;
            _bones[i].LocalRotation = from[i].Rotation;
        }
    }

    // ---- switching -----------------------------------------------------------------------------

    /// <summary>Loose bodies with solid colliders, no animation, falling in the world on their own.</summary>
    public void EnableRagdoll()
    {
        Hold(kinematic: false);
        if (_animator.IsAlive()) _animator.Enabled = false;
        Transform.SetParent(null);
        _loose = true;
    }

    /// <summary>Animated again, bodies following the bones; the owner takes the figure back where it lies.</summary>
    public void DisableRagdoll()
    {
        Hold(kinematic: true);
        if (_animator.IsAlive()) _animator.Enabled = true;
        if (!_loose) return;
        _loose = false;
        if (_owner is { } owner && owner.Transform.IsAlive())
        {
            owner.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            Transform.SetParent(_home.IsAlive() ? _home : owner.Transform);
            owner.DisableRagdoll();
        }
        else if (_home.IsAlive()) Transform.SetParent(_home);
    }

    void Hold(bool kinematic)
    {
        foreach (var rb in _rigidbodies)
            if (rb.IsAlive()) rb.IsKinematic = kinematic;
        foreach (var c in _colliders)
            if (c.IsAlive()) c.IsTrigger = kinematic;
    }

    public void OnReuse() => Reset();

    /// <summary>
    /// Animated on its home again, bodies kinematic triggers, as built: a pooled owner puts a loose figure
    /// back before its copy is put away, and a reused copy starts from here.
    /// </summary>
    public void Reset()
    {
        _currentState = CharacterState.Animation;
        _JointConnect = false;
        _timeToWakeUp = _elapsedResetBonesTime = 0f;
        _StopMoveLocalPos = false;
        Hold(kinematic: true);
        if (_animator.IsAlive()) _animator.Enabled = true;
        if (!_loose) return;
        _loose = false;
        // Its home may be a copy being put away: hidden, but there.
        if (_home is null || _home.GameObject.IsDestroyed) return;
        Transform.SetParent(_home, false);
        Transform.LocalPosition = _localTransportPos;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Knocks the figure over: <paramref name="_force"/> (times <see cref="_Force"/>) is an impulse, and
    /// <paramref name="_hitPoint"/> the unit direction callers pass with it. The push lands on the body
    /// nearest the hips, at that body, so the whole figure is thrown rather than one limb.
    /// </summary>
    public void TriggerRagdoll(Vector3 _force, Vector3 _hitPoint)
    {
        EnableRagdoll();
        if (NearestBody(_hipsBone?.Position ?? Transform.Position) is { } body)
            body.AddForce(_force * _Force, ForceMode.Impulse);
        _currentState = CharacterState.Ragdoll;
        _owner?.EnableRagdoll();
        _timeToWakeUp = Host.Random.Range(MinLieSeconds, MaxLieSeconds + 1);
    }

    Rigidbody? NearestBody(Vector3 point)
    {
        Rigidbody? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var rb in _rigidbodies)
        {
            if (!rb.IsAlive()) continue;
            float d = Vector3.DistanceSquared(rb.Transform.Position, point);
            if (d < best)
            {
                best = d;
                nearest = rb;
            }
        }
        return nearest;
    }

    /// <summary>Held down (true): limp and never getting up; released (false): it gets up as usual.</summary>
    public void ChangeKinematic(bool _active)
    {
        _JointConnect = _active;
        if (!_active) return;
        EnableRagdoll();
        _currentState = CharacterState.Ragdoll;
        _timeToWakeUp = HeldLieSeconds;
        _owner?.EnableRagdoll();
    }

    // ---- each frame ----------------------------------------------------------------------------

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        switch (_currentState)
        {
            case CharacterState.Animation: ReturnOffset(dt); break;
            case CharacterState.Ragdoll: Lie(dt); break;
            case CharacterState.ResettingBones: ResetBones(dt); break;
            case CharacterState.StandingUp: StandUp(); break;
        }
    }

    void ReturnOffset(float dt)
    {
        if (!_ActiveOffset || _StopMoveLocalPos) return;
        var local = Transform.LocalPosition;
        if (Vector3.Distance(local, _localTransportPos) <= OffsetReached) _StopMoveLocalPos = true;
        else Transform.LocalPosition = MathEx.MoveTowards(local, _localTransportPos, OffsetReturnSpeed * dt);
    }

    void Lie(float dt)
    {
        if (_JointConnect) return;
        _StopMoveLocalPos = false;
        _timeToWakeUp -= dt;
        if (_timeToWakeUp > 0f || _hipsBone is null || !Landed()) return;

        _isFacingUp = _hipsBone.Forward.Y > 0f;
        AlignRotationToHips();
        AlignPositionToHips();
        Read(_ragdollBoneTransforms);
        // The bodies stop where they lie, so the blend is not fought by gravity.
        foreach (var rb in _rigidbodies)
            if (rb.IsAlive()) rb.IsKinematic = true;
        _currentState = CharacterState.ResettingBones;
        _elapsedResetBonesTime = 0f;
    }

    /// <summary>A figure still falling, or thrown off the island, lies on until it comes to rest on something.</summary>
    bool Landed()
    {
        var hips = _hipsBone!.Position;
        if (NearestBody(hips) is { } body && body.Velocity.LengthSquared() > RestSpeed * RestSpeed) return false;
        return Host.GetSystem<PhysicsWorld>().Raycast(hips + Vector3.UnitY * GroundProbeLift, -Vector3.UnitY, out _, GroundProbeLift + LandedReach, _groundLayers);
    }

    void AlignRotationToHips()
    {
        var hips = _hipsBone!;
        var (position, rotation) = (hips.Position, hips.Rotation);
        var toward = MathEx.Flat(hips.Up);
        if (_isFacingUp) toward = -toward;
        if (toward.LengthSquared() > 1e-8f)
            Transform.Rotation = FromTo(Transform.Forward, Vector3.Normalize(toward)) * Transform.Rotation;
        hips.SetPositionAndRotation(position, rotation);
    }

    void AlignPositionToHips()
    {
        var hips = _hipsBone!;
        var (position, rotation) = (hips.Position, hips.Rotation);
        var standUp = StandUpPose()[0].Position * Transform.LossyScale;
        var offset = Vector3.Transform(new Vector3(standUp.X, 0f, standUp.Z), Transform.Rotation);
        var at = position - offset;
        var physics = Host.GetSystem<PhysicsWorld>();
        if (physics.Raycast(at + Vector3.UnitY * GroundProbeLift, -Vector3.UnitY, out var ground, float.PositiveInfinity, _groundLayers))
            at.Y = ground.Point.Y;
        Transform.Position = at;
        hips.SetPositionAndRotation(position, rotation);
    }

    BoneTransform[] StandUpPose() => _isFacingUp ? _faceUpStandUpBoneTransforms : _faceDownStandUpBoneTransforms;

    string StandUpState => _isFacingUp ? _faceUpStandUpStateName : _faceDownStandUpStateName;

    void ResetBones(float dt)
    {
        _elapsedResetBonesTime += dt;
        float t = _timeToResetBones > 0f ? _elapsedResetBonesTime / _timeToResetBones : 1f;
        float k = Math.Clamp(t, 0f, 1f);
        var target = StandUpPose();
        for (int i = 0; i < _bones.Count; i++)
        {
            _bones[i].LocalPosition = Vector3.Lerp(_ragdollBoneTransforms[i].Position, target[i].Position, k);
            _bones[i].LocalRotation = Quaternion.Slerp(_ragdollBoneTransforms[i].Rotation, target[i].Rotation, k);
        }
        if (t < 1f) return;
        _currentState = CharacterState.StandingUp;
        DisableRagdoll();
        _animator.OrNull()?.Play(StandUpState, 0, 0f);
    }

    void StandUp()
    {
        if (_animator.IsAlive() && _animator.IsInState(0, StandUpState)) return;
        _currentState = CharacterState.Animation;
    }

    /// <summary>The shortest turn taking one unit direction onto another.</summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f) axis = MathF.Abs(from.X) < 0.9f ? Vector3.Cross(from, Vector3.UnitX) : Vector3.Cross(from, Vector3.UnitY);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    // ---- finding one ---------------------------------------------------------------------------

    /// <summary>
    /// The ragdoll a blast or a slam finds under a root object: the avatar's current skin's for the avatar,
    /// else the first on a shown object under it.
    /// </summary>
    public static Ragdoll? Under(GameObject root)
    {
        if (Avatar.Of(root) is { } player) return player._roll is Ragdoll own && own.IsAlive() && own.GameObject.ActiveInHierarchy ? own : null;
        return Shown(root.Transform);
    }

    static Ragdoll? Shown(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.GetComponent<Ragdoll>() is { } r && r.IsAlive()) return r;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (Shown(children[i]) is { } found) return found;
        return null;
    }
}
