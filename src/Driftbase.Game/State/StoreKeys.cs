namespace Driftbase.Game;

/// <summary>
/// Every key the game keeps in the persisted store, named once. A save from an earlier version is read
/// by these names, so a key is never renamed; a new one joins here with the code that owns it.
/// </summary>
public static class StoreKeys
{
    // Resource and construction-material counters.
    public const string Ticket = "Ticket";
    public const string Crystal = "Crystal";
    public const string Tresh = "Tresh";
    public const string Oil = "Oil";
    public const string Colum = "Colum";
    public const string Fundation = "Fundation";
    public const string OutStair = "OutStair";
    public const string Wall = "Wall";
    public const string WallWindow = "WallWindow";
    public const string WallDoor = "WallDoor";

    /// <summary>The world objects' records, as one text.</summary>
    public const string Progress = "Progress";

    // Settings.
    public const string Sound = "Sound";
    public const string Vibro = "Vibro";
    public const string QualityLevel = "_CurrentQualityID";
    /// <summary>1 for the on-screen sticks and pad instead of keys and mouse.</summary>
    public const string TouchControls = "TouchControls";
    /// <summary>1 turns mouse look's vertical axis round.</summary>
    public const string InvertMouseY = "InvertMouseY";

    /// <summary>The backpack jetpack's fuel.</summary>
    public const string JetpackOil = "JetpackOil";
    /// <summary>1 once the backpack jetpack has been picked up.</summary>
    public const string Jetpack = "Jetpack";

    // Waves and islands.
    public const string WaveID = "WaveID";
    public const string IslandID = "IslandID";
    public const string KillBoss = "KillBoss";

    public static readonly IReadOnlyList<string> All =
    [
        Ticket, Crystal, Tresh, Oil, Colum, Fundation, OutStair, Wall, WallWindow, WallDoor,
        Progress, Sound, Vibro, QualityLevel, TouchControls, InvertMouseY, JetpackOil, Jetpack, WaveID, IslandID, KillBoss,
    ];
}
