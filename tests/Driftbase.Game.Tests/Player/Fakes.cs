/*
 * Test doubles for the weapons, tools, turret, bomb, ragdoll and boss that avatar code reaches
 * through interfaces. They keep plain state, counts or call lists in place of real effects, so a
 * test can act on the avatar and then read what was asked. Those deriving from Component can be
 * added to a host object; the rest are created with new.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Avatar;

/// <summary>A weapon set that records what the avatar asked of it.</summary>
public sealed class FakeWeapons : ISkinWeapons
{
    public readonly List<WeaponName> Owned;
    public readonly List<string> Calls = new();
    public bool Raised, MeshesShown;

    /// <summary>
    /// ToList copies the arguments, so AddWeapon can grow the list.
    /// </summary>
    public FakeWeapons(params WeaponName[] owned) => Owned = owned.ToList();

    public int _CurrentID { get; set; }
    public int OwnedCount => Owned.Count;
    /// <summary>
    /// Gives -1 for a weapon that is not owned.
    /// </summary>
    public int IndexOf(WeaponName name) => Owned.IndexOf(name);
    public void StartSetup() => Calls.Add(nameof(StartSetup));
    /// <summary>
    /// Records the ID current at the time of the call, such as "Setup:2".
    /// </summary>
    public void Setup() => Calls.Add($"{nameof(Setup)}:{_CurrentID}");

    public void Active(bool _Active) => Raised = _Active;
    public void ActiveMesh(bool _active) => MeshesShown = _active;
    public void HideAllMesh() => MeshesShown = false;

    public void AddWeapon(WeaponName weaponName) => Owned.Add(weaponName);
}

public sealed class FakeMultytool : IMultytool
{
    public bool IsActive;
    public MultyToolMode _ToolMode { get; set; } = MultyToolMode.Spawn;
    public void Active(bool _active) => IsActive = _active;
}

public sealed class FakeDigger : Component, IDiggerTool
{
    public int Swings, Strikes;
    public void Digger() => Swings++;
    public void DiggerAttack() => Strikes++;
}

public sealed class FakeTurret : IPlayerTurret
{
    /// <summary>
    /// Null means never asked, as distinct from switched off.
    /// </summary>
    public bool? IsOn;
    public void Active(bool _active) => IsOn = _active;
}

public sealed class FakeBomb : IBombDropper
{
    public bool _IsReadyDrop { get; set; }
    public int Drops;
    public void Drop() => Drops++;
}

public sealed class FakeRagdoll : IRagdoll
{
    public FakeRagdoll(Transform root) => Root = root;
    public bool _JointConnect { get; set; } = true;
    public Transform Root { get; }
    /// <summary>
    /// Keeps each request in order, so repeated holds show up.
    /// </summary>
    public readonly List<bool> Holds = new();
    public void ChangeKinematic(bool _active) => Holds.Add(_active);
}

public sealed class FakeBoss : Component, ITentacleBoss
{
    public float Hit = 30f;
    public float TentacleHit => Hit;
}
