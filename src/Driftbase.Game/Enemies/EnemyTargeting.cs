using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

// Looking around for something to attack.
public sealed partial class EnemyController
{
    readonly List<Collider> _seen = new(32);
    readonly NearestFirst _nearest = new();

    /// <summary>
    /// Every <see cref="_DetectRate"/> seconds, the nearest thing in reach that is a base NPC, an active
    /// sandbox character, the player, a standing wall or a standing house. Nearest first, not the overlap's
    /// own order: that is the order things were made in, so the base's walls would always come before the
    /// avatar spawned among them.
    /// </summary>
    public void DetectTarget()
    {
        _DetectRate -= Time.DeltaTime;
        if (_DetectRate > 0f) return;
        _DetectRate = _StartDetectRate;
        int count = Physics.OverlapSphere(Transform.Position, _DetectRadius, _seen, _DetectLayer, includeTriggers: false);
        _nearest.From = Transform.Position;
        _seen.Sort(_nearest.Compare);
        for (int i = 0; i < count; i++)
            if (TryTarget(_seen[i].GameObject))
            {
                if (SettingManager.Instance.OrNull() is { _Sound: true } && _Clip is not null) _AudioSource.OrNull()?.Play(_Clip);
                break;
            }
        _seen.Clear();
    }

    bool TryTarget(GameObject struck)
    {
        if (Living(struck, ReceiverKind.Npc) is { } npc) return Follow(npc.GameObject.Transform);
        if (Living(struck, ReceiverKind.Character) is { } character) return Follow(character.GameObject.Transform);
        if (Avatar.Of(struck) is { } player) return Follow(player.Transform);
        if (Standing(struck, ReceiverKind.Wall) is { } wall)
        {
            var t = wall.GameObject.Transform;
            _Wall = wall;
            _WallPos = t.Position + t.Forward * Host.Random.Range(-WallSpread, WallSpread);
            return Follow(t);
        }
        // A house with nowhere to stand is passed over.
        if (Standing(struck, ReceiverKind.House) is { } house && house is IAttackPoints { AttackPoints.Count: > 0 } spots)
        {
            _House = house;
            _isFollow = true;
            _Target = spots.AttackPoints[Host.Random.Range(0, spots.AttackPoints.Count)];
            _CharacterState = CharacterState.Follow;
            return true;
        }
        return false;
    }

    bool Follow(Transform target)
    {
        _isFollow = true;
        _Target = target;
        _CharacterState = CharacterState.Follow;
        return true;
    }

    static IHitReceiver? Living(GameObject struck, ReceiverKind kind) =>
        Damage.Find(struck, kind, Reach.Own) is { IsDead: false } r ? r : null;

    static IHitReceiver? Standing(GameObject struck, ReceiverKind kind) =>
        Damage.Find(struck, kind, Reach.OwnOrParents) is { IsDead: false } r ? r : null;

    // A sort given a comparer object makes a delegate of it on every call; this one is made once.
    sealed class NearestFirst
    {
        public Vector3 From;
        public readonly Comparison<Collider> Compare;

        public NearestFirst() => Compare = (a, b) =>
            Vector3.DistanceSquared(From, a.Transform.Position).CompareTo(Vector3.DistanceSquared(From, b.Transform.Position));
    }
}
