using Driftbase.Platform.Core;

namespace Driftbase.Game;

// What the avatar asks of the tools a skin may carry. Each tool's own component implements its
// interface; a skin without the tool leaves the reference empty and the avatar skips that step.

/// <summary>The skin's weapon set: the owned list and which entry is selected.</summary>
public interface ISkinWeapons
{
    int _CurrentID { get; set; }
    int OwnedCount { get; }
    /// <summary>Index of the owned weapon with that name, or -1.</summary>
    int IndexOf(WeaponName name);
    void StartSetup();
    void Setup();
    /// <summary>Raise (true) or lower (false) the selected weapon.</summary>
    void Active(bool _Active);
    void ActiveMesh(bool _active);
    void HideAllMesh();
    void AddWeapon(WeaponName weaponName);
}

/// <summary>The sandbox multitool with its move and spawn tools.</summary>
public interface IMultytool
{
    MultyToolMode _ToolMode { get; set; }
    void Active(bool _active);
}

/// <summary>The pickaxe.</summary>
public interface IDiggerTool
{
    GameObject GameObject { get; }
    void Digger();
    /// <summary>The strike, when the swing's animation reaches it.</summary>
    void DiggerAttack();
}


/// <summary>The turret a skin can wear on its back.</summary>
public interface IPlayerTurret
{
    void Active(bool _active);
}

/// <summary>The ragdoll of a skin's model.</summary>
public interface IRagdoll
{
    /// <summary>Held down: the ragdoll does not count down to getting up.</summary>
    bool _JointConnect { get; set; }
    /// <summary>The object the bones hang from.</summary>
    Transform Root { get; }
    void ChangeKinematic(bool _active);
}

/// <summary>The head bomb dropper.</summary>
public interface IBombDropper
{
    bool _IsReadyDrop { get; }
    void Drop();
}

/// <summary>A boss whose tentacles knock the avatar back.</summary>
public interface ITentacleBoss
{
    Transform Transform { get; }
    /// <summary>Damage of one tentacle strike.</summary>
    float TentacleHit { get; }
}
