using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>
/// A trash or crystal nugget. A thrown one hops away from where it came out, then flies in to the avatar;
/// a placed one waits for the avatar to come near. Either pays 1 of its resource when it arrives, once.
/// </summary>
public sealed class Loot : Component, IPoolable
{
    public const float PayDistance = 1.5f;
    public const float FlySpeed = 30f;
    public const float FlyTargetRise = 1f;
    public const float PlacedReach = 3f;
    public const float GrowSeconds = 1f;
    public const float HopHeight = 1.5f;
    public const float HopSeconds = 0.75f;
    public const float HopSettleSeconds = 0.5f;

    public LootType _lootType;
    public bool _isSpawned;
    public float _viewDistance = 5f;
    public float _RandomRadius = 2.5f;
    public GameObject? _Root;
    public Player? _player;
    public bool _MoveToPlayer;

    bool _paid;

    public void OnReuse()
    {
        _MoveToPlayer = false;
        _paid = false;
        _player = null;
    }

    protected override void OnEnable()
    {
        _player = Player.Instance.OrNull();
        if (_isSpawned) Hop();
    }

    Action? _settled;

    /// <summary>Out and away, then it flies in; a delayed call rather than a routine, as every death throws some.</summary>
    void Hop()
    {
        float dx = Host.Random.Range(-_RandomRadius, _RandomRadius);
        float dz = Host.Random.Range(-_RandomRadius, _RandomRadius);
        var at = Transform.Position;
        Transform.LocalScale = Vector3.Zero;
        Transform.DoScale(1f, GrowSeconds);
        Transform.DoJump(new Vector3(at.X + dx, at.Y, at.Z + dz), HopHeight, 1, HopSeconds);
        Invoke(_settled ??= () => _MoveToPlayer = true, HopSettleSeconds);
    }

    protected override void Update()
    {
        if (_paid) return;
        if (!_player.IsAlive())
        {
            _player = Player.Instance.OrNull();
            return;
        }
        var avatar = _player.Transform.Position;
        if (_Root.IsAlive() && (avatar - _Root.Transform.Position).LengthSquared() > 1e-6f) _Root.Transform.LookAt(avatar);
        float distance = Vector3.Distance(Transform.Position, avatar);
        if (_MoveToPlayer)
        {
            if (distance > PayDistance) Fly(avatar);
            else Pay();
        }
        if (!_isSpawned && distance < _viewDistance && distance < PlacedReach) _MoveToPlayer = true;
    }

    void Fly(Vector3 avatar)
    {
        float dt = Time.DeltaTime;
        var target = avatar + new Vector3(0, FlyTargetRise, 0);
        Transform.Position = MathEx.MoveTowards(Transform.Position, target, FlySpeed * dt);
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, Vector3.Zero, MathF.Min(1f, 5f * dt));
    }

    void Pay()
    {
        _paid = true;
        var gm = GameManager.Instance.OrNull();
        if (_lootType == LootType.Crystal) gm?.Crystal(1, true);
        else gm?.Tresh(1, true);
        Destroy(GameObject);
    }
}
