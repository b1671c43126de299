namespace Driftbase.Game;

/// <summary>The sandbox's spawnable allies.</summary>
public enum CharacterName { Brawler, Gunner }

/// <summary>
/// One ally kind: the skin figure it wears, its hit points, speeds, ranges, the rhythm and weight of its
/// blows, and its gun (a <see cref="ShootRate"/> of 0: none). It closes in on an enemy until its fists reach.
/// </summary>
public sealed record CharacterInfo(
    CharacterName Name,
    Skin Look,
    float Health = 100f,
    float WalkSpeed = 4f,
    float RunSpeed = 7f,
    float EnemyDistance = 1.7f,
    float BossDistance = 3.5f,
    float DetectRadius = 5f,
    float DetectRate = 1f,
    float AttackRate = 1.2f,
    float PunchHit = 20f,
    float ShootRate = 0f,
    float GunHit = 15f);

public static class CharacterCatalogue
{
    public static readonly Catalogue<CharacterName, CharacterInfo> All = new(r => r.Name,
        new CharacterInfo(CharacterName.Brawler, Skin.Banny, Health: 120f, PunchHit: 25f),
        new CharacterInfo(CharacterName.Gunner, Skin.Robot_1, Health: 90f, AttackRate: 1.6f, PunchHit: 15f, ShootRate: 0.8f));

    public static CharacterInfo Of(CharacterName name) => All[name];
}
