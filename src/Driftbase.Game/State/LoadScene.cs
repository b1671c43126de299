using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>The boot loader: loads its scene as soon as it exists.</summary>
public sealed class LoadScene : Component
{
    public string _sceneName = "";

    protected override void Awake() => Host.Scenes.Load(_sceneName);
}
