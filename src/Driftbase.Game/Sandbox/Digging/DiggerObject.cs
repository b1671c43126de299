/*
 * Runs a dig site from the first hit to its burst. Hits lower _Heath and redraw the bar, and
 * StartDigger calls SpawnCrystal once health is at or below zero; that throws the loot, hands the
 * regrowth to a separate spawner and destroys this object. Start has to run before the bar means
 * anything, because it records the full health that Fill divides by. Meanwhile the trigger
 * callbacks use _isEnter to switch the dig button, and a routine keeps the label turned to the
 * camera.
 */
using System.Globalization;
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>
/// A rock to dig: each landed swing takes a point and shakes it, a blast nearby takes more; at zero it
/// bursts into nuggets and a fresh rock grows back later through a spawner of its own.
/// </summary>
public sealed class DiggerObject : Component, IHitReceiver
{
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;
    /// <summary>
    /// BarShown counts from the start of the growth, so the bar stands at full size for about 1.8
    /// of its 2 seconds.
    /// </summary>
    public const float BarGrow = 0.2f, BarShown = 2f;
    public const float LabelTurn = 0.2f;
    public const float BurstRise = 0.2f, BurstSeconds = 3f;

    public LootType _Type;
    public bool _isEnter;
    /// <summary>
    /// True while the rock shakes; StartDigger ignores further swings until the shake completes.
    /// </summary>
    public bool _StartDigger;
    public bool _Final;
    public int _CrystalCount = 3;
    public float _rate = 0.3f;
    public float _strenght = 2f;
    public Transform?[] _parts = [];
    public ParticleEffect?[] _DiggerFX = [];
    public Prefab? _ExplotionFX;
    public float _RespawnTimer = 20f;
    public Spawn_SO _respawn = new();
    public Prefab _spawner = Spawner.Template;
    public float _Heath = 4f;
    public float _StarHeath;
    public GameObject? _Canvas, _BarRoot;
    /// <summary>The bar's fill, scaled along x from its left end.</summary>
    public Transform? _Bar;
    public WorldLabel? _CountTxt;
    public Collider? _collider;
    /// <summary>
    /// True from the bar's appearance until it starts to shrink, so swings in between do not start
    /// a second routine.
    /// </summary>
    public bool _ViewBar;
    public Camera? _Camera;

    /// <summary>
    /// Health 3 of 4 gives 0.75. Before Start the full health is 0, and the check avoids dividing
    /// by it.
    /// </summary>
    public float Fill => _StarHeath > 0f ? _Heath / _StarHeath : 0f;

    protected override void Start()
    {
        _collider ??= GetComponent<Collider>();
        _BarRoot?.SetActive(false);
        _Camera = Camera.Main(Host);
        _StarHeath = _Heath;
        StartRoutine(Label());
    }

    IEnumerator<Wait> Label()
    {
        if (_CountTxt.IsAlive()) _CountTxt.Text = _CrystalCount.ToString(CultureInfo.InvariantCulture);
        while (true)
        {
            FaceCamera();
            yield return Wait.Seconds(LabelTurn);
        }
    }

    void FaceCamera()
    {
        if (!_Canvas.IsAlive()) return;
        if (!_Camera.IsAlive()) _Camera = Camera.Main(Host);
        if (_Camera is null) return;
        var away = MathEx.Flat(_Canvas.Transform.Position - _Camera.Transform.Position);
        // With the camera straight above or below, the flattened direction has almost no length
        // and cannot be normalised, so the label keeps its last rotation.
        if (away.LengthSquared() > 1e-8f) _Canvas.Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
    }

    // ---- the avatar at the site ------------------------------------------------------------------

    protected override void OnTriggerStay(Collider other)
    {
        // Stay rather than enter lets an avatar whose _BigBody turns false inside the volume still
        // get the button; _isEnter limits the request to one per visit.
        if (_Final || _isEnter || Avatar.Of(other.GameObject) is not { _BigBody: false }) return;
        _isEnter = true;
        UI_Manager.Instance.OrNull()?.DelayDiggerButtonDeactive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Avatar.Of(other.GameObject) is not { _BigBody: false }) return;
        _isEnter = false;
        UI_Manager.Instance.OrNull()?.DelayDiggerButtonDeactive(false);
    }

    // ---- hits ------------------------------------------------------------------------------------

    public ReceiverKind Kind => ReceiverKind.Diggable;
    public bool IsDead => _Final;
    /// <summary>Blasts and shots reach a site only through the routes that dig.</summary>
    public void TakeHit(in Hit hit) => ExplotionDigger(hit.Value);

    /// <summary>One landed swing.</summary>
    public void StartDigger()
    {
        if (_StartDigger) return;
        _StartDigger = true;
        foreach (var fx in _DiggerFX) fx.OrNull()?.Play();
        Tween? last = null;
        foreach (var part in _parts)
            if (part.IsAlive()) last = part.DoShakeRotation(_rate, _strenght, ShakeVibrato, ShakeRandomness, fadeOut: false, harmonic: true);
        // The shakes share one duration, so the last one's end stands for them all. With no live
        // part there is no tween to clear the flag, so it is cleared here.
        if (last is null) _StartDigger = false;
        else last.OnComplete(StopDigger);

        _Heath -= 1f;
        ShowFill();
        if (_Heath <= 0f) SpawnCrystal();
        else if (!_ViewBar && _BarRoot.IsAlive()) StartRoutine(ViewBar(_BarRoot));
    }

    public void StopDigger() => _StartDigger = false;

    /// <summary>
    /// The swing at the end takes its own point on top of the blast: with no shake running, a hit
    /// of 2 on health 4 leaves 1.
    /// </summary>
    public void ExplotionDigger(float _hit)
    {
        _Heath -= _hit;
        ShowFill();
        StartDigger();
    }

    void ShowFill()
    {
        if (!_Bar.IsAlive()) return;
        // Health can fall below zero on a large hit, so the fraction is clamped before it sizes
        // the bar.
        float f = Math.Clamp(Fill, 0f, 1f);
        _Bar.LocalScale = _Bar.LocalScale with { X = MathF.Max(0.001f, f) };
        // Scaling works about the centre, so the fill moves left by half of what it lost: at 0.75
        // it sits at -0.125 and spans -0.5 to 0.25, its left end unmoved.
        _Bar.LocalPosition = _Bar.LocalPosition with { X = -(1f - f) / 2f };
    }

    IEnumerator<Wait> ViewBar(GameObject bar)
    {
        _ViewBar = true;
        bar.SetActive(true);
        bar.Transform.LocalScale = Vector3.Zero;
        bar.Transform.DoScale(1f, BarGrow);
        yield return Wait.Seconds(BarShown);
        bar.Transform.DoScale(0f, BarGrow).OnComplete(() => bar.SetActive(false));
        _ViewBar = false;
    }

    /// <summary>The burst: nuggets out, the effect, the dig button gone, and a new rock ordered.</summary>
    public void SpawnCrystal()
    {
        // The flag is set before anything is thrown, so a repeated call cannot pay out the loot
        // twice.
        if (_Final) return;
        _Final = true;
        AnalyticsManager.Instance.OrNull()?.Loot(_Type);
        var at = Transform.Position;
        LootDrop.Throw(Host, _Type, _CrystalCount, at);
        if (_ExplotionFX is not null)
            Host.SpawnFor(_ExplotionFX, at + new Vector3(0, BurstRise, 0), MathEx.Euler(new Vector3(-90, 0, 0)), BurstSeconds);
        UI_Manager.Instance.OrNull()?.DelayDiggerButtonDeactive(false);
        _isEnter = false;
        if (_collider.IsAlive()) _collider.Enabled = false;
        // The countdown lives on a spawner object of its own, since this one is destroyed just
        // below. A site without a respawn prefab does not grow back.
        if (_respawn._Object is not null)
            Host.Spawn(_spawner, at, Transform.Rotation).GetComponent<Spawner>()!
                .Spawn(_respawn._Object, _RespawnTimer, at, Transform.Rotation);
        Host.Destroy(GameObject);
    }
}
