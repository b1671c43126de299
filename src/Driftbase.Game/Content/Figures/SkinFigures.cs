using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>A built skin: the figure's root, its animator and the aim constraint on its chest (weight 0).</summary>
public readonly record struct SkinFigure(GameObject Root, Animator Animator, AimConstraint Aim);

/// <summary>The nine skins as figures, with the name and line the main menu shows for each.</summary>
public static class SkinFigures
{
    /// <summary>The extra bone a cape hangs from; clips sway it where a figure has one.</summary>
    public const string Cape = "Cape";

    static readonly (FigureBlueprint Look, string Name, string Description)[] Entries =
    [
        (SkinLooks.MelonLook, "Melon", "Round, juicy and always up for a scrap."),
        (SkinLooks.SuperMelonLook, "Super Melon", "A melon with a cape. Takes to the sky when the base calls."),
        (SkinLooks.BannyLook, "Banny", "Long, bendy and far too slippery to pin down."),
        (SkinLooks.BomberManLook, "Bomber Man", "His head is the bomb. Stand well back."),
        (SkinLooks.SawManLook, "Saw Man", "Carries a spinning blade and no patience."),
        (SkinLooks.HoverGirlLook, "Hover Girl", "Glides on humming pads, quicker than she looks."),
        (SkinLooks.RobotLook, "Robot", "Heavy metal with a hand cannon and a rack of rockets."),
        (SkinLooks.TitanGreenLook, "Green Titan", "Huge, green and airborne. The ground shakes when he lands."),
        (SkinLooks.TitanHornsLook, "Horned Titan", "A giant with horns and a very short temper."),
    ];

    public static string DisplayName(Skin skin) => Entry(skin).Name;

    public static string Description(Skin skin) => Entry(skin).Description;

    public static FigureBlueprint Look(Skin skin) => Entry(skin).Look;

    /// <summary>
    /// Builds the skin's figure under <paramref name="parent"/>, playing the avatar's state machine or
    /// <paramref name="controller"/> (the main menu passes its display one).
    /// </summary>
    public static SkinFigure Build(Skin skin, GameObject parent, AnimatorController? controller = null)
    {
        var root = Figure.Build(Look(skin), parent.Transform);
        var animator = root.AddComponent<Animator>(a => a.Controller = controller ?? AvatarAnimation.Controller);
        var chest = Figure.FindBone(root.Transform, Figure.Chest);
        var aim = root.AddComponent<AimConstraint>(a => a.Bone = chest);
        return new SkinFigure(root, animator, aim);
    }

    static (FigureBlueprint Look, string Name, string Description) Entry(Skin skin) =>
        (uint)skin < (uint)Entries.Length ? Entries[(int)skin] : throw new ArgumentOutOfRangeException(nameof(skin), skin, "No such skin");
}
