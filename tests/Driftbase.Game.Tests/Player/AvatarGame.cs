using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Avatar;

/// <summary>The run-wide managers with an avatar spawned in a scene mode, wearing a chosen skin.</summary>
public sealed class AvatarGame : IDisposable
{
    public readonly TestGame Game;

    public AvatarGame(Skin skin = Skin.Melon, SceneMode mode = SceneMode.Base, bool cheat = false, IKeyValueStore? store = null)
    {
        Game = TestGame.Start(store, cheat, Ground);
        Game.Save._SkinID = Player.CarouselPositionOf(skin);
        Game.Gm.ChageMode(mode);
    }

    /// <summary>A wide floor with its top at y = 0, under the spawn points.</summary>
    static void Ground(GameHost host)
    {
        var ground = host.CreateObject("Ground");
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(200, 1, 200));
    }

    public GameHost Host => Game.Host;
    public Player P => Game.Gm._CurrentPlayer!;
    public SkinSetup Record => P._SkinManager!.Current!;
    public SkinSetup RecordOf(Skin skin) => P._SkinManager!._SkinSetups[(int)skin];
    public PlayerMovement Movement => P._PlayerMovement!;
    public UI_Manager Ui => Game.Ui;
    public Transform SpawnPoint => Game.Gm._SpawnPos!;

    /// <summary>Puts tools on the current skin's record and sets the skin up again.</summary>
    public void Equip(Action<SkinSetup> tools)
    {
        tools(Record);
        P._SkinManager!.Setup();
    }

    /// <summary>Holds a key for one frame, then lets it go.</summary>
    public void Press(Key key)
    {
        Host.Input.Next[key] = true;
        Host.Step();
        Host.Input.Next[key] = false;
        Host.Step();
    }

    public void Kill()
    {
        P._Armor = 0f;
        P.GetHit(10_000f, Vector3.Zero);
    }

    public void Dispose() => Game.Dispose();
}
