using Driftbase.Platform.Rendering;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// What the renderer spends on one quality level. Software GL pays per pixel and per vertex on the main
/// thread, so Low gives up what costs most and shows least: edge smoothing (an off-screen picture the main
/// thread must wait for), the cloud sea's per-pixel noise, full detail on round shapes of middling size, and
/// the interface's finest curve steps (<see cref="CurveTolerance"/>: how far a chord may fall inside its
/// curve, in pixels; each step is three triangles, and the interface is drawn every frame).
/// <see cref="FlushWorld"/> hands the world to the rasteriser before the interface is worked out, so the two
/// overlap; with smoothing the world goes to an off-screen picture first, and this does nothing.
/// </summary>
sealed record RenderProfile(bool Smoothing, bool CloudySky, DetailRule Detail, float CurveTolerance, bool FlushWorld)
{
    public static readonly RenderProfile Low = new(false, false, new DetailRule(HighShare: 0.6f, MediumShare: 0.25f), 0.6f, true);
    public static readonly RenderProfile Medium = new(true, true, DetailRule.Fine, 0.2f, false);
    public static readonly RenderProfile High = Medium;

    static readonly RenderProfile[] Levels = [Low, Medium, High];

    public static RenderProfile ForLevel(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}

/// <summary>
/// Picks a mesh's detail from how much of the view it covers: its bounding radius as a share of half the
/// view's height.
/// </summary>
readonly record struct DetailRule(float HighShare, float MediumShare)
{
    /// <summary>Full detail for anything more than a sliver of the view.</summary>
    public static readonly DetailRule Fine = new(0.08f, 0.08f);

    public MeshDetail For(float share) =>
        share > HighShare ? MeshDetail.High : share > MediumShare ? MeshDetail.Medium : MeshDetail.Low;
}
