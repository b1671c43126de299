using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Rendering;

/// <summary>Text drawn over the scene at a world point (prices, counts), always facing the viewer.</summary>
public sealed class WorldLabel : Component
{
    string _text = "";

    public Color Color = Color.White;
    /// <summary>Pixels at the 720-pixel reference height.</summary>
    public float FontSize = 28f;
    /// <summary>From the object's position, in world units.</summary>
    public Vector3 Offset;
    /// <summary>Hidden beyond this distance from the camera.</summary>
    public float MaxDistance = 60f;
    /// <summary>Increases whenever the text changes, so renderers can cache what they measured.</summary>
    public int Version { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            Version++;
        }
    }

    public Vector3 WorldPoint => Transform.Position + Offset;
}
