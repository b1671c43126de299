using Driftbase.Platform.Core;

namespace Driftbase.Platform.Rendering;

/// <summary>The graphics quality levels the renderer knows, and the one in use.</summary>
public sealed class QualitySettings : HostSystem
{
    static readonly string[] DefaultNames = ["Low", "Medium", "High"];
    int _level;

    public IReadOnlyList<string> Names => DefaultNames;

    /// <summary>The level in use; a value outside the levels is clamped into them.</summary>
    public int Level
    {
        get => _level;
        set => _level = Clamp(value);
    }

    public int Clamp(int level) => Math.Clamp(level, 0, DefaultNames.Length - 1);
}
