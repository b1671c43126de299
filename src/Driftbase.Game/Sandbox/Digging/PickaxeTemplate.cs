/*
 * Assembles a pickaxe from simple shapes under the figure's right-hand bone and returns its
 * DiggerObjectTool, left inactive until something switches the tool object on. The strike point
 * hangs from the figure's root instead of the hand, so the struck spot does not swing with the
 * arm. If the root carries AnimationEvents, they receive the tool, the dig sound and, where they
 * lack one, an audio source.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The pickaxe a skin carries in its right hand, hidden until it digs, and the dig clip's strike.</summary>
public static class PickaxeTemplate
{
    /// <summary>Where the pick lands: just ahead at knee height; the reach takes in a rock at either side.</summary>
    public static readonly Vector3 StrikePoint = new(0, 0.5f, 0.6f);
    /// <summary>
    /// Replaces the component's own default of 0.9 when Build sets it.
    /// </summary>
    public const float HitRadius = 1.4f;

    static readonly Color Handle = Color.Hex(0x8D6E63);
    static readonly Color Head = Color.Hex(0x90A4AE);
    static readonly AudioClip Dig = new("dig", Waveform.Noise, 900, 260, 0.12f, 0.002f, 0.45f);

    public static DiggerObjectTool Build(SkinFigure figure)
    {
        var root = figure.Root;
        var t = root.Transform;
        var host = root.Host;
        var hand = Figure.FindBone(t, Figure.HandR)!;
        var tool = Obj(host, "Pickaxe", hand, new Vector3(0, -0.04f, 0.03f));
        // The model is a child of the tool, so DiggerObjectTool.Active can show or hide it without
        // switching off its own object.
        var model = Obj(host, "PickaxeModel", tool.Transform);
        var m = model.Transform;
        Solid(m, "Handle", Shape.Cylinder, Handle, new Vector3(0, -0.3f, 0), new Vector3(0.07f, 0.6f, 0.07f)).CastShadow = false;
        Solid(m, "Head", Shape.Box, Head, new Vector3(0, -0.6f, 0), new Vector3(0.5f, 0.08f, 0.1f)).CastShadow = false;
        Solid(m, "Spike", Shape.Cone, Head, new Vector3(0.3f, -0.6f, 0), new Vector3(0.09f, 0.16f, 0.09f), new Vector3(0, 0, -90)).CastShadow = false;

        // A child's offset is multiplied by its parent's scale, so dividing cancels it: at scale 2
        // the local point (0, 0.25, 0.3) still lands 0.5 up and 0.6 ahead. This needs a uniform,
        // non-zero scale that is set before Build.
        var strike = Obj(host, "DiggerPoint", t, StrikePoint / t.LocalScale.X).Transform;
        var digger = tool.AddComponent<DiggerObjectTool>(d =>
        {
            d._Animator = figure.Animator;
            d._Pickaxe = model;
            d._DiggerPoint = strike;
            d._HitRadius = HitRadius;
        });
        tool.SetActive(false);
        if (root.GetComponent<AnimationEvents>() is { } events)
        {
            events._DiggerTool = digger;
            events._AudioSource ??= root.AddComponent<AudioSource>(a => a.Volume = 0.6f);
            events._Digg_Clip = Dig;
        }
        return digger;
    }
}
