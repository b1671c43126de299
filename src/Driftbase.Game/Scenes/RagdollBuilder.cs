/*
 * Turns the bones of an existing figure into a dormant ragdoll. Add works outward from the hips,
 * which get no joint: each other bone is tied to a body made before it, so the parent has to come
 * first. Box and Capsule add a body through Body and then a collider; Ball and Hinge add the
 * joint. Bodies start kinematic, colliders as triggers and joints disabled, so physics leaves the
 * figure's pose alone until these are switched over.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>
/// Gives a primitive figure its ragdoll: a body and collider on each of eleven bones (hands, feet and the
/// lower spine ride on their parents), ball sockets at hips, shoulders and neck, hinges at elbows and
/// knees, and the <see cref="Ragdoll"/> on the figure's root. Sizes follow the figure's proportions.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>Share of the figure's weight per bone.</summary>
    const float HipsMass = 2.5f, ChestMass = 2f, HeadMass = 1f, UpperArmMass = 0.6f, LowerArmMass = 0.4f,
        UpperLegMass = 1f, LowerLegMass = 0.7f;

    /// <summary>
    /// Needs each bone it names: a missing one throws ArgumentException, and since bones are looked
    /// up one by one, those already fitted keep their new components.
    /// </summary>
    public static Ragdoll Add(GameObject figureRoot, FigureProportions p, bool isPlayer)
    {
        var root = figureRoot.Transform;
        Transform Bone(string name) => Figure.FindBone(root, name) ?? throw new ArgumentException($"'{figureRoot.Name}' has no bone '{name}'");

        var hips = Bone(Figure.Hips);
        var hipsBody = Box(hips, HipsMass, new Vector3(0, p.Pelvis / 2, 0), new Vector3(p.HipWidth + 0.1f, p.Pelvis + 0.12f, 0.22f));
        var chest = Bone(Figure.Chest);
        // Half the spine length is added to the chest box, a quarter at each end: a chest of 0.4
        // and a spine of 0.2 give a height of 0.5, from y -0.05 to 0.45. That covers part of the
        // spine, which gets no body.
        var chestBody = Box(chest, ChestMass, new Vector3(0, p.Chest / 2, 0), new Vector3(p.ShoulderWidth * 0.6f, p.Chest + p.Spine * 0.5f, 0.24f));
        Ball(chest, hipsBody);
        var head = Bone(Figure.Head);
        Capsule(head, HeadMass, new Vector3(0, 0.14f, 0), 0.14f, 0.28f);
        Ball(head, chestBody);

        foreach (var (upper, lower) in new[] { (Figure.UpperArmL, Figure.LowerArmL), (Figure.UpperArmR, Figure.LowerArmR) })
        {
            var u = Bone(upper);
            var ub = Capsule(u, UpperArmMass, new Vector3(0, -p.UpperArm / 2, 0), 0.06f, p.UpperArm);
            Ball(u, chestBody);
            var l = Bone(lower);
            // Lengthened by 0.06 and lowered by half of that, the capsule still starts at the
            // elbow but reaches past the wrist, as the hand gets no collider here.
            Capsule(l, LowerArmMass, new Vector3(0, -p.LowerArm / 2 - 0.03f, 0), 0.055f, p.LowerArm + 0.06f);
            Hinge(l, ub);
        }
        foreach (var (upper, lower) in new[] { (Figure.UpperLegL, Figure.LowerLegL), (Figure.UpperLegR, Figure.LowerLegR) })
        {
            var u = Bone(upper);
            var ub = Capsule(u, UpperLegMass, new Vector3(0, -p.UpperLeg / 2, 0), 0.08f, p.UpperLeg);
            Ball(u, hipsBody);
            var l = Bone(lower);
            // The foot's height is included because the foot gets no collider here either.
            Capsule(l, LowerLegMass, new Vector3(0, -(p.LowerLeg + p.FootHeight) / 2, 0), 0.07f, p.LowerLeg + p.FootHeight);
            Hinge(l, ub);
        }

        return figureRoot.AddComponent<Ragdoll>(r =>
        {
            r._faceUpStandUpStateName = AvatarAnimation.StandUpFaceUp;
            r._faceDownStandUpStateName = AvatarAnimation.StandUpFaceDown;
            r._timeToResetBones = 0.5f;
            r._IsPlayer = isPlayer;
        });
    }

    static Rigidbody Body(Transform bone, float mass)
    {
        bone.GameObject.Layer = GameLayers.Ragdoll;
        return bone.GameObject.AddComponent<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.IsKinematic = true;
            b.AngularDrag = 0.5f;
        });
    }

    static Rigidbody Box(Transform bone, float mass, Vector3 center, Vector3 size)
    {
        var rb = Body(bone, mass);
        bone.GameObject.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = center;
            c.Size = size;
        });
        return rb;
    }

    static Rigidbody Capsule(Transform bone, float mass, Vector3 center, float radius, float height)
    {
        var rb = Body(bone, mass);
        bone.GameObject.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = center;
            c.Radius = radius;
            // A capsule cannot be shorter than its two round ends: a radius of 0.07 with a height
            // of 0.1 becomes 0.14.
            c.Height = MathF.Max(height, radius * 2f);
        });
        return rb;
    }

    static void Ball(Transform bone, Rigidbody to) =>
        bone.GameObject.AddComponent<BallSocketJoint>(j =>
        {
            j.ConnectedBody = to;
            j.Enabled = false;
        });

    /// <summary>
    /// Turns about the bone's local x axis only, so an elbow or knee bends in one plane.
    /// </summary>
    static void Hinge(Transform bone, Rigidbody to) =>
        bone.GameObject.AddComponent<HingeJoint>(j =>
        {
            j.Axis = Vector3.UnitX;
            j.ConnectedBody = to;
            j.Enabled = false;
        });
}
