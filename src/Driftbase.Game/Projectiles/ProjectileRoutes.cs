namespace Driftbase.Game;

/// <summary>
/// Where a projectile's damage goes, in its own order: the player's shots look for bosses, enemies and
/// falling characters first, an enemy's for the avatar; both then try vehicles, explosives, base NPCs,
/// portals, sandbox characters, walls and houses. Bosses take the plain value; walls and houses double.
/// </summary>
public static class ProjectileRoutes
{
    /// <summary>What an arc shot digs out of diggable ground, whatever its damage.</summary>
    public const float DigStrength = 6f;

    static readonly HitRow[] Shared =
    [
        new(ReceiverKind.Vehicle, Reach.OwnOrParents),
        new(ReceiverKind.Explosive, Reach.OwnOrParents, GoOn: true),
        new(ReceiverKind.Npc, NoKnockBack: true),
        new(ReceiverKind.Portal, Reach.OwnOrParents),
        new(ReceiverKind.Character),
        new(ReceiverKind.Wall, Reach.OwnOrParents, 2f, GoOn: true),
        new(ReceiverKind.House, Reach.OwnOrParents, 2f),
    ];

    static readonly HitRow[] PlayerFirst =
    [
        new(ReceiverKind.IslandBoss, Reach.OwnOrParents),
        new(ReceiverKind.ArenaBoss),
        new(ReceiverKind.Enemy),
        new(ReceiverKind.FallingCharacter, Reach.OwnOrParents),
    ];

    public static readonly HitRoute Player = new([.. PlayerFirst, .. Shared]);

    public static readonly HitRoute PlayerArc = new([.. PlayerFirst, new(ReceiverKind.Diggable, GoOn: true, Value: DigStrength), .. Shared]);

    public static readonly HitRoute Enemy = new([new(ReceiverKind.Avatar, Reach.OwnOrParents), .. Shared]);

    public static HitRoute For(bool playerProjectile, bool arc) =>
        !playerProjectile ? Enemy : arc ? PlayerArc : Player;
}
