using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>One bone of a hand and the scale it swells to while the hand strikes.</summary>
public sealed class BoneScale
{
    public string _Name = "";
    public Transform? _Bone;
    public float _Scale = 1f;
}

/// <summary>A hand: the bones that swell with a blow, its hit volume and its effect (each may be missing).</summary>
public sealed class Bones
{
    public BoneScale[] _bones = [];
    public Collider? _Collider;
    public GameObject? _FX;
    /// <summary>
    /// Where the volume is put as it is switched on. The volume rides on the avatar's own body: a bone's
    /// body is kinematic and would never meet a prop standing still.
    /// </summary>
    public Transform? _Anchor;
}

/// <summary>
/// Takes the events a skin's clips fire at set moments: the hands' hit volumes and effects during blows,
/// the pickaxe strike, footsteps, the landing slam; and the sprint effects the movement switches.
/// </summary>
public sealed class AnimationEvents : Component, IAnimationEventReceiver
{
    public const float StepPitchMin = 0.9f, StepPitchMax = 1.15f;

    public Bones _RightHand = new(), _LeftHand = new();
    public IDiggerTool? _DiggerTool;
    public AudioSource? _AudioSource;
    public AudioClip? _Digg_Clip;
    public ParticleEffect?[] _SprintFXs = [];
    public AudioSource? _AC_LeftStep, _AC_RightStep;
    public ParticleEffect? _PS_LeftStep, _PS_RightStep;
    public FallHit? _FallHit;
    public Player? _Player;
    public bool _unScale;

    protected override void Awake()
    {
        _Player ??= GetComponentInParent<Player>();
        // The volumes start off: only a blow's events switch them on.
        Unscale();
    }

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case nameof(AttackStart): AttackStart(); break;
            case nameof(AttackEnd): AttackEnd(); break;
            case nameof(Unscale): Unscale(); break;
            case nameof(BoneScaleRightHand): BoneScaleRightHand(); break;
            case nameof(BoneScaleLeftHand): BoneScaleLeftHand(); break;
            case nameof(BoneUnscaleRightHand): BoneUnscaleRightHand(); break;
            case nameof(BoneUnscaleLeftHand): BoneUnscaleLeftHand(); break;
            case nameof(Digger): Digger(); break;
            case nameof(StepLeft): StepLeft(); break;
            case nameof(StepRight): StepRight(); break;
            case nameof(FallForce): FallForce(); break;
        }
    }

    public void AttackStart()
    {
        Strike(_RightHand, true);
        Strike(_LeftHand, true);
    }

    public void AttackEnd()
    {
        Strike(_RightHand, false);
        Strike(_LeftHand, false);
    }

    public void Unscale() => AttackEnd();

    public void BoneScaleRightHand() => Swell(_RightHand);
    public void BoneScaleLeftHand() => Swell(_LeftHand);
    public void BoneUnscaleRightHand() => Shrink(_RightHand);
    public void BoneUnscaleLeftHand() => Shrink(_LeftHand);

    void Swell(Bones hand)
    {
        _unScale = false;
        Strike(hand, true);
    }

    /// <summary>The volume goes off and the fist shrinks back; the effect trails on until the blow ends.</summary>
    static void Shrink(Bones hand)
    {
        if (hand._Collider.IsAlive()) hand._Collider.Enabled = false;
        Scale(hand, false);
    }

    static void Strike(Bones hand, bool on)
    {
        if (hand._Collider.IsAlive())
        {
            if (on && hand._Anchor.IsAlive()) hand._Collider.Transform.Position = hand._Anchor.Position;
            hand._Collider.Enabled = on;
        }
        hand._FX?.SetActive(on);
        Scale(hand, on);
    }

    static void Scale(Bones hand, bool swollen)
    {
        foreach (var b in hand._bones)
            if (b._Bone.IsAlive()) b._Bone.LocalScale = new System.Numerics.Vector3(swollen ? b._Scale : 1f);
    }

    public void Digger()
    {
        _DiggerTool?.DiggerAttack();
        if (SoundOn && _AudioSource.IsAlive() && _Digg_Clip is not null) _AudioSource.Play(_Digg_Clip);
    }

    public void StepLeft() => Step(_AC_LeftStep, _PS_LeftStep);
    public void StepRight() => Step(_AC_RightStep, _PS_RightStep);

    void Step(AudioSource? sound, ParticleEffect? dust)
    {
        if (SoundOn && sound.IsAlive())
        {
            sound.Pitch = Host.Random.Range(StepPitchMin, StepPitchMax);
            sound.Play();
        }
        dust.OrNull()?.Play();
    }

    public void FallForce() => _FallHit.OrNull()?.Fall();

    public void SprintFX(bool _active)
    {
        foreach (var fx in _SprintFXs)
        {
            if (!fx.IsAlive()) continue;
            if (_active) fx.Play();
            else fx.Stop();
        }
    }

    static bool SoundOn => SettingManager.Instance.OrNull() is not { _Sound: false };
}
