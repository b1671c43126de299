using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;
using Color = Driftbase.Platform.UI.Color;

namespace Driftbase.Game;

/// <summary>
/// The executable's way into the game: it registers every scene, names the first one, and makes the
/// scripted player for --bot. Until the game's own boot scene lands, "Boot" is a still test arrangement
/// (a lit floating island with a few toys, a sun, a camera and a title) that exercises the renderer.
/// </summary>
public static class GameEntry
{
    public const string BootScene = "Boot";

    public static void Register(GameHost host) => host.Scenes.Register(BootScene, BuildTestArrangement);

    /// <summary>A player that wanders: it walks, turns the view and fires now and then.</summary>
    public static IInputSource CreateBot(GameHost host) => new WanderBot(host.Random.Range(0, int.MaxValue));

    static void BuildTestArrangement(GameHost host)
    {
        var camera = host.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 7.5f, -14f);
        camera.Transform.LookAt(new Vector3(0, 1f, 0));
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);

        var sun = host.CreateObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50, -35, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Color = Color.Hex(0xFFF1D6);
            l.SkyAmbient = Color.Hex(0x9EC3F0);
            l.GroundAmbient = Color.Hex(0x6E5A44);
            l.FogColor = Color.Hex(0xBFD8F5);
            l.SkyTop = Color.Hex(0x4F9BEA);
            l.FogDensity = 0.006f;
        });

        Island(host, Vector3.Zero, 18f);
        Island(host, new Vector3(-38, -6, 40), 9f);
        Island(host, new Vector3(34, 4, 52), 7f);

        Part(host, null, "Crate", Shape.Box, new Vector3(-3.5f, 0.7f, 1.5f), new Vector3(1.4f), Color.Hex(0xE8553E), yaw: 25);
        Part(host, null, "Ball", Shape.Sphere, new Vector3(3f, 0.8f, 2.5f), new Vector3(1.6f), Color.Hex(0xFFC83D));
        Part(host, null, "Barrel", Shape.Cylinder, new Vector3(4.5f, 0.6f, -1.5f), new Vector3(1f, 1.2f, 1f), Color.Hex(0x8F7BFF));
        var buddy = Part(host, null, "Buddy", Shape.Capsule, new Vector3(0, 0.75f, 0), new Vector3(1f, 0.75f, 1f), Color.Hex(0x4FB3FF));
        // Children keep their world place but multiply the parent's scale: 1.1 across, squashed back to round.
        Part(host, buddy.Transform, "Head", Shape.Sphere, new Vector3(0, 1.95f, 0), new Vector3(1.1f, 1.1f / 0.75f, 1.1f), Color.Hex(0xFFD7B0));
        Tree(host, new Vector3(-6, 0, 5));
        Tree(host, new Vector3(-7.5f, 0, 1.5f));
        Tree(host, new Vector3(6.5f, 0, 5.5f));

        var sparks = host.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(3f, 1.8f, 2.5f);
        sparks.Transform.Rotation = MathEx.Euler(-90, 0, 0);
        sparks.AddComponent<ParticleEffect>(p =>
        {
            p.Loop = true;
            p.EmissionRate = 20f;
            p.Burst = 0;
            p.Spread = 25f;
            p.SpeedMin = 1.5f;
            p.SpeedMax = 3f;
            p.GravityScale = 0.2f;
            p.StartSize = 0.35f;
            p.StartColor = Color.Hex(0xFFE38A);
            p.EndColor = Color.Hex(0xFF7A3D, 0f);
            p.Additive = true;
        });

        var canvas = host.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = host.CreateObject("Title Panel", canvas.Transform);
        panel.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0f);
            r.Pivot = new Vector2(0.5f, 0f);
            r.AnchoredPosition = new Vector2(0, 24);
            r.SizeDelta = new Vector2(420, 96);
        });
        panel.AddComponent<Image>(i => { i.Color = Color.Hex(0x2B2233, 0.72f); i.CornerRadius = 24; });
        var title = host.CreateObject("Title", panel.Transform);
        title.AddComponent<RectTransform>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; });
        title.AddComponent<Text>(t => { t.Value = "Driftbase"; t.FontSize = 60; t.Color = Color.Hex(0xFFF8EC); });
    }

    /// <summary>A grassy top over a dirt band and a rocky underside tapering down.</summary>
    static void Island(GameHost host, Vector3 at, float width)
    {
        var root = host.CreateObject("Island");
        root.Transform.Position = at;
        Part(host, root.Transform, "Grass", Shape.Cylinder, at + new Vector3(0, -0.5f, 0), new Vector3(width, 1f, width), Color.Hex(0x6CC24A), shadow: false);
        Part(host, root.Transform, "Dirt", Shape.Cylinder, at + new Vector3(0, -1.4f, 0), new Vector3(width * 0.97f, 0.8f, width * 0.97f), Color.Hex(0x9A6A3F), shadow: false);
        var rock = Part(host, root.Transform, "Rock", Shape.Cone, at + new Vector3(0, -1.8f - width * 0.3f, 0), new Vector3(width * 0.95f, width * 0.6f, width * 0.95f), Color.Hex(0x8A7F76), shadow: false);
        rock.Transform.Rotation = MathEx.Euler(180, 0, 0);
    }

    static void Tree(GameHost host, Vector3 at)
    {
        var trunk = Part(host, null, "Tree", Shape.Cylinder, at + new Vector3(0, 0.8f, 0), new Vector3(0.45f, 1.6f, 0.45f), Color.Hex(0xB9793F));
        Part(host, trunk.Transform, "Leaves", Shape.Cone, at + new Vector3(0, 2.6f, 0), new Vector3(2.2f, 2.6f, 2.2f), Color.Hex(0x4E9A36));
    }

    static GameObject Part(GameHost host, Transform? parent, string name, Shape shape, Vector3 position, Vector3 size,
        Color color, float yaw = 0, bool shadow = true)
    {
        var obj = host.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathEx.Euler(0, yaw, 0);
        obj.Transform.LocalScale = size;
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: true);
        obj.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Color = color; r.CastShadow = shadow; });
        return obj;
    }

    /// <summary>Holds a direction for a second or two at a time, sweeps the view, taps fire.</summary>
    sealed class WanderBot(int seed) : IInputSource
    {
        static readonly Key[] Moves = [Key.W, Key.A, Key.S, Key.D];
        readonly GameRandom _random = new(seed);
        int _framesLeft;
        Key _move = Key.W;
        float _turn;

        public void Poll(InputSnapshot into)
        {
            if (--_framesLeft <= 0)
            {
                _framesLeft = _random.Range(30, 75);
                into[_move] = false;
                _move = Moves[_random.Range(0, Moves.Length)];
                _turn = _random.Range(-6f, 6f);
            }
            into[_move] = true;
            into[Key.LeftShift] = _framesLeft % 90 < 20;
            into.SetMouse(MouseButton.Left, _framesLeft % 20 < 5);
            into.MouseDelta = new Vector2(_turn, 0);
            into.HasPointer = false;
        }
    }
}
