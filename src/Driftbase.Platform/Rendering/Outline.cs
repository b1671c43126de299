using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Rendering;

/// <summary>While enabled, every renderer on this object and below it gets a coloured rim (held or selected things).</summary>
public sealed class Outline : Component
{
    public Color Color = new(1f, 0.85f, 0.2f);
    /// <summary>Thickness of the rim in world units.</summary>
    public float Width = 0.05f;
}
