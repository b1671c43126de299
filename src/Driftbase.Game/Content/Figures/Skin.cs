/*
 * Numbers the avatar's looks; each value indexes SkinFigures.Entries, so both orders must match.
 */
namespace Driftbase.Game;

/// <summary>The avatar's nine looks.</summary>
public enum Skin
{
    Melon = 0,
    SuperMelon = 1,
    Banny = 2,
    BomberMan = 3,
    SawMan = 4,
    HoverGirl = 5,
    Robot_1 = 6,
    TitanGreen = 7,
    TitanHorns = 8,
}
