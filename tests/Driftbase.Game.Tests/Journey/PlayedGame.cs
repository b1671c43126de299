using System.Numerics;
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Storage;
using Driftbase.Platform.UI;

namespace Driftbase.Game.Tests.Journey;

/// <summary>
/// The game as a player reaches it: the boot scene, the main menu, the play key, the base; from then on
/// input goes through the scripted keys, mouse and pointer only.
/// </summary>
public sealed class PlayedGame : IDisposable
{
    public readonly MenuGame Game;
    public readonly ScriptedInput Keys = new();

    public PlayedGame(IKeyValueStore? store = null, bool developer = false)
    {
        Game = new MenuGame(GameEntry.BootScene, store, developer);
        Host.Input.Source = Keys;
        Assert.True(Host.StepUntil(() => Host.Scenes.Active.Name == MainMenuScene.Name, 10));
        Host.RunFor(1.2f);
        Play();
    }

    public GameHost Host => Game.Host;
    public Player P => GameManager.Instance!._CurrentPlayer!;
    public PlayerMovement Movement => P._PlayerMovement!;
    public UI_Manager Ui => GameManager.Instance!._UIManager!;
    public InputManager Input => GameManager.Instance!._InputManager!;

    /// <summary>The play key in the main menu, then the loading screen until the base shows.</summary>
    public void Play()
    {
        Assert.Equal(MainMenuScene.Name, Host.Scenes.Active.Name);
        Keys.Hold(Key.Enter, 2);
        Assert.True(Host.StepUntil(() => Host.Scenes.Active.Name == Map2Scene.Name, 300));
        Assert.True(Host.StepUntil(() => Game.LoadingPanels().Count == 0, 300));
        Host.Step(5);
    }

    /// <summary>Taps a key (held two frames) and lets the game run on a few frames.</summary>
    public void Tap(Key key, int after = 3)
    {
        Keys.Hold(key, 2);
        Host.Step(2 + after);
    }

    /// <summary>The skin key of the HUD (1 to 9, in skin order).</summary>
    public void Wear(Skin skin) => Tap(Key.Alpha1 + (int)skin);

    /// <summary>The centre of a shown interface element on screen.</summary>
    public Vector2 ScreenCentre(string objectName)
    {
        var obj = Host.Find(objectName) ?? throw new InvalidOperationException($"no object '{objectName}'");
        return RectLayout.ScreenRect(obj.GetComponent<RectTransform>()!, Host.ScreenSize).Center;
    }

    public void Click(string objectName, int after = 3)
    {
        Keys.Click(ScreenCentre(objectName));
        Host.Step(2 + after);
    }

    public void Dispose() => Game.Dispose();
}
