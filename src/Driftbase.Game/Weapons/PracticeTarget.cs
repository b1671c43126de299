using System.Globalization;
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// A practice dummy: it takes any hit, flashes white, shows what it lost as a rising number and on a bar
/// that eases down, tips over when spent and stands up again whole a little later.
/// </summary>
public sealed class PracticeTarget : Component, IHitReceiver
{
    public const float FlashSeconds = 0.12f;
    public const float NumberSeconds = 0.7f;
    public const float NumberRise = 1.2f;
    public const float BarEase = 6f;
    public const float DownAngle = 80f;

    public float _MaxHealth = 150f;
    public float _Health = 150f;
    public float _StandUpSeconds = 3f;
    /// <summary>The parts that flash, with the colours they return to.</summary>
    public MeshRenderer?[] _Flash = [];
    /// <summary>A bar's fill, scaled along x from its left end.</summary>
    public Transform? _BarFill;
    public float _BarWidth = 1f;
    public WorldLabel? _Number;
    /// <summary>What tips over when the target is spent.</summary>
    public Transform? _Body;

    Color[] _colours = [];
    float _flashLeft, _numberAge = NumberSeconds, _shownFraction = 1f, _downFor;
    float _burst;
    float _shownBurst = float.NaN;
    Vector3 _numberFrom;

    public ReceiverKind Kind => ReceiverKind.Target;
    public bool IsDead => _Health <= 0f;
    public int HitsTaken { get; private set; }

    public void TakeHit(in Hit hit) => GetHit(hit.Value);

    protected override void Awake()
    {
        _colours = _Flash.Select(r => r?.Color ?? Color.White).ToArray();
        if (_Number.IsAlive()) _numberFrom = _Number.Offset;
        ShowNumber("");
    }

    public void GetHit(float _value)
    {
        if (IsDead || _value <= 0f) return;
        HitsTaken++;
        _Health = MathF.Max(0f, _Health - _value);
        _flashLeft = FlashSeconds;
        // Quick ticks (beams, flames) add up into one number instead of a blur of small ones.
        _burst = _numberAge < NumberSeconds * 0.5f ? _burst + _value : _value;
        _numberAge = 0f;
        // Beams tick every physics step: the text is made only when the shown number changes.
        float shown = MathF.Round(_burst);
        if (shown != _shownBurst)
        {
            ShowNumber(shown.ToString(CultureInfo.InvariantCulture));
            _shownBurst = shown;
        }
        if (IsDead) _downFor = _StandUpSeconds;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Flash(dt);
        RiseNumber(dt);
        EaseBar(dt);
        if (!IsDead) return;
        _downFor -= dt;
        if (_Body.IsAlive()) _Body.LocalEulerAngles = new Vector3(MathEx.Lerp(_Body.LocalEulerAngles.X, DownAngle, 8f * dt), 0, 0);
        if (_downFor > 0f) return;
        _Health = _MaxHealth;
        if (_Body.IsAlive()) _Body.LocalEulerAngles = Vector3.Zero;
    }

    void Flash(float dt)
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= dt;
        bool lit = _flashLeft > 0f;
        for (int i = 0; i < _Flash.Length; i++)
            if (_Flash[i].IsAlive()) _Flash[i]!.Color = lit ? Color.White : _colours[i];
    }

    void RiseNumber(float dt)
    {
        if (_numberAge >= NumberSeconds || !_Number.IsAlive()) return;
        _numberAge += dt;
        float t = Math.Clamp(_numberAge / NumberSeconds, 0f, 1f);
        _Number.Offset = _numberFrom + Vector3.UnitY * NumberRise * t;
        _Number.Color = _Number.Color.WithAlpha(1f - t * t);
        if (t >= 1f) ShowNumber("");
    }

    void EaseBar(float dt)
    {
        if (!_BarFill.IsAlive()) return;
        float fraction = _MaxHealth > 0f ? _Health / _MaxHealth : 0f;
        _shownFraction = MathEx.Lerp(_shownFraction, fraction, BarEase * dt);
        var s = _BarFill.LocalScale;
        _BarFill.LocalScale = s with { X = MathF.Max(0.001f, _shownFraction * _BarWidth) };
        _BarFill.LocalPosition = _BarFill.LocalPosition with { X = -(1f - _shownFraction) * _BarWidth / 2f };
    }

    void ShowNumber(string text)
    {
        _shownBurst = float.NaN;
        if (_Number.IsAlive()) _Number.Text = text;
    }
}
