using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>One row of a route: which kind to look for, where, what it takes, and whether routing ends there.</summary>
/// <param name="Multiplier">Scales the source's damage (bosses, walls and houses take double from the player's weapons).</param>
/// <param name="GoOn">A found receiver lets the next rows be tried too; otherwise the first one found ends the routing.</param>
/// <param name="NoKnockBack">The receiver gets a zero direction (base NPCs from weapons).</param>
/// <param name="Value">A fixed amount in place of the source's damage (an arc shot digs with its own strength).</param>
public readonly record struct HitRow(
    ReceiverKind Kind,
    Reach Reach = Reach.Own,
    float Multiplier = 1f,
    bool GoOn = false,
    bool NoKnockBack = false,
    float? Value = null);

/// <summary>What a routed hit reached: the receiver of the row that ended the routing, else the last one reached.</summary>
public readonly record struct HitOutcome(IHitReceiver? Receiver, int Reached)
{
    public bool Any => Reached > 0;
    public ReceiverKind? Kind => Receiver?.Kind;
}

/// <summary>
/// A source's damage routing as data: rows tried in order on the struck object. Each source (gun,
/// projectile, bomb, melee volume) keeps its own route, so its order and doubling stay its own.
/// </summary>
public sealed class HitRoute
{
    readonly HitRow[] _rows;

    public HitRoute(params HitRow[] rows) => _rows = rows;

    public IReadOnlyList<HitRow> Rows => _rows;

    /// <summary>Whether a hit on <paramref name="struck"/> would reach any receiver of the route.</summary>
    public bool Reaches(GameObject? struck)
    {
        foreach (var row in _rows)
            if (Damage.Find(struck, row.Kind, row.Reach) is not null) return true;
        return false;
    }

    /// <summary>
    /// Routes one hit. With <paramref name="once"/> (one blast reaching a receiver through several colliders),
    /// a receiver already in the set still ends the routing as its row says, but takes nothing again.
    /// </summary>
    public HitOutcome Deliver(GameObject? struck, in Hit hit, HashSet<IHitReceiver>? once = null)
    {
        IHitReceiver? last = null;
        int reached = 0;
        foreach (var row in _rows)
        {
            if (Damage.Find(struck, row.Kind, row.Reach) is not { } receiver) continue;
            if (once is null || once.Add(receiver))
            {
                var dealt = hit with
                {
                    Value = row.Value ?? hit.Value * row.Multiplier,
                    Direction = row.NoKnockBack ? default : hit.Direction,
                };
                Damage.Deal(receiver, dealt);
            }
            last = receiver;
            reached++;
            if (!row.GoOn) break;
        }
        return new HitOutcome(last, reached);
    }
}
