using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Physics;
using DamageTarget = Driftbase.Game.Tests.Damage.Target;

namespace Driftbase.Game.Tests.Fighting;

public class BombTests
{
    /// <summary>High over the sea, away from the base's props, so a blast there reaches only what a test puts there.</summary>
    static readonly Vector3 Away = new(0f, 60f, 150f);

    static DamageTarget Receiver(FightGame g, ReceiverKind kind, Vector3 at, int layer = -1)
    {
        var block = g.Block(kind.ToString(), at, new Vector3(0.6f));
        if (layer >= 0) block.Layer = layer;
        return block.AddComponent<DamageTarget>(t =>
        {
            t._Kind = kind;
            t._Health = 1000f;
        });
    }

    static Bomb Throw(FightGame g, params Vector3[] path) => BombPath.Throw(g.Host, BombTemplate.Prefab, path[0], path)!;

    /// <summary>
    /// Runs frames of one physics step each until the bomb blows up, and says where it was then. The bomb
    /// reaches its last point in one step and blows up in the next; at the headless 30 frames a second both
    /// steps can fall in one frame, and a frame-by-frame look would see it last one step short.
    /// </summary>
    static Vector3 FlyOut(FightGame g, Bomb bomb)
    {
        var last = bomb.Transform.Position;
        for (int step = 0; step < 1000 && bomb.IsAlive(); step++)
        {
            g.Host.Frame(g.Host.Time.FixedDeltaTime);
            if (bomb.IsAlive()) last = bomb.Transform.Position;
        }
        Assert.False(bomb.IsAlive(), "the bomb never went off");
        return last;
    }

    [Fact]
    public void A_bomb_lands_at_its_paths_end_and_blasts_every_structure_and_only_the_first_creature()
    {
        using var g = new FightGame();
        var end = Away + new Vector3(0, 0, 8f);
        // Structures first in the blast's order, then two enemies, then a structure after them.
        var wall = Receiver(g, ReceiverKind.Wall, end + new Vector3(2f, 0, 0));
        var house = Receiver(g, ReceiverKind.House, end + new Vector3(-2f, 0, 0));
        var portal = Receiver(g, ReceiverKind.Portal, end + new Vector3(0, 0, 2f));
        var first = Receiver(g, ReceiverKind.Enemy, end + new Vector3(0, 0, -2f));
        var second = Receiver(g, ReceiverKind.Enemy, end + new Vector3(1f, 0, -1f));
        var later = Receiver(g, ReceiverKind.Wall, end + new Vector3(0, 1.5f, 0));
        var beyond = Receiver(g, ReceiverKind.Enemy, end + new Vector3(0, 0, 7f));

        var bomb = Throw(g, Away, Away + new Vector3(0, 3f, 4f), end);
        g.Host.Step();
        Assert.Empty(first.Taken);
        var landed = FlyOut(g, bomb);

        Assert.True(Vector3.Distance(end, landed) < 1e-3f, $"blew up at {landed}");
        Assert.Equal(90f, Assert.Single(wall.Taken).Value);
        Assert.Equal(90f, Assert.Single(house.Taken).Value);
        Assert.Equal(45f, Assert.Single(portal.Taken).Value);
        var blow = Assert.Single(first.Taken);
        Assert.Equal((45f, HitType.Punch), (blow.Value, blow.Type));
        // No attacker is named, so the enemy does not turn to where the (put away) bomb was.
        Assert.Null(blow.By);
        Assert.True(Vector3.Distance(first.Transform.Position - end, blow.Direction) < 1e-3f);
        // The first creature ends the blast: the second one and what comes after it take nothing.
        Assert.Empty(second.Taken);
        Assert.Empty(later.Taken);
        Assert.Empty(beyond.Taken);
    }

    public static TheoryData<ReceiverKind, float> Doubled => new()
    {
        { ReceiverKind.IslandBoss, 90f },
        { ReceiverKind.ArenaBoss, 90f },
        { ReceiverKind.Enemy, 45f },
        { ReceiverKind.Vehicle, 45f },
        { ReceiverKind.Wall, 90f },
        { ReceiverKind.House, 90f },
    };

    [Theory]
    [MemberData(nameof(Doubled))]
    public void A_bomb_deals_double_to_bosses_walls_and_houses(ReceiverKind kind, float dealt)
    {
        using var g = new FightGame();
        var end = Away + new Vector3(0, 0, 6f);
        var target = Receiver(g, kind, end + new Vector3(1f, 0, 0));
        FlyOut(g, Throw(g, Away, end));
        Assert.Equal(dealt, Assert.Single(target.Taken).Value);
    }

    [Fact]
    public void A_bomb_knocks_an_enemy_down_and_hurts_it_but_neither_throws_nor_hurts_the_avatar_beside_it()
    {
        using var g = new FightGame();
        // Behind the avatar: the practice target ahead of the spawn would take the blast first.
        var end = g.P.Transform.Position + new Vector3(0, 0.5f, -2f);
        var enemy = g.Host.Spawn(EnemyTemplates.Of(EnemyName.RedMonster), end + new Vector3(0, -0.5f, -1.5f), Quaternion.Identity);
        var health = enemy.GetComponent<EnemyHealth>()!;
        var ragdoll = enemy.GetComponentInChildren<Ragdoll>()!;
        g.Host.Step(2);
        float full = health._Heath, armour = g.P._Armor, life = g.P._Heath;

        FlyOut(g, Throw(g, end + new Vector3(0, 4f, 0), end));

        Assert.Equal(full - 45f, health._Heath);
        Assert.Equal(Ragdoll.CharacterState.Ragdoll, ragdoll._currentState);
        Assert.NotEqual(Ragdoll.CharacterState.Ragdoll, ((Ragdoll)g.P._roll!)._currentState);
        Assert.Equal((armour, life), (g.P._Armor, g.P._Heath));
        Assert.True(g.P._Rigidbody!.Velocity.Length() < 5f, $"the avatar was thrown at {g.P._Rigidbody.Velocity}");
    }

    static Bomb[] Bombs(FightGame g)
    {
        var found = new List<Bomb>();
        g.Host.FindObjectsOfType(found);
        return found.Where(b => b.IsAlive()).ToArray();
    }

    [Fact]
    public void The_bomb_key_throws_the_shoulder_bomb_to_the_aim_and_the_button_shows_it_charging_back()
    {
        using var g = new FightGame();
        var dropper = (BombManager)g.P._BombManager!;
        var head = dropper._HeadMesh!;
        var charge = g.Ui._BombCharge!;
        Assert.True(g.Ui._BombButton!.ActiveInHierarchy);
        Assert.Equal(1f, charge.FillAmount);
        Assert.True(dropper._FireFX!.ActiveSelf);

        g.AimAt(g.P.Transform.Position + new Vector3(2f, 0.05f, 9f));
        var aim = g.AimPoint()!.Value;
        g.Press(PlayerActions.KeyOf(PlayerAction.DropBomb));
        var bomb = Assert.Single(Bombs(g));
        Assert.False(dropper._IsReadyDrop);
        Assert.False(dropper._FireFX.ActiveSelf);
        Assert.NotSame(dropper._positions, bomb._Positions);
        var toAim = MathEx.Flat(aim - g.P.Transform.Position);
        var toEnd = MathEx.Flat(bomb._Positions[^1] - g.P.Transform.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(toAim), Vector3.Normalize(toEnd)) > 0.95f, $"ends at {bomb._Positions[^1]}");
        Assert.InRange(toEnd.Length(), toAim.Length() * 0.8f, toAim.Length());

        // Charging: a second press throws nothing; the bomb on the shoulder grows a little each step.
        g.Press(PlayerActions.KeyOf(PlayerAction.DropBomb));
        Assert.Single(Bombs(g));
        float before = head.LocalScale.X;
        g.Host.Step();
        Assert.InRange(head.LocalScale.X - before, 0.004f, 0.008f + 1e-4f);
        Assert.InRange(charge.FillAmount, 0.01f, 0.5f);
        Assert.Equal(UI_Manager.BarCharging, charge.Color);

        Assert.True(g.Host.StepUntil(() => !bomb.IsAlive(), 300));
        g.Host.RunFor(dropper._Rate - 1.5f);
        Assert.False(dropper._IsReadyDrop);
        g.Host.RunFor(1.5f);
        Assert.True(dropper._IsReadyDrop);
        Assert.Equal(1f, head.LocalScale.X);
        Assert.Equal((1f, UI_Manager.BarReady), (charge.FillAmount, charge.Color));
        g.Press(PlayerActions.KeyOf(PlayerAction.DropBomb));
        Assert.Single(Bombs(g));
    }

    [Fact]
    public void A_shoulder_bomb_thrown_at_the_empty_sky_goes_ahead_and_the_next_throw_leaves_it_on_its_path()
    {
        using var g = new FightGame();
        var dropper = (BombManager)g.P._BombManager!;
        dropper._Rate = 0.2f;
        var cam = g.P._CameraController!;
        cam._TargetPitch = cam.BottomClamp;
        g.Host.Step(3);
        Assert.Null(g.AimedAt());

        g.Press(PlayerActions.KeyOf(PlayerAction.DropBomb));
        var first = Assert.Single(Bombs(g));
        var path = first._Positions.ToArray();
        var ahead = Vector3.Normalize(MathEx.Flat(g.P._Camera!.Transform.Forward));
        Assert.True(Vector3.Dot(MathEx.Flat(path[^1] - g.P.Transform.Position), ahead) > 10f, $"ends at {path[^1]}");

        // Charged again while the first is still up, the next throw goes at the ground beside the avatar.
        cam._TargetPitch = 60f;
        Assert.True(g.Host.StepUntil(() => dropper._IsReadyDrop, 60));
        Assert.True(first.IsAlive());
        g.Press(PlayerActions.KeyOf(PlayerAction.DropBomb));
        Assert.Equal(2, Bombs(g).Length);
        Assert.Equal(path, first._Positions);
    }
}
