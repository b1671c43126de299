using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Input;

namespace Driftbase.Game;

/// <summary>
/// The scripted player for --bot, soak runs and the smoke test. In the main menu it turns the carousel
/// and presses play; in the base it walks in bursts, looks round, sprints, jumps, fires, uses the jetpack,
/// flies the skins that fly, switches skin, weapon and mode, stops to aim at and shoot the island boss, an
/// enemy close by or now and then a practice target, and visits the pause panel. In a wave it wears the
/// bomber, throws the shoulder bomb at foes whenever it is charged and fetches the shoulder turret. A panel
/// left open is closed before anything else. One seed plays one game; it writes the whole snapshot every
/// frame and allocates nothing while it plays.
/// </summary>
public sealed class PlayBot : IInputSource
{
    const int MenuTurns = 2;
    const int MenuTurnEvery = 20;
    const int MenuSettleFrames = 30;
    const int PlayRetryFrames = 30;
    /// <summary>How long a pause visit lasts, and how long any open panel is left before it is shut.</summary>
    const int PanelLingerFrames = 30;

    // Forward twice as often as any other way, so bursts carry it across the island.
    static readonly Key[] Moves = [Key.W, Key.W, Key.A, Key.D, Key.S];
    static readonly Key[] Sides = [Key.None, Key.None, Key.A, Key.D];

    readonly GameRandom _random;
    int _menuFrames;
    int _panelFrames;

    int _burstLeft, _restLeft;
    Key _move = Key.W, _side;
    bool _sprint;
    Vector2 _look;
    int _liftLeft;
    Key _lift = PlayerActions.KeyOf(PlayerAction.Jetpack);
    int _nextJump, _nextFire, _nextLift, _nextFly, _nextSkin, _nextMode, _nextPause, _nextWeapon, _nextFight;
    int _fightLeft;
    /// <summary>Enemies nearer than this are fought at once.</summary>
    const float FoeReach = 15f;
    const float EnemyChest = 1f;
    const float KeepAway = 6f;
    const float CloseIn = 10f;
    const int StrafeFrames = 45;

    readonly List<PracticeTarget> _targets = new();
    Pickup? _turretPickup;
    int _fetchFrames;
    float _fetchClosest = float.MaxValue;
    int _fetchStuckFrames, _sidestepLeft;
    Key _sidestep = Key.D;
    /// <summary>The turret's pickup is walked to from this near, for at most this long each time the turret is off.</summary>
    const float TurretFetchReach = 18f;
    const int FetchGiveUpFrames = 600;
    const int BomberRetryFrames = 15;
    /// <summary>A fetch walk that has come no nearer in this long steps aside for a while, round what stands in front.</summary>
    const int StuckFrames = 15;
    const int SidestepFrames = 30;
    const float Headway = 0.2f;
    readonly NavPath _fetchWay = new();
    /// <summary>The way is found again this often, as the avatar is pushed about.</summary>
    const int WayEvery = 15;
    const float CornerReached = 0.8f;
    IHitReceiver? _target;
    float _aimHeight;

    public PlayBot(int seed)
    {
        _random = new GameRandom(seed);
        _nextJump = _random.Range(30, 90);
        _nextFire = _random.Range(15, 60);
        _nextLift = _random.Range(90, 240);
        _nextFly = _random.Range(60, 180);
        _nextSkin = _random.Range(90, 240);
        _nextMode = _random.Range(300, 700);
        _nextPause = _random.Range(400, 900);
        _nextWeapon = _random.Range(60, 200);
        _nextFight = _random.Range(20, 80);
    }

    public PlayTally Tally { get; } = new();

    public void Poll(InputSnapshot into)
    {
        Tally.Observe();
        into.Clear();
        into.HasPointer = false;
        if (ClosePanels(into)) return;
        if (MainMenuManager.Instance.OrNull() is { } menu)
        {
            PlayMenu(menu, into);
            return;
        }
        _menuFrames = 0;
        if (Player.Instance.OrNull() is { } player && UI_Manager.Instance.IsAlive()) PlayBase(player, into);
    }

    /// <summary>Taps the closing key of whatever panel has stood open long enough; true while one is open.</summary>
    bool ClosePanels(InputSnapshot into)
    {
        Key close = SettingManager.Instance.OrNull() is { _isOpen: true } ? PlayerActions.KeyOf(PlayerAction.Settings)
            : UI_Manager.Instance.OrNull() is { _IsPause: true } ? PlayerActions.KeyOf(PlayerAction.Pause)
            : Key.None;
        if (close == Key.None)
        {
            _panelFrames = 0;
            return false;
        }
        // Every other frame, so each tap has its own key-down.
        if (++_panelFrames >= PanelLingerFrames && _panelFrames % 2 == 0) into[close] = true;
        return true;
    }

    void PlayMenu(MainMenuManager menu, InputSnapshot into)
    {
        int f = ++_menuFrames - MenuSettleFrames;
        if (f <= 0 || menu._startGame) return;
        if (f % MenuTurnEvery == 0 && f / MenuTurnEvery <= MenuTurns)
            into[_random.Value < 0.5f ? PlayerActions.KeyOf(PlayerAction.PreviousSkin) : PlayerActions.KeyOf(PlayerAction.NextSkin)] = true;
        int play = f - (MenuTurns + 1) * MenuTurnEvery;
        if (play >= 0 && play % PlayRetryFrames == 0) into[PlayerActions.KeyOf(PlayerAction.Play)] = true;
    }

    void PlayBase(Player player, InputSnapshot into)
    {
        // The climbing offer holds the camera until it is answered: the bot declines, as a fighting player would.
        if (EventsManager.Instance is { _OnlyUpPlayerIsOpen: true })
        {
            into[ClimbOffer.LaterKey] = true;
            return;
        }
        // A wave is fought in the bomber's body: the next skin change comes soon, and again while it is refused
        // (a knocked-out avatar keeps its skin), with frames between so each press is a new one.
        if (InWave && player._Skin != Skin.BomberMan && _nextSkin > BomberRetryFrames) _nextSkin = BomberRetryFrames;
        // The turret close by is fetched first: it fights on beside the bot, and the boss alone would keep it busy for the rest of the wave.
        if (FetchTurret(player, into) || Fight(player, into)) return;
        Walk(into);
        if (--_nextJump <= 0)
        {
            into[PlayerActions.KeyOf(PlayerAction.Jump)] = true;
            _nextJump = _random.Range(45, 150);
        }
        LevelView(player, into);
        if (--_nextFire <= 0)
        {
            into.SetMouse(MouseButton.Left, true);
            _nextFire = _random.Range(10, 60);
        }
        Lift(player, into);
        if (Player.Flies(player._Skin) && --_nextFly <= 0)
        {
            into[PlayerActions.KeyOf(PlayerAction.TakeOff)] = true;
            _nextFly = _random.Range(120, 400);
        }
        if (--_nextSkin <= 0)
        {
            into[SkinKey(player)] = true;
            _nextSkin = _random.Range(240, 540);
        }
        if (--_nextWeapon <= 0)
        {
            into[PlayerActions.KeyOf(PlayerAction.ChangeWeapon)] = true;
            _nextWeapon = _random.Range(150, 400);
        }
        if (--_nextMode <= 0)
        {
            into[PlayerActions.KeyOf(PlayerAction.SwitchMode)] = true;
            _nextMode = _random.Range(600, 1200);
        }
        if (--_nextPause <= 0)
        {
            into[PlayerActions.KeyOf(PlayerAction.Pause)] = true;
            _nextPause = _random.Range(900, 1800);
        }
    }

    /// <summary>
    /// Stands and turns the view onto the nearest practice target in sight, then holds fire on it (fists
    /// walk up to it). True while a fight is on (nothing else is played then).
    /// </summary>
    bool Fight(Player player, InputSnapshot into)
    {
        if (_fightLeft <= 0)
        {
            // The island boss is fought whenever it is down; anything else now and then, a foe close by first.
            bool boss = Boss(player);
            if (!boss && --_nextFight > 0) return false;
            if (!boss)
            {
                _nextFight = _random.Range(150, 300);
                if (!NearestFoe(player))
                {
                    bool fists = player._Weapons is Weapons { Selected._WeaponType: WeaponType.Malee };
                    // It reaches for something that shoots; a skin with only blows picks the target it can walk up to.
                    if (fists && HasGun(player))
                    {
                        into[PlayerActions.KeyOf(PlayerAction.ChangeWeapon)] = true;
                        fists = false;
                    }
                    _target = NearestTarget(player, fists ? 0f : MinShootingRange);
                    _aimHeight = PracticeTargetTemplate.DiscHeight;
                }
            }
            if (_target is null) return false;
            _fightLeft = _random.Range(120, 240);
        }
        _fightLeft--;
        if (_target is not Component { } target || !target.IsAlive() || _target.IsDead || player._Death)
        {
            _fightLeft = 0;
            return false;
        }
        if (player._Camera.OrNull() is not { } camera) return false;
        var aimAt = target.Transform.Position + System.Numerics.Vector3.UnitY * _aimHeight;
        var to = aimAt - camera.Transform.Position;
        var euler = camera.Transform.EulerAngles;
        float yaw = MathEx.DeltaAngle(euler.Y, MathF.Atan2(to.X, to.Z) * MathEx.Rad2Deg);
        float pitch = MathEx.DeltaAngle(euler.X, -MathF.Atan2(to.Y, MathEx.Flat(to).Length()) * MathEx.Rad2Deg);
        // One pixel of mouse turns the view half a degree; a few degrees a frame, like a hand on a mouse.
        into.MouseDelta = new Vector2(Math.Clamp(yaw * 2f, -16f, 16f), Math.Clamp(-pitch * 2f, -10f, 10f));
        bool onTarget = MathF.Abs(yaw) < 8f && MathF.Abs(pitch) < 8f;
        // Walk in for fists and blades, which must touch what they hit.
        bool melee = player._Weapons is Weapons { Selected._WeaponType: WeaponType.Malee };
        float distance = MathEx.Flat(target.Transform.Position - player.Transform.Position).Length();
        if (melee && distance > 1.6f) into[Key.W] = true;
        // A gun keeps a foe that strikes back between a near and a far distance.
        else if (!melee && _target is not PracticeTarget)
        {
            if (distance < KeepAway) into[Key.S] = true;
            else if (distance > CloseIn) into[Key.W] = true;
            // Sidesteps one way and then the other while it shoots, so it is a harder target.
            into[_fightLeft / StrafeFrames % 2 == 0 ? Key.A : Key.D] = true;
        }
        // A long fight tries other skins, and so other weapons.
        if (_target is not PracticeTarget && --_nextSkin <= 0)
        {
            into[SkinKey(player)] = true;
            _nextSkin = _random.Range(240, 540);
        }
        into.SetMouse(MouseButton.Left, onTarget);
        // In a wave the shoulder bomb goes at a foe as soon as it is charged again.
        if (onTarget && _target is not PracticeTarget && InWave && player._BombManager is { _IsReadyDrop: true })
            into[PlayerActions.KeyOf(PlayerAction.DropBomb)] = true;
        return true;
    }

    static bool InWave => EnemyManager.Instance.OrNull() is { _Wave: true };

    /// <summary>While a wave is on the bomber fights it; otherwise any other skin.</summary>
    Key SkinKey(Player player)
    {
        var keys = PlayerActions.Of(PlayerAction.ChangeSkin).Keys;
        return keys[InWave ? (int)Skin.BomberMan : ((int)player._Skin + _random.Range(1, Player.SkinCount)) % Player.SkinCount];
    }

    /// <summary>
    /// Once a wave is on, walks to the shoulder turret's pickup while the turret is off and the pickup is
    /// offered near by; a big body, which is offered nothing, does not go, and a walk that gets nowhere is given up.
    /// </summary>
    bool FetchTurret(Player player, InputSnapshot into)
    {
        if (player._PlayerTurret is not PlayerTurret { _isActive: false })
        {
            _fetchFrames = 0;
            _fetchClosest = float.MaxValue;
            return false;
        }
        // A turret stays with the skin that took it, so it is fetched in the bomber's body that fights the wave.
        if (player._BigBody || _fetchFrames > FetchGiveUpFrames || !InWave || player._Skin != Skin.BomberMan) return false;
        if (!_turretPickup.IsAlive()) _turretPickup = player.Host.Find(BasePickups.TurretName)?.GetComponent<Pickup>();
        if (_turretPickup is not { _isActive: true, _Hide: false } pickup) return false;
        var to = MathEx.Flat(pickup.Transform.Position - player.Transform.Position);
        if (to.Length() > TurretFetchReach || player._Camera.OrNull() is not { } camera) return false;
        _fetchFrames++;
        to = MathEx.Flat(WayPoint(player, pickup.Transform.Position) - player.Transform.Position);
        float yaw = MathEx.DeltaAngle(camera.Transform.EulerAngles.Y, MathF.Atan2(to.X, to.Z) * MathEx.Rad2Deg);
        into.MouseDelta = new Vector2(Math.Clamp(yaw * 2f, -16f, 16f), 0f);
        if (Sidestep(to.Length(), into)) return true;
        if (MathF.Abs(yaw) < 20f) into[Key.W] = true;
        return true;
    }

    /// <summary>
    /// The next corner of the walkable way to <paramref name="goal"/>, so a walk goes round a garden wall
    /// rather than into it; the goal itself where the grid finds no way.
    /// </summary>
    Vector3 WayPoint(Player player, Vector3 goal)
    {
        var at = player.Transform.Position;
        if (_fetchFrames % WayEvery == 1 && !player.Host.GetSystem<NavWorld>().CalculatePath(at, goal, _fetchWay)) _fetchWay.Clear();
        if (_fetchWay.Status != NavPathStatus.Complete) return goal;
        foreach (var corner in _fetchWay.Corners)
            if (MathEx.Flat(corner - at).Length() > CornerReached) return corner;
        return goal;
    }

    /// <summary>
    /// Holds one side key, without forward, when the walk has stopped gaining ground: a terrace corner or a
    /// wall grazed head on stops an avatar that only presses forward. Each new stop tries the other side.
    /// </summary>
    bool Sidestep(float distance, InputSnapshot into)
    {
        if (_sidestepLeft > 0)
        {
            _sidestepLeft--;
            into[_sidestep] = true;
            return true;
        }
        if (distance < _fetchClosest - Headway)
        {
            _fetchClosest = distance;
            _fetchStuckFrames = 0;
            return false;
        }
        if (++_fetchStuckFrames < StuckFrames) return false;
        _fetchStuckFrames = 0;
        _fetchClosest = float.MaxValue;
        _sidestep = _sidestep == Key.D ? Key.A : Key.D;
        _sidestepLeft = SidestepFrames;
        return true;
    }

    /// <summary>The island boss once it fights.</summary>
    bool Boss(Player player)
    {
        if (BossController.Instance.OrNull() is not { _isActive: true, _Death: false } boss) return false;
        _target = boss;
        _aimHeight = BossTemplate.BodyHeight;
        return true;
    }

    /// <summary>The nearest enemy within reach; false when there is none.</summary>
    bool NearestFoe(Player player)
    {
        if (EnemyManager.Instance.OrNull() is not { } manager) return false;
        EnemyHealth? best = null;
        float bestDistance = FoeReach * FoeReach;
        foreach (var enemy in manager._SpawnEnemys)
        {
            if (!enemy.IsAlive() || enemy._Health is not { IsDead: false } health) continue;
            float d = (enemy.Transform.Position - player.Transform.Position).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = health;
            }
        }
        _target = best;
        _aimHeight = EnemyChest;
        return best is not null;
    }

    /// <summary>Between fights the view drifts back toward a little below the horizon, where the ground ahead shows.</summary>
    static void LevelView(Player player, InputSnapshot into)
    {
        if (player._Camera.OrNull() is not { } camera) return;
        float pitch = MathEx.DeltaAngle(0f, camera.Transform.EulerAngles.X);
        into.MouseDelta = into.MouseDelta with { Y = into.MouseDelta.Y + Math.Clamp((pitch - 10f) * 0.3f, -4f, 4f) };
    }

    static bool HasGun(Player player)
    {
        if (player._Weapons is not Weapons weapons) return false;
        foreach (var w in weapons._CurrentWeapons)
            if (w._WeaponType != WeaponType.Malee) return true;
        return false;
    }

    /// <summary>Nothing stands between the view and the bullseye (a crate or a barrel would take the shots).</summary>
    static bool InSight(Player player, PracticeTarget target)
    {
        if (player._Camera.OrNull() is not { } camera) return false;
        var from = camera.Transform.Position;
        var to = target.Transform.Position + System.Numerics.Vector3.UnitY * PracticeTargetTemplate.DiscHeight - from;
        var physics = player.Host.GetSystem<Driftbase.Platform.Physics.PhysicsWorld>();
        return physics.Raycast(from, System.Numerics.Vector3.Normalize(to), out var hit, to.Length() + 1f, WeaponCatalogue.Struck)
            && hit.Collider.GetComponentInParent<PracticeTarget>() == target;
    }

    /// <summary>Closer than this a target is looked down on steeply; guns pick one further off.</summary>
    const float MinShootingRange = 4f;

    PracticeTarget? NearestTarget(Player player, float beyond)
    {
        player.Host.FindObjectsOfType(_targets);
        PracticeTarget? best = null;
        float bestDistance = float.MaxValue;
        foreach (var t in _targets)
        {
            if (t.IsDead || !InSight(player, t)) continue;
            float d = (t.Transform.Position - player.Transform.Position).LengthSquared();
            if (d < bestDistance && d >= beyond * beyond)
            {
                bestDistance = d;
                best = t;
            }
        }
        _targets.Clear();
        return best;
    }

    /// <summary>A burst of walking one way with the view swinging, then a short rest looking round.</summary>
    void Walk(InputSnapshot into)
    {
        if (_burstLeft > 0)
        {
            _burstLeft--;
            into[_move] = true;
            if (_side != Key.None && _side != _move) into[_side] = true;
            into[PlayerActions.KeyOf(PlayerAction.Sprint)] = _sprint;
            into.MouseDelta = _look;
            if (_burstLeft == 0) _restLeft = _random.Range(10, 45);
            return;
        }
        into.MouseDelta = _look * 0.25f;
        if (--_restLeft > 0) return;
        _burstLeft = _random.Range(30, 120);
        _move = Moves[_random.Range(0, Moves.Length)];
        _side = Sides[_random.Range(0, Sides.Length)];
        _sprint = _random.Value < 0.35f;
        _look = new Vector2(_random.Range(-8f, 8f), _random.Range(-2f, 2f));
    }

    /// <summary>Holds the jetpack now and then; in flight the same hold climbs or, as often, sinks.</summary>
    void Lift(Player player, InputSnapshot into)
    {
        if (_liftLeft > 0)
        {
            _liftLeft--;
            into[_lift] = true;
            return;
        }
        if (--_nextLift > 0) return;
        bool flying = player._PlayerMovement.OrNull() is { _isFly: true };
        _lift = flying && _random.Value < 0.5f ? PlayerActions.KeyOf(PlayerAction.FlyDown) : PlayerActions.KeyOf(PlayerAction.Jetpack);
        _liftLeft = _random.Range(15, 45);
        _nextLift = _random.Range(120, 360);
    }
}
