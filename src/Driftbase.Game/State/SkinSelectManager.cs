/*
 * Keeps the chosen skin as an index into the setup array and copies it to the save component for
 * the rest of the run. Next moves the index, starts the turn of the character root and calls
 * Setup, which shows the new entry's model and texts and clears the others' animator flag. A lock
 * flag refuses further presses until the turn routine releases it.
 */
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>One carousel position: the skin's name, description, display model and the root's facing yaw.</summary>
public sealed class SkinSetupMM
{
    public string _SkinName = "";
    public Skin _Skin;
    public string _Desription = "";
    public Animator? _SkinsMesh;
    public float _Angle;
}

/// <summary>The main menu's turning carousel of the nine skins; the shown position is the chosen skin.</summary>
public sealed class SkinSelectManager : Component
{
    public static SkinSelectManager? Instance => Singleton.Of<SkinSelectManager>();

    public const float TurnSeconds = 0.3f;
    /// <summary>
    /// Longer than the turn by 0.2 seconds, so the root has come to rest before the next press is
    /// accepted.
    /// </summary>
    public const float TurnLockSeconds = 0.5f;

    public int _SkinID;
    public SkinSetupMM[] _SkinSetup = [];
    public GameObject? _Panel;
    public Text? _NameTxt, _DiscriptionTxt;
    public ParticleEffect[] _ChangeFX = [];
    public Transform? _CharacterRoot;
    public bool _StopRotate;

    protected override void Awake()
    {
        Singleton.Claim(this);
        _SkinID = 0;
        Invoke(Setup, 1f);
    }

    public void Setup()
    {
        if (SaveLoadManager.Instance.OrNull() is { } store) store._SkinID = _SkinID;
        if (_SkinID < 0 || _SkinID >= _SkinSetup.Length) return;
        var entry = _SkinSetup[_SkinID];
        if (entry._SkinsMesh is { } shown)
        {
            shown.GameObject.SetActive(true);
            shown.SetBool(DisplayAnimation.Active, true);
        }
        if (_NameTxt is not null) _NameTxt.Value = entry._SkinName;
        if (_DiscriptionTxt is not null) _DiscriptionTxt.Value = entry._Desription;
        // The other models only lose their animator flag; their objects are not deactivated here.
        for (int i = 0; i < _SkinSetup.Length; i++)
            if (i != _SkinID) _SkinSetup[i]._SkinsMesh?.SetBool(DisplayAnimation.Active, false);
        foreach (var fx in _ChangeFX) fx.OrNull()?.Play();
    }

    /// <summary>The two arrows: true turns back one position, false forward one, wrapping round.</summary>
    public void Next(bool _next)
    {
        if (_StopRotate) return;
        _StopRotate = true;
        SettingManager.Instance.OrNull()?.Click_2();
        // Adding the count less one steps back without going negative. With 9 skins, back from 0
        // gives (0 + 8) % 9 = 8, and forward from 8 gives 9 % 9 = 0.
        _SkinID = (_SkinID + (_next ? Player.SkinCount - 1 : 1)) % Player.SkinCount;
        StartRoutine(Turn());
        Setup();
    }

    IEnumerator<Wait> Turn()
    {
        // Reads the angle through the index, so the index must be moved before this routine
        // starts. Without a root or an entry the turn is skipped, but the lock still runs its
        // time.
        if (_CharacterRoot is not null && _SkinID < _SkinSetup.Length)
            _CharacterRoot.DoLocalRotate(new System.Numerics.Vector3(0, _SkinSetup[_SkinID]._Angle, 0), TurnSeconds);
        yield return Wait.Seconds(TurnLockSeconds);
        _StopRotate = false;
    }
}
