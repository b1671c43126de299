using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>One construction material: how its block looks and what the panels call it.</summary>
public sealed record ConstructionInfoRow(ConstructionType Type, string Name, Color Color, Vector3 BlockSize);

/// <summary>The six construction materials the factory makes from trash and plots are built of.</summary>
public static class ConstructionCatalogue
{
    /// <summary>Trash the factory takes for one unit of any material.</summary>
    public const int TreshPerUnit = 1;

    public static readonly Catalogue<ConstructionType, ConstructionInfoRow> All = new(r => r.Type,
        new(ConstructionType.Colum, "Column", Color.Hex(0xC9BFB3), new Vector3(0.35f, 1.2f, 0.35f)),
        new(ConstructionType.Fundation, "Foundation", Color.Hex(0x8A7F76), new Vector3(1.2f, 0.3f, 1.2f)),
        new(ConstructionType.Wall, "Wall", Color.Hex(0xE3B48A), new Vector3(1.2f, 1.1f, 0.2f)),
        new(ConstructionType.WallDoor, "Door wall", Color.Hex(0xB9793F), new Vector3(1.2f, 1.1f, 0.22f)),
        new(ConstructionType.WallWindow, "Window wall", Color.Hex(0x9EC3F0), new Vector3(1.2f, 1.1f, 0.21f)),
        new(ConstructionType.OutStair, "Stairs", Color.Hex(0xA0652E), new Vector3(0.8f, 0.5f, 1f)));

    public static readonly ConstructionType[] Types = Enum.GetValues<ConstructionType>();
}
