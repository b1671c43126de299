using System.Numerics;
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Fighting;


/// <summary>The game booted, played from the menu into the base, with the avatar's weapons under keyboard and mouse.</summary>
public sealed class FightGame : IDisposable
{
    public readonly MenuGame Game;

    public FightGame(IKeyValueStore? store = null)
    {
        Game = new MenuGame(GameEntry.BootScene, store);
        Assert.True(Host.StepUntil(() => Host.Scenes.Active.Name == MainMenuScene.Name, 10));
        Game.PlayToBase();
        // The weapons are tried on targets of their own: the base's guards and workers would take their shots.
        Characters.BaseNpcs.Dismiss(Host);
        Host.Step(10);
    }

    public GameHost Host => Game.Host;
    public Player P => Player.Instance!;
    public Weapons W => (Weapons)P._Weapons!;
    public WeaponList Selected => W.Selected!;
    public UI_Manager Ui => UI_Manager.Instance!;
    public PhysicsWorld Physics => Host.GetSystem<PhysicsWorld>();

    /// <summary>Taps a key: down one frame, up the next.</summary>
    public void Press(Key key)
    {
        Host.Input.Next[key] = true;
        Host.Step();
        Host.Input.Next[key] = false;
        Host.Step();
    }

    public void Hold(Key key, bool down = true) => Host.Input.Next[key] = down;

    public void HoldFire(bool down = true) => Host.Input.Next.SetMouse(MouseButton.Left, down);

    /// <summary>Changes skin with its key on the HUD, then waits for the weapons to settle.</summary>
    public void Skin(Skin skin)
    {
        if (P._Skin != skin) Press(Key.Alpha1 + (int)skin);
        Assert.Equal(skin, P._Skin);
    }

    /// <summary>Presses the weapon changer until the named weapon is in hand.</summary>
    public void Select(WeaponName weapon)
    {
        for (int i = 0; i < W.OwnedCount && Selected._WeaponName != weapon; i++) Press(PlayerActions.KeyOf(PlayerAction.ChangeWeapon));
        Assert.Equal(weapon, Selected._WeaponName);
    }

    /// <summary>Turns the view until the screen centre points at <paramref name="point"/>.</summary>
    public void AimAt(Vector3 point)
    {
        var cam = P._CameraController!;
        for (int i = 0; i < 6; i++)
        {
            var to = point - P._Camera!.Transform.Position;
            cam._TargetYaw = MathF.Atan2(to.X, to.Z) * MathEx.Rad2Deg;
            cam._TargetPitch = -MathF.Atan2(to.Y, MathEx.Flat(to).Length()) * MathEx.Rad2Deg;
            Host.Step();
        }
    }

    /// <summary>What the screen centre points at, as the weapons cast it.</summary>
    public GameObject? AimedAt()
    {
        var (origin, direction) = P._Camera!.ScreenPointToRay(Host.ScreenSize * 0.5f);
        return Physics.Raycast(origin, direction, out var hit, float.PositiveInfinity, Selected._LayerMask) ? hit.Collider.GameObject : null;
    }

    /// <summary>Where the screen centre points, as the weapons cast it; null into the empty sky.</summary>
    public Vector3? AimPoint()
    {
        var (origin, direction) = P._Camera!.ScreenPointToRay(Host.ScreenSize * 0.5f);
        return Physics.Raycast(origin, direction, out var hit, float.PositiveInfinity, Selected._LayerMask) ? hit.Point : null;
    }

    /// <summary>A wide wall up in the air <paramref name="metres"/> from the avatar, with the view turned onto it.</summary>
    public GameObject FarWall(float metres)
    {
        var from = P.Transform.Position;
        var along = Vector3.Normalize(new Vector3(0, 0.4f, 1f));
        var wall = Block("FarWall", from + along * (metres + 0.5f), new Vector3(16f, 16f, 1f));
        wall.Transform.Rotation = MathEx.LookRotation(along, Vector3.UnitY);
        AimAt(from + along * metres);
        return wall;
    }

    /// <summary>A box standing clear of the base's props, in front of the spawn, for shots to strike.</summary>
    public GameObject Block(string name, Vector3? at = null, Vector3? size = null)
    {
        var block = Host.CreateObject(name);
        block.Layer = GameLayers.Props;
        block.Transform.Position = at ?? BlockAt;
        block.AddComponent<BoxCollider>(c => c.Size = size ?? new Vector3(1.2f, 1.2f, 0.4f));
        return block;
    }

    public static readonly Vector3 BlockAt = RunWide.BaseSpawn + new Vector3(1.2f, 1.6f, 3f);

    /// <summary>A practice target stood just ahead of the avatar, facing it.</summary>
    public PracticeTarget TargetAhead(float metres)
    {
        var at = P.Transform.Position + MathEx.Flat(P._Camera!.Transform.Forward) * metres;
        var facing = MathEx.LookRotation(-Vector3.Normalize(MathEx.Flat(P._Camera.Transform.Forward)), Vector3.UnitY);
        return Host.Spawn(PracticeTargetTemplate.Prefab, at with { Y = P.Transform.Position.Y }, facing).GetComponent<PracticeTarget>()!;
    }

    public void Dispose() => Game.Dispose();
}
