namespace Driftbase.Game;

public enum HitType { Punch = 0, Laser = 1, Projectile = 2, Shoot = 3, Fire = 4 }

public enum SceneMode { MainMenu = 0, Base = 1, Arena = 2, CharacterFalls = 3 }

/// <summary>The player's mode.</summary>
public enum Mode { BattleMode = 0, SandboxMode = 1, DiggerMode = 2 }

/// <summary>What the player steers.</summary>
public enum Control { Player = 0, Vehicle = 1, Mech = 2 }

/// <summary>Items the avatar can wear or carry.</summary>
public enum Defence { Helmet = 0, Armor = 1, SpineTurret = 2, RifleM4 = 3, LaserGun = 4, FireGun = 5 }

/// <summary>How a weapon fires.</summary>
public enum WeaponType { Gun = 0, Laser = 1, ProjectileGun = 2, Bomb = 3, Malee = 4, Firegun = 5 }

public enum WeaponName
{
    Punch = 0, CarrotGun = 1, LaserEyes = 2, BomberHead = 3, RifleM4 = 4, LaserGun = 5, FireGun = 6,
    SawDesh = 7, WoodPlank = 8, RobotHandShoot = 9, RobotMultyRocket = 10, FlamethrowHand = 11, HandsFireBall = 12,
}

public enum EnemyName { RedMonster = 0, CyberRat = 1, FlyOneEye = 2, TankHead = 3, UfoHead = 4 }

/// <summary>State of enemies and sandbox characters.</summary>
public enum CharacterState { Idle = 0, Walk = 1, Follow = 2, Ragdoll = 3 }

/// <summary>A resource pop-up's kind.</summary>
public enum PopupType { Tresh = 0, Crystal = 1, Ticket = 2, Oil = 3 }

/// <summary>A spawnable item's kind.</summary>
public enum ObjectType { Character = 0, Vehicle = 1, Props = 2, Weapon = 3, NotSpawn = 4 }

public enum MultyToolMode { MoveObject = 0, Spawn = 1 }

public enum WallState { Ready = 0, StartDamaged = 1, Damaged = 2, Destroyed = 3 }

/// <summary>Construction materials.</summary>
public enum ConstructionType { Colum = 0, Fundation = 1, Wall = 2, WallDoor = 3, WallWindow = 4, OutStair = 5 }

public enum LootType { Tresh = 0, Crystal = 1 }
