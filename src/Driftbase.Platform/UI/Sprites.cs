namespace Driftbase.Platform.UI;

/// <summary>Names of the pictures the renderer draws for <see cref="Image.Sprite"/>, each filling the image's rectangle.</summary>
public static class Sprites
{
    public const string Circle = "Circle";
    /// <summary>A circle outline a fifth of the size thick.</summary>
    public const string Ring = "Ring";
    public const string Diamond = "Diamond";
    /// <summary>Pointing up.</summary>
    public const string Triangle = "Triangle";
    public const string Star = "Star";
    public const string Heart = "Heart";
    public const string Plus = "Plus";
    public const string Cross = "Cross";
    /// <summary>Pointing up; turn the image for other directions.</summary>
    public const string Arrow = "Arrow";
}
