using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>The base scene's manager: entering the base sets the game's mode, which spawns the avatar.</summary>
public sealed partial class BaseManager : Component
{
    public static BaseManager? Instance => Singleton.Of<BaseManager>();

    protected override void Awake()
    {
        Singleton.Claim(this);
        GameManager.Instance.OrNull()?.ChageMode(SceneMode.Base);
    }
}
