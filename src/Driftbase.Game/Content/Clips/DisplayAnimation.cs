/*
 * Builds one two-state machine, once, when the class is first used: the Active bool fades a figure
 * from idle into the cheer clip and back, so a caller only sets that bool.
 */
using Driftbase.Platform.Animation;

namespace Driftbase.Game;

/// <summary>The main menu's display figures: idle, and a wave while "Active" marks the one shown.</summary>
public static class DisplayAnimation
{
    public const string Active = "Active";
    public const string Idle = "Idle";
    public const string Selected = "Selected";

    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("Display").AddBool(Active);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState(Idle, Clips.Idle);
        var selected = layer.AddState(Selected, Clips.Cheer);
        // Both fades test the same bool with opposite modes, so they cannot both apply.
        idle.AddTransition(selected, 0.25f).When(Active, ConditionMode.True);
        selected.AddTransition(idle, 0.3f).When(Active, ConditionMode.False);
        return c;
    }
}
