using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// A gate to a boss island: two fence leaves that swing open once the island's bosses are killed, and
/// (among the objects shown only while it is closed) a sign naming the island and the bosses still needed.
/// </summary>
public sealed class CloseWall : Component
{
    public int _IslandID;
    public bool _Open;
    public string _Text = "";
    public string? _Icon;
    /// <summary>The in-world picture; a label whose text is the icon's name here.</summary>
    public WorldLabel? _IconSpriteRenderer;
    public WorldLabel? _textTxt;
    /// <summary>The second line of the sign: the bosses still needed, in green.</summary>
    public WorldLabel? _countTxt;
    public Transform? _LeftFence, _RightFence;
    public GameObject? _HideObjects;

    public static readonly Vector3 LeftOpen = new(0, 180, 0), RightOpen = new(0, -180, 0);
    public static readonly Vector3 LeftClosed = new(0, 90, 0), RightClosed = new(0, -90, 0);

    public void Setup(int count)
    {
        _HideObjects?.SetActive(!_Open);
        if (_LeftFence is not null) _LeftFence.LocalEulerAngles = _Open ? LeftOpen : LeftClosed;
        if (_RightFence is not null) _RightFence.LocalEulerAngles = _Open ? RightOpen : RightClosed;
        if (_Open) return;
        if (_IconSpriteRenderer is not null && _Icon is not null) _IconSpriteRenderer.Text = _Icon;
        if (_textTxt is not null) _textTxt.Text = _Text;
        if (_countTxt is not null) _countTxt.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " BOSSES";
    }
}
