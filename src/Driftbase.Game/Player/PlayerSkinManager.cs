using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>The avatar's nine skins, by skin number; shows the current one and hands it to the player.</summary>
public sealed class PlayerSkinManager : Component
{
    public static PlayerSkinManager? Instance => Singleton.Of<PlayerSkinManager>();

    public SkinSetup[] _SkinSetups = [];
    public int _SkinID;
    public Player? _Player;
    public UI_Manager? _UI_Manager;

    protected override void Awake() => Singleton.Claim(this);

    /// <summary>The current skin's record, or null when the avatar's skin has none.</summary>
    public SkinSetup? Current => _SkinID >= 0 && _SkinID < _SkinSetups.Length ? _SkinSetups[_SkinID] : null;

    public void Setup()
    {
        _Player = GetComponentInParent<Player>();
        if (_Player is null) return;
        _UI_Manager = _Player._UIManager;
        _SkinID = (int)_Player._Skin;

        var ui = _UI_Manager.OrNull();
        if (ui is not null)
        {
            var mode = GameManager.Instance.OrNull()?._SceneMode;
            bool flies = Player.Flies(_Player._Skin);
            if (flies && mode == SceneMode.Base) ui.FlyButtonActive(true);
            else if (!flies || mode == SceneMode.Arena) ui.FlyButtonActive(false);
        }

        for (int i = 0; i < _SkinSetups.Length; i++) _SkinSetups[i]._Model?.SetActive(i == _SkinID);
        _Player.Setup();
    }
}
