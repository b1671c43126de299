namespace Driftbase.Platform.Launch;

/// <summary>What the executable was asked to do, as parsed from its command line.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Folder for saves and logs; null means the platform's usual place.</summary>
    public string? DataDir { get; init; }
    /// <summary>Scene to start in instead of the boot scene.</summary>
    public string? Scene { get; init; }
    /// <summary>PNG written after <see cref="Frames"/> frames, then the program exits.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public int Seed { get; init; } = 1;
    public bool Bot { get; init; }
    /// <summary>File to record this run's input into, to be replayed with <see cref="Replay"/>.</summary>
    public string? Record { get; init; }
    /// <summary>Recording to play back; it brings its own seed and scene and ends the run when it runs out.</summary>
    public string? Replay { get; init; }
    /// <summary>File for one JSON line a second of game time with the avatar's state and the counters.</summary>
    public string? Trace { get; init; }
    /// <summary>The game's developer switch.</summary>
    public bool Developer { get; init; }
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>The usage text was asked for.</summary>
    public bool Help { get; init; }
}
