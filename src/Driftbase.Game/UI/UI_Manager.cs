using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>The in-game HUD: lives under the game controller, shown in every mode but the main menu.</summary>
public sealed partial class UI_Manager : Component
{
    public static UI_Manager? Instance => Singleton.Of<UI_Manager>();

    public Player? _Player;
    public GameObject? _Canvas;
    public SkinButtonSetup[] _SkinButtonSetups = [];
    public Color _SkinActiveColor = Color.White;
    public Color _SkinDeactiveColor = Color.White;

    protected override void Awake()
    {
        Singleton.Claim(this);
        _Canvas?.SetActive(true);
        _PausePanel?.GameObject.SetActive(false);
        PlayerDeath(false);
    }

    /// <summary>Every skin is open; the one at <paramref name="_ID"/> is highlighted.</summary>
    public void CheckSkins(int _ID)
    {
        for (int i = 0; i < _SkinButtonSetups.Length; i++)
        {
            var setup = _SkinButtonSetups[i];
            setup._Open = true;
            setup._Lock?.SetActive(false);
            bool current = i == _ID;
            if (setup._ButtonImg is not null) setup._ButtonImg.Color = current ? _SkinActiveColor : _SkinDeactiveColor;
            if (setup._Button is not null) setup._Button.Transform.LocalScale = new Vector3(current ? 1f : 0.8f);
        }
    }

    public void SettingMenu() => SettingManager.Instance.OrNull()?.Open();
}
