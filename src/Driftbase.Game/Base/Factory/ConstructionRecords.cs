namespace Driftbase.Game;

/// <summary>How many units of one material a plot needs.</summary>
public sealed class ConstructionInfo
{
    public string _Name = "";
    public ConstructionType _Type;
    public int _Count;
}

/// <summary>A stock of one material: the factory's, the truck's, or the blocks a plot was given.</summary>
public sealed class ConstructionMaterials
{
    public string _Name = "";
    public ConstructionType _Type;
    public int _AvailableCount;
    /// <summary>A plot's loose blocks of this type; empty for the factory's and the truck's stock.</summary>
    public readonly List<ConstructionPart> _ConstructionParts = new();

    /// <summary>One empty entry per material, in the catalogue's order.</summary>
    public static ConstructionMaterials[] Stock() =>
        Array.ConvertAll(ConstructionCatalogue.Types, t => new ConstructionMaterials { _Name = t.ToString(), _Type = t });
}

/// <summary>One line of a factory order; <see cref="_Fill"/> and <see cref="_Progress"/> are what its row shows.</summary>
public sealed class Materials
{
    public string _Name = "";
    public ConstructionType _Type;
    public int _OrderCount;
    public int _ComplitedCount;
    /// <summary>The line's bar, 0 to 1.</summary>
    public float _Fill;
    /// <summary>Units made so far, or -1 while the line waits its turn.</summary>
    public int _Progress = -1;
    public bool _Finished;
}

/// <summary>A line in production, in order: it counts units up to the line's order.</summary>
public sealed class ProductionEntry
{
    public required Materials _Line;
    public int _OrderCount;
    public int _ComplitedCount;
    public ConstructionType _Type => _Line._Type;
}
