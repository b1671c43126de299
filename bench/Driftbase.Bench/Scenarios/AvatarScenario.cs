using System.Globalization;
using System.Numerics;
using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Tweening;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// The avatar in the base walking and jumping under scripted keys and mouse for a minute of game time:
/// the cost of movement, its probes and aiming ray, the input mapper, the follow camera and the body.
/// The armour vest is taken away first: its rewarded-video offer on the walk's path would stop the clock
/// for a video at each pass and measure the ad service instead (the soak plays it). The wave controller
/// and its portals go too, and the base's workers and guards: enemies spawning and fighting and the base's people
/// at work are the wave and siege scenarios' cost. A minute of warm-up
/// lets the physics library reach the contact pairs the walk's path keeps meeting.
/// </summary>
public sealed class AvatarScenario : FrameScenario
{
    public override string Name => "avatar";
    public override string Description => "the avatar walking and jumping round the base for 60 s of game time";

    protected override int WarmupFrames => 60 * 30;
    protected override int MeasuredFrames => 60 * 30;

    Gait? _gait;

    protected override void Setup(GameHost host)
    {
        GameEntry.Register(host);
        host.Scenes.LoadNow(Map2Scene.Name);
        Component.Destroy(host.Find(BasePickups.ArmorName));
        if (EnemyManager.Instance is { } waves)
        {
            foreach (var portal in waves._Portals) Component.Destroy(portal.GameObject);
            Component.Destroy(waves.GameObject);
        }
        if (NPCManager.Instance is { } people) Component.Destroy(people.GameObject);
        host.Input.Source = new Walker();
        _gait = host.CreateObject("Gait").AddComponent<Gait>();
    }

    protected override IEnumerable<(string Name, string Value)> Counts(GameHost host)
    {
        var c = CultureInfo.InvariantCulture;
        var gait = _gait!;
        yield return ("bodies", host.GetSystem<PhysicsWorld>().BodyCount.ToString(c));
        yield return ("routines", host.Routines.Count.ToString(c));
        yield return ("tweens", host.GetSystem<TweenRunner>().Count.ToString(c));
        yield return ("walked_m", gait.Walked.ToString("F1", c));
        yield return ("jumps", gait.Jumps.ToString(c));
        yield return ("airborne_frames", gait.Airborne.ToString(c));
    }

    /// <summary>
    /// Walks ahead and back along the spawn's axis, stepping sideways now and then, swinging the view
    /// left and right so it nets out, and jumps every second and a half.
    /// </summary>
    sealed class Walker : IInputSource
    {
        int _frame;

        public void Poll(InputSnapshot into)
        {
            int f = _frame++;
            int leg = f / 90 % 4;
            into[Key.W] = leg is 0 or 1;
            into[Key.S] = leg is 2 or 3;
            into[Key.A] = leg == 1 && f % 90 < 30;
            into[Key.D] = leg == 3 && f % 90 < 30;
            into[Key.Space] = f % 45 == 20;
            into[Key.LeftShift] = f % 120 < 40;
            into.MouseDelta = new Vector2(f % 180 < 90 ? 2f : -2f, 0f);
            into.HasPointer = false;
        }
    }

    /// <summary>Keeps score of what the avatar did, so a figure shows the script really walked it.</summary>
    sealed class Gait : Component
    {
        public float Walked;
        public int Jumps;
        public int Airborne;
        Vector3 _last;
        bool _jumping;

        protected override void Update()
        {
            if (PlayerMovement.Instance.OrNull() is not { } movement) return;
            var at = movement.Transform.Position;
            if (_last != Vector3.Zero) Walked += MathEx.Flat(at - _last).Length();
            _last = at;
            if (movement._startJump && !_jumping) Jumps++;
            _jumping = movement._startJump;
            if (!movement.Grounded) Airborne++;
        }
    }
}
