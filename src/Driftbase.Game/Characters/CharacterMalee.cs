/*
 * Paces a character's blows with a timer that MaleeAttack itself advances, so the wait runs down
 * only while it is being called; each blow hands the animator a random kind, then the trigger.
 */
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>A character's blows: one every <see cref="_attackRate"/> seconds, the first at once; the clip's events deal them.</summary>
public sealed class CharacterMalee : Component
{
    public const int AttackKinds = 3;

    public float _attackRate = 1.2f;
    public float _startAttackRate;
    public Animator? _Animator;

    public int Attacks { get; private set; }

    protected override void Awake()
    {
        _Animator ??= GetComponentInChildren<Animator>();
        _startAttackRate = _attackRate;
    }

    public void MaleeAttack()
    {
        if (_startAttackRate < _attackRate)
        {
            // Returns even when this step fills the timer, so the blow falls on the next call.
            _startAttackRate += Time.DeltaTime;
            return;
        }
        Attacks++;
        _Animator.OrNull()?.SetFloat(CharacterAnimation.AttackID, Host.Random.Range(0, AttackKinds));
        _Animator.OrNull()?.SetTrigger(CharacterAnimation.Attack);
        _startAttackRate = 0f;
    }
}
