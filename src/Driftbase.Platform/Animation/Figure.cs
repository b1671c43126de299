using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Animation;

/// <summary>Bone lengths of a humanoid in metres before <see cref="Scale"/>; the figure stands with its feet at y = 0.</summary>
public sealed record FigureProportions
{
    public float UpperLeg { get; init; } = 0.40f;
    public float LowerLeg { get; init; } = 0.38f;
    public float FootHeight { get; init; } = 0.08f;
    public float HipWidth { get; init; } = 0.22f;
    /// <summary>Hips to spine.</summary>
    public float Pelvis { get; init; } = 0.10f;
    /// <summary>Spine to chest.</summary>
    public float Spine { get; init; } = 0.22f;
    /// <summary>Chest to the neck, where the head bone sits.</summary>
    public float Chest { get; init; } = 0.30f;
    public float ShoulderWidth { get; init; } = 0.46f;
    /// <summary>How far below the neck the shoulders sit.</summary>
    public float ShoulderDrop { get; init; } = 0.05f;
    public float UpperArm { get; init; } = 0.28f;
    public float LowerArm { get; init; } = 0.26f;
    public float Scale { get; init; } = 1f;

    public float HipHeight => UpperLeg + LowerLeg + FootHeight;
}

/// <summary>A lit primitive fixed to a bone: position and rotation (Euler degrees) in the bone's frame, size in metres.</summary>
public readonly record struct FigurePart(
    string Bone, Shape Shape, Color Color, Vector3 Position, Vector3 Size,
    Vector3 Rotation = default, string Name = "Part");

/// <summary>A bone beyond the humanoid set (a cape, a saw), placed in its parent bone's frame.</summary>
public readonly record struct FigureBone(string Name, string Parent, Vector3 Position);

/// <summary>Colours, thickness and shape of the generated arm and leg parts; no foot colour leaves the feet to the blueprint's own parts.</summary>
public sealed record LimbStyle(Color Arm, Color Leg, Color Hand, Color? Foot, float ArmThickness, float LegThickness, Shape Shape = Shape.Capsule);

/// <summary>Everything that makes one figure: proportions, limbs, the parts that give it its look, and extra bones.</summary>
public sealed record FigureBlueprint(
    string Name, FigureProportions Body, LimbStyle? Limbs, IReadOnlyList<FigurePart> Parts,
    IReadOnlyList<FigureBone>? ExtraBones = null);

/// <summary>
/// Builds humanoids from primitives: a tree of named bone objects (rest rotation identity, arms and
/// legs hanging along -y) with mesh parts as children. Clips refer to the bones by these names.
/// </summary>
public static class Figure
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArm.L";
    public const string UpperArmR = "UpperArm.R";
    public const string LowerArmL = "LowerArm.L";
    public const string LowerArmR = "LowerArm.R";
    public const string HandL = "Hand.L";
    public const string HandR = "Hand.R";
    public const string UpperLegL = "UpperLeg.L";
    public const string UpperLegR = "UpperLeg.R";
    public const string LowerLegL = "LowerLeg.L";
    public const string LowerLegR = "LowerLeg.R";
    public const string FootL = "Foot.L";
    public const string FootR = "Foot.R";

    public static readonly IReadOnlyList<string> Bones =
    [
        Hips, Spine, Chest, Head, UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR,
        UpperLegL, LowerLegL, FootL, UpperLegR, LowerLegR, FootR,
    ];

    /// <summary>The bones an upper-body layer drives.</summary>
    public static readonly IReadOnlyList<string> UpperBody =
        [Spine, Chest, Head, UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR];

    /// <summary>Builds the figure as a child of <paramref name="parent"/> and returns its root.</summary>
    public static GameObject Build(FigureBlueprint blueprint, Transform parent)
    {
        var host = parent.GameObject.Host;
        var root = host.CreateObject(blueprint.Name, parent);
        root.Transform.LocalScale = new Vector3(blueprint.Body.Scale);
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var p = blueprint.Body;
        float shoulderY = p.Chest - p.ShoulderDrop;

        void Bone(string name, string? parentBone, Vector3 at)
        {
            if (bones.ContainsKey(name)) throw new ArgumentException($"Figure '{blueprint.Name}' has two bones named '{name}'");
            var under = parentBone is null ? root.Transform
                : bones.TryGetValue(parentBone, out var b) ? b
                : throw new ArgumentException($"Figure '{blueprint.Name}': bone '{name}' hangs from unknown '{parentBone}'");
            var obj = host.CreateObject(name, under);
            obj.Transform.LocalPosition = at;
            bones[name] = obj.Transform;
        }

        Bone(Hips, null, new Vector3(0, p.HipHeight, 0));
        Bone(Spine, Hips, new Vector3(0, p.Pelvis, 0));
        Bone(Chest, Spine, new Vector3(0, p.Spine, 0));
        Bone(Head, Chest, new Vector3(0, p.Chest, 0));
        foreach (var (side, upper, lower, hand) in new[] { (-1f, UpperArmL, LowerArmL, HandL), (1f, UpperArmR, LowerArmR, HandR) })
        {
            Bone(upper, Chest, new Vector3(side * p.ShoulderWidth / 2, shoulderY, 0));
            Bone(lower, upper, new Vector3(0, -p.UpperArm, 0));
            Bone(hand, lower, new Vector3(0, -p.LowerArm, 0));
        }
        foreach (var (side, upper, lower, foot) in new[] { (-1f, UpperLegL, LowerLegL, FootL), (1f, UpperLegR, LowerLegR, FootR) })
        {
            Bone(upper, Hips, new Vector3(side * p.HipWidth / 2, 0, 0));
            Bone(lower, upper, new Vector3(0, -p.UpperLeg, 0));
            Bone(foot, lower, new Vector3(0, -p.LowerLeg, 0));
        }
        foreach (var extra in blueprint.ExtraBones ?? []) Bone(extra.Name, extra.Parent, extra.Position);

        if (blueprint.Limbs is { } limbs)
            foreach (var part in LimbParts(p, limbs)) AddPart(host, bones, blueprint.Name, part);
        foreach (var part in blueprint.Parts) AddPart(host, bones, blueprint.Name, part);
        return root;
    }

    /// <summary>The bone named <paramref name="name"/> anywhere under <paramref name="root"/>, depth first.</summary>
    public static Transform? FindBone(Transform root, string name)
    {
        // By index: a foreach over the read-only list would box an enumerator at every bone of every search.
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.Name == name) return child;
            if (FindBone(child, name) is { } found) return found;
        }
        return null;
    }

    static IEnumerable<FigurePart> LimbParts(FigureProportions p, LimbStyle s)
    {
        float a = s.ArmThickness, l = s.LegThickness;
        foreach (var (upper, lower, hand) in new[] { (UpperArmL, LowerArmL, HandL), (UpperArmR, LowerArmR, HandR) })
        {
            yield return new FigurePart(upper, s.Shape, s.Arm, new Vector3(0, -p.UpperArm / 2, 0), new Vector3(a, p.UpperArm + a * 0.5f, a));
            yield return new FigurePart(lower, s.Shape, s.Arm, new Vector3(0, -p.LowerArm / 2, 0), new Vector3(a * 0.9f, p.LowerArm + a * 0.5f, a * 0.9f));
            yield return new FigurePart(hand, Shape.Sphere, s.Hand, new Vector3(0, -a * 0.5f, 0), new Vector3(a * 1.35f));
        }
        foreach (var (upper, lower, foot) in new[] { (UpperLegL, LowerLegL, FootL), (UpperLegR, LowerLegR, FootR) })
        {
            yield return new FigurePart(upper, s.Shape, s.Leg, new Vector3(0, -p.UpperLeg / 2, 0), new Vector3(l, p.UpperLeg + l * 0.5f, l));
            yield return new FigurePart(lower, s.Shape, s.Leg, new Vector3(0, -p.LowerLeg / 2, 0), new Vector3(l * 0.9f, p.LowerLeg + l * 0.5f, l * 0.9f));
            if (s.Foot is { } footColor)
                yield return new FigurePart(foot, Shape.Box, footColor, new Vector3(0, -p.FootHeight / 2, l * 0.35f), new Vector3(l * 1.15f, p.FootHeight, l * 1.9f));
        }
    }

    static void AddPart(GameHost host, Dictionary<string, Transform> bones, string figure, FigurePart part)
    {
        if (!bones.TryGetValue(part.Bone, out var bone))
            throw new ArgumentException($"Figure '{figure}': part '{part.Name}' is on unknown bone '{part.Bone}'");
        var obj = host.CreateObject(part.Name, bone);
        obj.Transform.LocalPosition = part.Position;
        obj.Transform.LocalScale = part.Size;
        obj.Transform.LocalEulerAngles = part.Rotation;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = part.Shape;
            r.Color = part.Color;
        });
    }
}
