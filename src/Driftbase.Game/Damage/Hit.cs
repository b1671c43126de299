using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// What a receiver is, as the damage routes of weapons, projectiles, bombs and melee tell them apart:
/// each route names the kinds it looks for, in its own order, with its own multiplier.
/// </summary>
public enum ReceiverKind
{
    Avatar,
    Enemy,
    Npc,
    Character,
    IslandBoss,
    ArenaBoss,
    Portal,
    Vehicle,
    Wall,
    House,
    Explosive,
    FallingCharacter,
    Diggable,
    /// <summary>A practice target: takes any hit, shows it, stands up again.</summary>
    Target,
}

/// <summary>One hit as it reaches a receiver.</summary>
/// <param name="Value">Damage, already multiplied by the route's row.</param>
/// <param name="Direction">From the source toward the target; zero means no knock-back.</param>
/// <param name="By">Who dealt it (the avatar, an enemy, a sandbox character, a boss), or none.</param>
/// <param name="PlayerHit">Counts as the player's at walls: weapon, projectile and bomb hits; not enemy melee.</param>
/// <param name="Push">The throw given to receivers that are thrown rather than hurt (ragdolls, falling characters).</param>
public readonly record struct Hit(
    float Value,
    Vector3 Direction,
    HitType Type,
    Component? By = null,
    bool PlayerHit = false,
    Vector3 Push = default);

/// <summary>
/// Anything that takes a hit. The component keeps its own <c>GetHit</c> with its own arguments; this is the
/// one shape every source deals through (<see cref="Damage.Deal"/>), so a kill is reported in one place.
/// </summary>
public interface IHitReceiver
{
    ReceiverKind Kind { get; }
    /// <summary>Dead, destroyed or spent: a hit that makes this true is a kill.</summary>
    bool IsDead { get; }
    GameObject GameObject { get; }
    /// <summary>Passes the hit to the receiver's own <c>GetHit</c>.</summary>
    void TakeHit(in Hit hit);
}

/// <summary>A hit that ended its receiver.</summary>
public readonly record struct Kill(IHitReceiver Victim, Hit Hit);
