using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>The base scene's manager: entering the base sets the game's mode, which spawns the avatar.</summary>
public sealed class BaseManager : Component
{
    public static BaseManager? Instance;

    protected override void Awake()
    {
        Singleton.Claim(ref Instance, this);
        GameManager.Instance.OrNull()?.ChageMode(SceneMode.Base);
    }
}
