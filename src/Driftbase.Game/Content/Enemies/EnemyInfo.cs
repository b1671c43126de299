using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>How a kind's attack animation hurts: which blows its events call, or the two beams.</summary>
public enum EnemyAttack
{
    /// <summary>A left and a right blow.</summary>
    Fists,
    /// <summary>A lunge with the head.</summary>
    Bite,
    /// <summary>The eye swells and rams.</summary>
    Ram,
    /// <summary>A shell lobbed at the target.</summary>
    Shell,
    /// <summary>Two beams fired every physics step while the target is in range.</summary>
    Lasers,
}

/// <summary>The tunable numbers and colours of one enemy kind: its catalogue row.</summary>
/// <param name="HitDamage">A shell's damage, or a beam's per physics step.</param>
/// <param name="ShootStoppedDistance">Where a tank stops short of its goal, and where a saucer counts as arrived.</param>
public sealed record EnemyInfo(
    EnemyName Name,
    bool Flies,
    float Health,
    float MoveSpeed,
    float FollowSpeed,
    float AttackDistance,
    float AttackRate,
    float DetectRadius,
    float ShootStoppedDistance,
    EnemyAttack Attack,
    float AttackHit,
    float HitRadius,
    float HitDamage,
    LootType Loot,
    int LootCount,
    Color Body,
    Color Accent);

/// <summary>
/// The five kinds. The monster and the rat brawl up close; the eye is a quick, fragile flyer; the tank is
/// slow and tough and shells from range; the saucer hangs back and burns with two beams.
/// </summary>
public static class EnemyCatalogue
{
    public static readonly Catalogue<EnemyName, EnemyInfo> All = new(e => e.Name,
        new(EnemyName.RedMonster, false, 100f, 2.0f, 4.0f, 2.5f, 3f, 10f, 3f,
            EnemyAttack.Fists, 15f, 1.4f, 0f, LootType.Tresh, 3, Color.Hex(0xE53935), Color.Hex(0xFFCA28)),
        new(EnemyName.CyberRat, false, 60f, 2.6f, 5.0f, 2.0f, 2f, 10f, 3f,
            EnemyAttack.Bite, 10f, 1.2f, 0f, LootType.Tresh, 2, Color.Hex(0x7E8299), Color.Hex(0x00E5FF)),
        new(EnemyName.FlyOneEye, true, 50f, 3.0f, 4.5f, 2.5f, 3f, 12f, 3f,
            EnemyAttack.Ram, 12f, 1.6f, 0f, LootType.Crystal, 1, Color.Hex(0x8E44AD), Color.Hex(0xFFEB3B)),
        new(EnemyName.TankHead, false, 220f, 1.5f, 2.5f, 12f, 4f, 14f, 9f,
            EnemyAttack.Shell, 0f, 0f, 20f, LootType.Tresh, 5, Color.Hex(0x6B8E23), Color.Hex(0xFFB74D)),
        new(EnemyName.UfoHead, true, 120f, 3.0f, 4.0f, 9f, 3f, 14f, 7f,
            EnemyAttack.Lasers, 0f, 0f, 0.4f, LootType.Crystal, 2, Color.Hex(0xB0BEC5), Color.Hex(0x76FF03)));

    public static EnemyInfo Of(EnemyName name) => All[name];
}
