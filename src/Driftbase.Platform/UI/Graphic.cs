using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A coloured rectangle, optionally filled partly (bars) or showing a named sprite.</summary>
public sealed class Image : Component
{
    public Color Color = Color.White;
    public float FillAmount = 1f;
    public FillMethod Fill = FillMethod.None;
    /// <summary>A named picture the renderer draws procedurally (icons); null draws a plain rectangle.</summary>
    public string? Sprite;
    /// <summary>Corner radius in pixels for the rounded look.</summary>
    public float CornerRadius;
    public bool RaycastTarget = true;
}

public enum TextAlign { Left, Center, Right }

public sealed class Text : Component
{
    string _value = "";

    public Color Color = Color.White;
    public float FontSize = 24;
    public TextAlign Align = TextAlign.Center;
    /// <summary>Increases whenever the text changes, so renderers can cache what they measured.</summary>
    public int Version { get; private set; }

    public string Value
    {
        get => _value;
        set
        {
            if (_value == value) return;
            _value = value ?? "";
            Version++;
        }
    }
}
