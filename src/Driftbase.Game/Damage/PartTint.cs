using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>
/// A figure's parts flashed or tinted by a hit and eased back to their own colours (flat-coloured figures:
/// white would wipe them). The way back of each part's flash is made with the tint, so a hit allocates nothing,
/// the first one included.
/// </summary>
public sealed class PartTint
{
    readonly IReadOnlyList<MeshRenderer> _parts;
    readonly Color[] _own;
    readonly Action[] _back;
    readonly float _backSeconds;

    /// <param name="backSeconds">How long a flash takes to ease back.</param>
    public PartTint(IReadOnlyList<MeshRenderer> parts, float backSeconds)
    {
        _parts = parts;
        _backSeconds = backSeconds;
        _own = new Color[parts.Count];
        _back = new Action[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            _own[i] = parts[i].Color;
            _back[i] = Back(parts[i], _own[i]);
        }
    }

    /// <summary>Every part to <paramref name="hit"/>, then back to its own colour.</summary>
    public void Flash(Color hit, float seconds)
    {
        for (int i = 0; i < _own.Length; i++)
        {
            var part = _parts[i];
            if (!part.IsAlive()) continue;
            part.DoColor(hit, seconds).OnComplete(_back[i]);
        }
    }

    /// <summary>Every part to <paramref name="to"/>, or with none back to its own colour.</summary>
    public void Tint(Color? to, float seconds)
    {
        for (int i = 0; i < _own.Length; i++)
            if (_parts[i].IsAlive()) _parts[i].DoColor(to ?? _own[i], seconds);
    }

    /// <summary>Every part in its own colour at once (a pooled figure used again).</summary>
    public void Reset()
    {
        for (int i = 0; i < _own.Length; i++)
            if (_parts[i].IsAlive()) _parts[i].Color = _own[i];
    }

    Action Back(MeshRenderer part, Color own) => () => part.DoColor(own, _backSeconds);
}
