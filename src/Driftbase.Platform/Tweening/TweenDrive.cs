/*
 * Holds the half of a tween that touches its target: the start and end values, and the two
 * switches that read the first and blend toward the second. A starter picks the drive and fills in
 * its end values, Begin captures the start value once, and Apply then writes the value for each
 * progress k it is given. The drive decides which fields count. Reuse does not clear the numbers,
 * so a starter has to set those its drive reads.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Tweening;

/// <summary>Which value of which kind of thing a tween writes; its numbers are kept in the tween's fields.</summary>
internal enum TweenDrive
{
    Custom, Position, LocalPosition, LocalScale, Jump, ShakeRotation, ShakeScale, PunchScale, Rotation, LocalRotation,
    AnchoredPosition, ImageColor, ImageAlpha, GroupAlpha, RendererColor, TextColor,
}

// The start and end values live in fields rather than in captured lambdas, so starting a tween allocates nothing.
public sealed partial class Tween
{
    TweenDrive _drive;
    object? _driven;
    Action? _begin;
    Action<float>? _apply;
    /// <summary>
    /// For a punch, _toVector is the offset added to the start scale, not a scale to arrive at.
    /// </summary>
    Vector3 _fromVector, _toVector;
    Vector2 _fromFlat, _toFlat;
    Quaternion _fromTurn, _toTurn;
    Color _fromColor, _toColor;
    float _fromValue, _toValue;
    // Shakes, punches and jumps: strength or height, swings or arcs, and the shake's shape.
    float _strength, _spread;
    int _swings;
    bool _fadeOut, _harmonic;
    // A shake's path: handed back to the runner when the tween ends, for whichever tween shakes next.
    Vector3[] _path = [];
    /// <summary>
    /// The array may be longer than this shake needs, having served a bigger one, so only this many
    /// leading points are valid.
    /// </summary>
    int _pathLength;

    internal Vector3[] TakePath()
    {
        // Leaving an empty array behind gives the path a single owner; otherwise the pooled tween
        // and the next shake could write to the same one.
        var path = _path;
        _path = [];
        return path;
    }

    internal Tween DriveWith(Action begin, Action<float> apply)
    {
        _drive = TweenDrive.Custom;
        _begin = begin;
        _apply = apply;
        return this;
    }

    /// <summary>
    /// The object must be of the type that Begin and Apply cast to for this drive, such as an Image
    /// for ImageAlpha.
    /// </summary>
    internal Tween Drive(TweenDrive drive, object driven)
    {
        _drive = drive;
        _driven = driven;
        return this;
    }

    /// <summary>
    /// The argument's type picks the field, so it must suit the drive: a float given to a vector
    /// drive would leave _toVector as an earlier tween set it.
    /// </summary>
    internal Tween Toward(Vector3 to) { _toVector = to; return this; }
    internal Tween Toward(Vector2 to) { _toFlat = to; return this; }
    internal Tween Toward(Quaternion to) { _toTurn = to; return this; }
    internal Tween Toward(Color to) { _toColor = to; return this; }
    internal Tween Toward(float to) { _toValue = to; return this; }

    /// <summary>
    /// A jump passes its height and arc count here, a punch its elasticity and vibrato; the last
    /// three settings matter to shakes alone.
    /// </summary>
    internal Tween Swinging(float strength, int swings, float spread = 0f, bool fadeOut = false, bool harmonic = false)
    {
        _strength = strength;
        _swings = swings;
        _spread = spread;
        _fadeOut = fadeOut;
        _harmonic = harmonic;
        return this;
    }

    void ForgetDriven()
    {
        _driven = null;
        _begin = null;
        _apply = null;
    }

    /// <summary>
    /// Runs on the first tick after the delay, or from Finish if the tween is completed before
    /// that, so the start value is the one found then and not at creation.
    /// </summary>
    void Begin()
    {
        switch (_drive)
        {
            case TweenDrive.Custom: _begin!(); break;
            case TweenDrive.Position or TweenDrive.Jump: _fromVector = Moved.Position; break;
            case TweenDrive.LocalPosition: _fromVector = Moved.LocalPosition; break;
            case TweenDrive.LocalScale or TweenDrive.PunchScale: _fromVector = Moved.LocalScale; break;
            case TweenDrive.ShakeRotation:
                _fromTurn = Moved.LocalRotation;
                DrawPath();
                break;
            case TweenDrive.ShakeScale:
                _fromVector = Moved.LocalScale;
                DrawPath();
                break;
            case TweenDrive.Rotation: _fromTurn = Moved.Rotation; break;
            case TweenDrive.LocalRotation: _fromTurn = Moved.LocalRotation; break;
            case TweenDrive.AnchoredPosition: _fromFlat = ((RectTransform)_driven!).AnchoredPosition; break;
            case TweenDrive.ImageColor: _fromColor = ((Image)_driven!).Color; break;
            case TweenDrive.ImageAlpha: _fromValue = ((Image)_driven!).Color.A; break;
            case TweenDrive.GroupAlpha: _fromValue = ((CanvasGroup)_driven!).Alpha; break;
            case TweenDrive.RendererColor: _fromColor = ((MeshRenderer)_driven!).Color; break;
            case TweenDrive.TextColor: _fromColor = ((Text)_driven!).Color; break;
        }
    }

    /// <summary>
    /// At the end k is 1, or 0 when a yoyo finishes on a backward loop; in between, an overshooting
    /// ease can push it outside 0..1.
    /// </summary>
    void Apply(float k)
    {
        switch (_drive)
        {
            case TweenDrive.Custom: _apply!(k); break;
            case TweenDrive.Position: Moved.Position = Vector3.Lerp(_fromVector, _toVector, k); break;
            case TweenDrive.LocalPosition: Moved.LocalPosition = Vector3.Lerp(_fromVector, _toVector, k); break;
            case TweenDrive.LocalScale: Moved.LocalScale = Vector3.Lerp(_fromVector, _toVector, k); break;
            case TweenDrive.Jump:
            {
                // The fraction is the place within the current arc, and 4p(1-p) peaks at 1
                // halfway: with 2 arcs, k = 0.25 gives p = 0.5 and full height, and k = 0.5 gives
                // p = 0, a landing.
                float p = k * _swings - MathF.Floor(k * _swings);
                // Past 1 an overshooting ease would otherwise start another arc.
                if (k >= 1f) p = 0f;
                Moved.Position = Vector3.Lerp(_fromVector, _toVector, k) + Vector3.UnitY * (_strength * 4f * p * (1f - p));
                break;
            }
            case TweenDrive.ShakeRotation:
                Moved.LocalRotation = _fromTurn * MathEx.Euler(Shake.Sample(_path.AsSpan(0, _pathLength), k));
                break;
            case TweenDrive.ShakeScale: Moved.LocalScale = _fromVector + Shake.Sample(_path.AsSpan(0, _pathLength), k); break;
            case TweenDrive.PunchScale: Moved.LocalScale = _fromVector + Shake.Punch(_toVector, _swings, _strength, k); break;
            // Slerp takes the shorter way round, so a 270 degree turn is made as 90 degrees the
            // other way.
            case TweenDrive.Rotation: Moved.Rotation = Quaternion.Slerp(_fromTurn, _toTurn, k); break;
            case TweenDrive.LocalRotation: Moved.LocalRotation = Quaternion.Slerp(_fromTurn, _toTurn, k); break;
            case TweenDrive.AnchoredPosition: ((RectTransform)_driven!).AnchoredPosition = Vector2.Lerp(_fromFlat, _toFlat, k); break;
            case TweenDrive.ImageColor: ((Image)_driven!).Color = Color.Lerp(_fromColor, _toColor, k); break;
            case TweenDrive.ImageAlpha:
            {
                // The colour is read afresh at each step and only its alpha replaced, so red,
                // green and blue set by other code meanwhile are kept.
                var image = (Image)_driven!;
                image.Color = image.Color.WithAlpha(Blend(_fromValue, _toValue, k));
                break;
            }
            case TweenDrive.GroupAlpha: ((CanvasGroup)_driven!).Alpha = Blend(_fromValue, _toValue, k); break;
            case TweenDrive.RendererColor: ((MeshRenderer)_driven!).Color = Color.Lerp(_fromColor, _toColor, k); break;
            case TweenDrive.TextColor: ((Text)_driven!).Color = Color.Lerp(_fromColor, _toColor, k); break;
        }
    }

    Transform Moved => (Transform)_driven!;

    // Random draws come from the host's seeded source when the shake begins, so replays repeat it.
    void DrawPath()
    {
        // The spare may be empty or too short; Shake.Path then allocates a larger array and puts
        // it in _path through the ref, 12 points for 10 swings.
        if (_path.Length == 0) _path = Target!.Host.GetSystem<TweenRunner>().SparePath();
        _pathLength = Shake.Path(Target!.Host.Random, _strength, _swings, _spread, _fadeOut, _harmonic, ref _path);
    }

    // Unclamped, so overshooting eases carry past the end value.
    static float Blend(float a, float b, float k) => a + (b - a) * k;
}
