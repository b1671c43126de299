namespace Driftbase.Game;

/// <summary>The sandbox's traps and props.</summary>
public enum PropKind { Fan, BearTrap, Blade, SlapHand, Trampoline, Lava }

/// <summary>
/// One prop's numbers: its push (<see cref="Force"/>), its damage, how fast it turns (degrees a frame) and
/// moves, and its rhythm; each kind reads the ones it has.
/// </summary>
public sealed record PropInfo(
    PropKind Kind,
    string Name,
    float Force = 0f,
    float HitValue = 0f,
    float TurnSpeed = 0f,
    float MoveSpeed = 0f,
    float Rate = 0f);

public static class PropCatalogue
{
    public static readonly Catalogue<PropKind, PropInfo> All = new(r => r.Kind,
        new PropInfo(PropKind.Fan, "Fan", Force: 80f, TurnSpeed: 5f),
        new PropInfo(PropKind.BearTrap, "Bear trap", HitValue: 100f),
        new PropInfo(PropKind.Blade, "Blade", HitValue: 35f, TurnSpeed: 5f, MoveSpeed: 2f),
        new PropInfo(PropKind.SlapHand, "Slapping hand", HitValue: 35f, TurnSpeed: 5f, Rate: 3f),
        new PropInfo(PropKind.Trampoline, "Trampoline", Force: 250f),
        new PropInfo(PropKind.Lava, "Lava"));

    public static PropInfo Of(PropKind kind) => All[kind];
}
