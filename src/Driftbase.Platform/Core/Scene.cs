namespace Driftbase.Platform.Core;

/// <summary>A loaded scene: the objects built by one scene builder, destroyed together when the next loads.</summary>
public sealed class Scene
{
    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    /// <summary>Increases with every load, so a stale reference to an unloaded scene is recognisable.</summary>
    public int Handle { get; }
    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => Name;
}

/// <summary>A background scene load: progress climbs to 0.9 while loading, and reaches 1 when the scene is active.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, int frames)
    {
        SceneName = sceneName;
        FramesTotal = Math.Max(1, frames);
    }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal int FramesTotal;
    internal int FramesDone;
}
