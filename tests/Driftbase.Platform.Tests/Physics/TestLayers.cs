namespace Driftbase.Platform.Tests.Physics;

/// <summary>Layers the physics tests put things on; the engine itself names only its own.</summary>
public static class TestLayers
{
    public const int Ground = 6;
    public const int Player = 7;
    public const int Props = 11;
    public const int Trigger = 13;
}
