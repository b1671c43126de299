using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>The avatar the user steers; the spawn wires it and calls <see cref="SpawnSetup"/>.</summary>
public sealed class Player : Component
{
    public static Player? Instance;

    public const int SkinCount = 9;

    public Skin _Skin;
    public UI_Manager? _UIManager;
    public Transform? _RespawnPoint;

    public CanvasGroup? _CanvasGroupHit;
    public GameObject? _ArmorPanel;
    public Image? _BarImage, _ArmorBarImage;

    /// <summary>One display model per skin, in skin order; only the current one is shown.</summary>
    public GameObject?[] _SkinModels = [];

    protected override void Awake() => Singleton.Claim(ref Instance, this);

    public void SpawnSetup(CanvasGroup? canvasGroup, GameObject? armor, Image? bar, Image? armorBar)
    {
        _CanvasGroupHit = canvasGroup;
        _ArmorPanel = armor;
        _BarImage = bar;
        _ArmorBarImage = armorBar;

        var store = SaveLoadManager.Instance.OrNull();
        int position = store?._SkinID ?? 0;
        if (position is < 0 or >= SkinCount)
        {
            position = 0;
            if (store is not null) store._SkinID = 0;
        }
        _Skin = SkinOfCarouselPosition(position);
        _UIManager.OrNull()?.CheckSkins((int)_Skin);
        for (int i = 0; i < _SkinModels.Length; i++) _SkinModels[i]?.SetActive(i == (int)_Skin);
    }

    /// <summary>The carousel shows the second and third skins in swapped order; every other position is the skin's number.</summary>
    public static Skin SkinOfCarouselPosition(int position) => position switch
    {
        1 => Skin.Banny,
        2 => Skin.SuperMelon,
        _ => (Skin)position,
    };
}
