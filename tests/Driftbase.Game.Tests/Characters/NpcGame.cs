/*
 * Sets up the ground for NPC tests. NpcGame wraps an EnemyGame and adds an NPCManager that spawns
 * nobody itself, with a ring of move points round the yard. A test builds it, adds NPCs with Spawn
 * and calls Ready before relying on their behaviour. FakeStructure gives workers something to mend
 * and counts the repairs.
 */
using System.Numerics;
using Driftbase.Game.Tests.Enemies;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Characters;

/// <summary>The enemy test floor with the avatar in the base, an NPC manager and a ring of move points away from the avatar.</summary>
public sealed class NpcGame : IDisposable
{
    public static readonly Vector3 Yard = new(18, 0, 0);

    public readonly EnemyGame Enemies;
    public readonly NPCManager Manager;

    public NpcGame(int movePoints = 4, float ring = 4f, Action<GameHost, NPCManager>? setUp = null)
    {
        // The scene callback fills this local while the EnemyGame is being built, since a lambda
        // may not assign a readonly field.
        NPCManager? manager = null;
        Enemies = new EnemyGame(scene: h =>
        {
            var o = h.CreateObject("NPCManager");
            manager = o.AddComponent<NPCManager>(m =>
            {
                m._SpawnJobNPCCount = 0;
                m._SpawnProtectionNPCCount = 0;
                for (int i = 0; i < movePoints; i++)
                {
                    // Spaces the points evenly: four on a ring of 4 lie at +z, +x, -z and -x, each
                    // 4 units from the yard's centre.
                    float a = i * MathF.Tau / movePoints;
                    var p = h.CreateObject("MovePoint", o.Transform);
                    p.Transform.Position = Yard + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * ring;
                    m._MovePoints.Add(p.Transform);
                }
                // Runs after the defaults, so a test can override the counts or the points.
                setUp?.Invoke(h, m);
            });
        });
        Manager = manager!;
    }

    public GameHost Host => Enemies.Host;
    public TestGame Game => Enemies.Game;
    public List<Kill> Kills => Enemies.Kills;

    public int Tresh
    {
        get => Game.Save._Tresh;
        set => Game.Save._Tresh = value;
    }

    /// <summary>
    /// The manager did not spawn this NPC, so it is given the move points and registered by hand.
    /// </summary>
    public NPCControl Spawn(NPCType type, Vector3 at, Func<NpcInfo, NpcInfo>? change = null)
    {
        var info = NpcCatalogue.Of(type);
        var template = change is null ? NPCTemplates.Of(type) : NPCTemplates.Template(change(info));
        var npc = Host.Spawn(template, at, Quaternion.Identity).GetComponent<NPCControl>()!;
        npc._MovePoints.AddRange(Manager._MovePoints);
        Manager.AddNPC(npc);
        return npc;
    }

    /// <summary>Steps until the NPC has set itself up.</summary>
    public void Ready(params NPCControl[] npcs) => Assert.True(Host.StepUntil(() => npcs.All(n => n.IsReady), 60));

    public void Dispose() => Enemies.Dispose();
}

/// <summary>A wall or house that workers can claim and mend: a box on the building layer.</summary>
public sealed class FakeStructure : Component, IHitReceiver, IRepairable
{
    public ReceiverKind _Kind = ReceiverKind.Wall;
    public bool Broken = true;
    public int Price = 3;
    /// <summary>
    /// Repairs counts paid and free ones alike; PaidRepairs counts the paid ones only.
    /// </summary>
    public int Repairs, PaidRepairs;

    public ReceiverKind Kind => _Kind;
    /// <summary>
    /// Only a broken house counts as dead; a broken wall does not.
    /// </summary>
    public bool IsDead => _Kind == ReceiverKind.House && Broken;
    public void TakeHit(in Hit hit) => Broken = true;

    public Transform RepairPoint => Transform;
    public float RepairReach => 0.5f;
    public bool NeedsRepair => Broken;
    public bool _WaitRepair { get; set; }
    public int _ResourceCount => Price;

    /// <summary>
    /// A sound structure costs nothing. When payment falls short, the method returns before
    /// changing anything, so the structure stays broken and _WaitRepair keeps its value. At a price
    /// of 3, holding 2 is refused and holding 3 leaves 0.
    /// </summary>
    public void Repair(bool pay)
    {
        if (!Broken) return;
        if (pay)
        {
            if (SaveLoadManager.Instance!._Tresh < Price) return;
            GameManager.Instance!.Tresh(-Price, true);
            PaidRepairs++;
        }
        Broken = false;
        _WaitRepair = false;
        Repairs++;
    }

    /// <summary>
    /// The structure starts out broken. The box is 2 high and centred at 1, so its base sits at the
    /// given point.
    /// </summary>
    public static FakeStructure Place(GameHost host, Vector3 at, ReceiverKind kind = ReceiverKind.Wall, int price = 3)
    {
        var o = host.CreateObject(kind.ToString());
        o.Layer = GameLayers.Building;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1, 2, 0.6f);
            b.Center = new Vector3(0, 1, 0);
        });
        return o.AddComponent<FakeStructure>(s =>
        {
            s._Kind = kind;
            s.Price = price;
        });
    }
}
