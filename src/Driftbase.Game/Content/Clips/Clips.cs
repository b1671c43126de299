/*
 * Supplies the humanoid motions that AvatarAnimation and CharacterAnimation place in their states.
 * The fields are built once, in text order, through four small helpers that make keys, turning
 * tracks, tracks with offsets and fixed poses. In a looping clip, a track with several keys ends
 * on the values it began with, so the cycle closes without a jump. The upper-body group keys just
 * the spine, chest and arms, leaving the legs to the avatar's other layer. Event times live in the
 * controllers as fractions of a clip, so moving a strike key here means checking them there.
 */
using Driftbase.Platform.Animation;
using static Driftbase.Platform.Animation.Figure;

namespace Driftbase.Game;

/// <summary>
/// The humanoid poses, as keyframe tables. Angles are Euler degrees relative to the rest pose
/// (limbs hanging): -x swings an arm or leg forward, +x on a lower leg bends the knee, -x on a lower
/// arm bends the elbow, +x on the spine or head leans forward, +z lifts the right arm sideways and
/// -z the left. Key times are fractions of the clip.
/// </summary>
public static class Clips
{
    /// <summary>
    /// Makes one key at t, a fraction of the clip and not a time: 0.35 in the 0.45-long punch falls
    /// about 0.16 in. Angles left out are zero, so K(0.5f, 3) is a plain forward lean. The same
    /// helper writes the offsets given to Moved, where the three numbers are a shift and not
    /// angles: K(0.5f, 0, -0.015f, 0) lowers the hips slightly.
    /// </summary>
    static Key K(float t, float x, float y = 0, float z = 0) => new(t, x, y, z);
    /// <summary>
    /// A track that only turns its bone. The keys can be listed one by one, or a ready array such
    /// as GuardLeft can be given, in which case C# passes that very array on; tracks made from it
    /// start from the same keys, and an edit to the array changes each clip that uses it.
    /// </summary>
    static BoneTrack T(string bone, params Key[] keys) => new(bone, keys);
    /// <summary>
    /// A track that both turns and shifts its bone, used here for the hips, which carry the body's
    /// bob and crouch. The rotation comes as an explicit array because C# allows a single params
    /// list, which the offsets take. The two lists are timed independently: Walk has three rotation
    /// keys but five offset keys, since the hips sway once per cycle and rise twice.
    /// </summary>
    static BoneTrack Moved(string bone, Key[] rotation, params Key[] offsets) => new(bone, rotation, offsets);
    /// <summary>
    /// Fixes a bone at one angle for the whole clip with a single key at 0, so a loop cannot show a
    /// seam in it. Hold(LowerArmL, -10), for example, keeps the elbow bent by ten degrees
    /// throughout. To make a held bone move in a looping clip, use T and give it the same values at
    /// 0 and 1.
    /// </summary>
    static BoneTrack Hold(string bone, float x, float y = 0, float z = 0) => new(bone, [K(0, x, y, z)]);

    // ---- locomotion ------------------------------------------------------------------------------

    public static readonly AnimationClip Idle = new("Idle", 2.4f, true,
        Moved(Hips, [K(0, 0)], K(0, 0, 0, 0), K(0.5f, 0, -0.015f, 0), K(1, 0, 0, 0)),
        T(Spine, K(0, 0), K(0.5f, 3), K(1, 0)),
        T(Chest, K(0, 0), K(0.5f, -3), K(1, 0)),
        T(Head, K(0, 0), K(0.5f, 4, 3), K(1, 0)),
        T(UpperArmL, K(0, 2, 0, -7), K(0.5f, -2, 0, -10), K(1, 2, 0, -7)),
        T(UpperArmR, K(0, 2, 0, 7), K(0.5f, -2, 0, 10), K(1, 2, 0, 7)),
        Hold(LowerArmL, -10),
        Hold(LowerArmR, -10),
        T(SkinFigures.Cape, K(0, 4), K(0.5f, 9), K(1, 4)));

    /// <summary>
    /// One cycle is two steps. The left thigh is foremost at 0 and the right at 0.5, which is where
    /// the avatar's step events sit. The right knee's keys are the left's moved by half a cycle:
    /// the 45-degree bend at 0.7 becomes 0.2, and the 10 at 0.9 becomes 0.4. Each arm swings
    /// against the leg on its side, and the hips rise by 0.03 at 0.25 and 0.75, as the legs pass
    /// each other. Edit the two sides together or the gait limps.
    /// </summary>
    public static readonly AnimationClip Walk = new("Walk", 1.0f, true,
        Moved(Hips, [K(0, 0, 5), K(0.5f, 0, -5), K(1, 0, 5)],
            K(0, 0, 0, 0), K(0.25f, 0, 0.03f, 0), K(0.5f, 0, 0, 0), K(0.75f, 0, 0.03f, 0), K(1, 0, 0, 0)),
        T(Spine, K(0, 3, -5), K(0.5f, 3, 5), K(1, 3, -5)),
        T(UpperLegL, K(0, -25), K(0.5f, 25), K(1, -25)),
        T(UpperLegR, K(0, 25), K(0.5f, -25), K(1, 25)),
        T(LowerLegL, K(0, 5), K(0.5f, 10), K(0.7f, 45), K(0.9f, 10), K(1, 5)),
        T(LowerLegR, K(0, 10), K(0.2f, 45), K(0.4f, 10), K(0.5f, 5), K(1, 10)),
        T(FootL, K(0, -10), K(0.5f, 15), K(1, -10)),
        T(FootR, K(0, 15), K(0.5f, -10), K(1, 15)),
        T(UpperArmL, K(0, 22, 0, -6), K(0.5f, -22, 0, -6), K(1, 22, 0, -6)),
        T(UpperArmR, K(0, -22, 0, 6), K(0.5f, 22, 0, 6), K(1, -22, 0, 6)),
        Hold(LowerArmL, -18),
        Hold(LowerArmR, -18),
        T(SkinFigures.Cape, K(0, 15), K(0.5f, 24), K(1, 15)));

    /// <summary>
    /// Keeps the walk's phase, left leg foremost at 0 and right at 0.5, because both controllers
    /// blend the two clips by speed; out of phase, the mixed legs would cancel each other out, and
    /// the avatar's shared step events would miss the footfalls. The swing is wider, -50 to 40
    /// against 25 either way, with knees folding to 95 and elbows held at 75. The head tips back by
    /// 8 to offset the forward lean of hips and spine.
    /// </summary>
    public static readonly AnimationClip Run = new("Run", 0.66f, true,
        Moved(Hips, [K(0, 8, 8), K(0.5f, 8, -8), K(1, 8, 8)],
            K(0, 0, 0, 0), K(0.25f, 0, 0.06f, 0), K(0.5f, 0, 0, 0), K(0.75f, 0, 0.06f, 0), K(1, 0, 0, 0)),
        T(Spine, K(0, 6, -10), K(0.5f, 6, 10), K(1, 6, -10)),
        Hold(Head, -8),
        T(UpperLegL, K(0, -50), K(0.5f, 40), K(1, -50)),
        T(UpperLegR, K(0, 40), K(0.5f, -50), K(1, 40)),
        T(LowerLegL, K(0, 15), K(0.5f, 30), K(0.7f, 95), K(0.9f, 40), K(1, 15)),
        T(LowerLegR, K(0, 30), K(0.2f, 95), K(0.4f, 40), K(0.5f, 15), K(1, 30)),
        T(FootL, K(0, -15), K(0.5f, 25), K(1, -15)),
        T(FootR, K(0, 25), K(0.5f, -15), K(1, 25)),
        T(UpperArmL, K(0, 45, 0, -8), K(0.5f, -50, 0, -8), K(1, 45, 0, -8)),
        T(UpperArmR, K(0, -50, 0, 8), K(0.5f, 45, 0, 8), K(1, -50, 0, 8)),
        Hold(LowerArmL, -75),
        Hold(LowerArmR, -75),
        T(SkinFigures.Cape, K(0, 45), K(0.5f, 58), K(1, 45)));

    /// <summary>
    /// A take-off played once, from a crouch with the hips 0.08 low and the knees at 60 to an
    /// uneven tuck with the arms thrown up. It has no closing keys because the avatar's graph goes
    /// on to Fall when the clip runs out. The hips only shift between -0.08 and 0.02, so the height
    /// of the jump is not in this clip and has to come from whatever moves the figure.
    /// </summary>
    public static readonly AnimationClip Jump = new("Jump", 0.35f, false,
        Moved(Hips, [K(0, 10), K(1, -5)], K(0, 0, -0.08f, 0), K(0.4f, 0, 0.02f, 0), K(1, 0, 0, 0)),
        T(Spine, K(0, 15), K(1, -5)),
        T(UpperLegL, K(0, -30), K(1, -55)),
        T(UpperLegR, K(0, -30), K(1, -15)),
        T(LowerLegL, K(0, 60), K(1, 80)),
        T(LowerLegR, K(0, 60), K(1, 35)),
        T(UpperArmL, K(0, 30, 0, -10), K(1, -140, 0, -25)),
        T(UpperArmR, K(0, 30, 0, 10), K(1, -140, 0, 25)),
        T(LowerArmL, K(0, -20), K(1, -30)),
        T(LowerArmR, K(0, -20), K(1, -30)),
        T(SkinFigures.Cape, K(0, 10), K(1, 35)));

    /// <summary>
    /// Loops because a drop can last any length of time. The upper arms mirror each other half a
    /// cycle apart: the left goes from 75 to 95 degrees out while the right goes from 95 to 75,
    /// which reads as flailing for balance. The legs alternate in a similar way, though not as
    /// exact mirrors. The cape stands at 130 to 145, streaming upwards, compared with 45 to 58 in a
    /// run.
    /// </summary>
    public static readonly AnimationClip Fall = new("Fall", 0.8f, true,
        T(Spine, K(0, -5), K(0.5f, -8), K(1, -5)),
        T(UpperLegL, K(0, -30), K(0.5f, -15), K(1, -30)),
        T(UpperLegR, K(0, -10), K(0.5f, -28), K(1, -10)),
        T(LowerLegL, K(0, 45), K(0.5f, 25), K(1, 45)),
        T(LowerLegR, K(0, 20), K(0.5f, 45), K(1, 20)),
        T(UpperArmL, K(0, -20, 0, -75), K(0.5f, -10, 0, -95), K(1, -20, 0, -75)),
        T(UpperArmR, K(0, -10, 0, 95), K(0.5f, -20, 0, 75), K(1, -10, 0, 95)),
        Hold(LowerArmL, -25),
        Hold(LowerArmR, -25),
        T(SkinFigures.Cape, K(0, 130), K(0.5f, 145), K(1, 130)));

    /// <summary>
    /// Begins at the deepest point of the crouch, hips 0.14 low and knees at 80, and only
    /// straightens up from there; the way down is left to the short blend from Fall. It ends with
    /// the legs straight and the arms 8 degrees out, close to the start of Idle, so the return
    /// barely shows. A moving avatar may leave at 0.6, before the figure is fully upright, so
    /// nothing essential should be keyed after that.
    /// </summary>
    public static readonly AnimationClip Land = new("Land", 0.3f, false,
        Moved(Hips, [K(0, 12), K(1, 0)], K(0, 0, -0.14f, 0), K(1, 0, 0, 0)),
        T(Spine, K(0, 22), K(1, 0)),
        T(UpperLegL, K(0, -50), K(1, 0)),
        T(UpperLegR, K(0, -50), K(1, 0)),
        T(LowerLegL, K(0, 80), K(1, 0)),
        T(LowerLegR, K(0, 80), K(1, 0)),
        T(FootL, K(0, -25), K(1, 0)),
        T(FootR, K(0, -25), K(1, 0)),
        T(UpperArmL, K(0, -20, 0, -45), K(1, 0, 0, -8)),
        T(UpperArmR, K(0, -20, 0, 45), K(1, 0, 0, 8)));

    /// <summary>Hanging under a jetpack: legs dangling, a slow sway.</summary>
    public static readonly AnimationClip Jetpack = new("Jetpack", 1.2f, true,
        Moved(Hips, [K(0, 6), K(0.5f, 10), K(1, 6)], K(0, 0, 0, 0), K(0.5f, 0, 0.03f, 0), K(1, 0, 0, 0)),
        T(UpperLegL, K(0, 8), K(0.5f, 14), K(1, 8)),
        T(UpperLegR, K(0, 14), K(0.5f, 8), K(1, 14)),
        T(LowerLegL, K(0, 20), K(0.5f, 12), K(1, 20)),
        T(LowerLegR, K(0, 12), K(0.5f, 20), K(1, 12)),
        Hold(FootL, 30),
        Hold(FootR, 30),
        Hold(UpperArmL, 15, 0, -25),
        Hold(UpperArmR, 15, 0, 25),
        Hold(LowerArmL, -20),
        Hold(LowerArmR, -20),
        T(SkinFigures.Cape, K(0, 20), K(0.5f, 30), K(1, 20)));

    /// <summary>Flat out in the air, one fist ahead, legs trailing.</summary>
    public static readonly AnimationClip Fly = new("Fly", 1.2f, true,
        Moved(Hips, [K(0, 72, 0, 3), K(0.5f, 76, 0, -3), K(1, 72, 0, 3)], K(0, 0, 0, 0), K(0.5f, 0, 0.04f, 0), K(1, 0, 0, 0)),
        Hold(Head, -60),
        Hold(Chest, -8),
        T(UpperArmR, K(0, -165, 0, 5), K(0.5f, -170, 0, 8), K(1, -165, 0, 5)),
        Hold(LowerArmR, -5),
        Hold(UpperArmL, 20, 0, -15),
        Hold(LowerArmL, -30),
        T(UpperLegL, K(0, 5), K(0.5f, 12), K(1, 5)),
        T(UpperLegR, K(0, 12), K(0.5f, 5), K(1, 12)),
        T(LowerLegL, K(0, 15), K(0.5f, 30), K(1, 15)),
        T(LowerLegR, K(0, 30), K(0.5f, 15), K(1, 30)),
        Hold(FootL, 40),
        Hold(FootR, 40),
        T(SkinFigures.Cape, K(0, 75), K(0.25f, 88), K(0.5f, 78), K(0.75f, 90), K(1, 75)));

    /// <summary>In a seat, hands on the wheel.</summary>
    public static readonly AnimationClip Sit = new("Sit", 2f, true,
        Moved(Hips, [K(0, 0)], K(0, 0, -0.3f, 0)),
        T(Spine, K(0, -8), K(0.5f, -6), K(1, -8)),
        Hold(UpperLegL, -88, 0, -4),
        Hold(UpperLegR, -88, 0, 4),
        Hold(LowerLegL, 85),
        Hold(LowerLegR, 85),
        Hold(UpperArmL, -55, 0, 8),
        Hold(UpperArmR, -55, 0, -8),
        Hold(LowerArmL, -40),
        Hold(LowerArmR, -40),
        Hold(SkinFigures.Cape, 5));

    /// <summary>Thrown back by a blow, then recovering.</summary>
    public static readonly AnimationClip Hit = new("Hit", 0.5f, false,
        T(Spine, K(0, 0), K(0.2f, -25), K(1, 0)),
        T(Head, K(0, 0), K(0.2f, -25), K(1, 0)),
        T(UpperArmL, K(0, 0, 0, -8), K(0.2f, -50, 0, -45), K(1, 0, 0, -8)),
        T(UpperArmR, K(0, 0, 0, 8), K(0.2f, -50, 0, 45), K(1, 0, 0, 8)),
        T(UpperLegL, K(0, 0), K(0.2f, -20), K(1, 0)),
        T(LowerLegL, K(0, 0), K(0.2f, 30), K(1, 0)));

    /// <summary>A lunging dash, body low and arms swept back.</summary>
    public static readonly AnimationClip Dash = new("Dash", 0.6f, false,
        Moved(Hips, [K(0, 0), K(0.15f, 20), K(0.85f, 20), K(1, 0)], K(0, 0, 0, 0), K(0.15f, 0, -0.1f, 0), K(0.85f, 0, -0.1f, 0), K(1, 0, 0, 0)),
        T(Spine, K(0, 0), K(0.15f, 25), K(0.85f, 25), K(1, 0)),
        T(UpperArmL, K(0, 0), K(0.15f, 60, 0, -20), K(0.85f, 60, 0, -20), K(1, 0)),
        T(UpperArmR, K(0, 0), K(0.15f, 60, 0, 20), K(0.85f, 60, 0, 20), K(1, 0)),
        T(UpperLegL, K(0, 0), K(0.15f, -55), K(0.85f, -55), K(1, 0)),
        T(UpperLegR, K(0, 0), K(0.15f, 35), K(0.85f, 35), K(1, 0)),
        T(LowerLegL, K(0, 0), K(0.15f, 60), K(0.85f, 60), K(1, 0)),
        T(LowerLegR, K(0, 0), K(0.15f, 30), K(0.85f, 30), K(1, 0)),
        T(SkinFigures.Cape, K(0, 10), K(0.15f, 70), K(0.85f, 70), K(1, 10)));

    /// <summary>From lying on the back: sit up, tuck, stand.</summary>
    public static readonly AnimationClip StandUpFaceUp = new("StandUp_FaceUp", 1.4f, false,
        Moved(Hips, [K(0, -90), K(0.4f, -35), K(0.7f, 20), K(1, 0)],
            K(0, 0, -0.45f, 0), K(0.4f, 0, -0.42f, 0), K(0.7f, 0, -0.3f, 0), K(1, 0, 0, 0)),
        T(Spine, K(0, 0), K(0.4f, 35), K(0.7f, 30), K(1, 0)),
        T(Head, K(0, 0), K(0.4f, 20), K(1, 0)),
        T(UpperLegL, K(0, 0), K(0.4f, -70), K(0.7f, -100), K(1, 0)),
        T(UpperLegR, K(0, 0), K(0.4f, -40), K(0.7f, -95), K(1, 0)),
        T(LowerLegL, K(0, 0), K(0.4f, 100), K(0.7f, 120), K(1, 0)),
        T(LowerLegR, K(0, 0), K(0.4f, 60), K(0.7f, 115), K(1, 0)),
        T(UpperArmL, K(0, 0, 0, -20), K(0.4f, 40, 0, -15), K(0.7f, -40, 0, -10), K(1, 0, 0, -8)),
        T(UpperArmR, K(0, 0, 0, 20), K(0.4f, 40, 0, 15), K(0.7f, -40, 0, 10), K(1, 0, 0, 8)));

    /// <summary>From lying on the front: push up on the arms, knee under, stand.</summary>
    public static readonly AnimationClip StandUpFaceDown = new("StandUp_FaceDown", 1.4f, false,
        Moved(Hips, [K(0, 90), K(0.35f, 60), K(0.7f, 25), K(1, 0)],
            K(0, 0, -0.45f, 0), K(0.35f, 0, -0.35f, 0), K(0.7f, 0, -0.28f, 0), K(1, 0, 0, 0)),
        T(Spine, K(0, 0), K(0.35f, -20), K(0.7f, 25), K(1, 0)),
        T(Head, K(0, -30), K(0.35f, -40), K(1, 0)),
        T(UpperArmL, K(0, -160, 0, -20), K(0.35f, -90, 0, -15), K(0.7f, -30, 0, -10), K(1, 0, 0, -8)),
        T(UpperArmR, K(0, -160, 0, 20), K(0.35f, -90, 0, 15), K(0.7f, -30, 0, 10), K(1, 0, 0, 8)),
        T(LowerArmL, K(0, -40), K(0.35f, 0), K(1, -10)),
        T(LowerArmR, K(0, -40), K(0.35f, 0), K(1, -10)),
        T(UpperLegL, K(0, 0), K(0.35f, -60), K(0.7f, -95), K(1, 0)),
        T(UpperLegR, K(0, 0), K(0.35f, -20), K(0.7f, -60), K(1, 0)),
        T(LowerLegL, K(0, 0), K(0.35f, 100), K(0.7f, 110), K(1, 0)),
        T(LowerLegR, K(0, 0), K(0.35f, 60), K(0.7f, 90), K(1, 0)));

    /// <summary>The carousel's chosen figure: a cheerful wave.</summary>
    public static readonly AnimationClip Cheer = new("Cheer", 1.2f, true,
        Moved(Hips, [K(0, 0)], K(0, 0, 0, 0), K(0.25f, 0, 0.05f, 0), K(0.5f, 0, 0, 0), K(0.75f, 0, 0.05f, 0), K(1, 0, 0, 0)),
        T(Spine, K(0, -4, 6), K(0.5f, -4, -6), K(1, -4, 6)),
        T(UpperArmR, K(0, 0, 0, 150), K(0.25f, 0, 0, 165), K(0.5f, 0, 0, 150), K(0.75f, 0, 0, 165), K(1, 0, 0, 150)),
        T(LowerArmR, K(0, 0, 0, 20), K(0.25f, 0, 0, -15), K(0.5f, 0, 0, 20), K(0.75f, 0, 0, -15), K(1, 0, 0, 20)),
        Hold(UpperArmL, 10, 0, -30),
        Hold(LowerArmL, -60),
        T(Head, K(0, -6, 8), K(0.5f, -6, -8), K(1, -6, 8)),
        T(SkinFigures.Cape, K(0, 10), K(0.5f, 20), K(1, 10)));

    // ---- upper body ------------------------------------------------------------------------------

    static readonly Key[] GuardLeft = [K(0, -55, 0, 12), K(0.5f, -60, 0, 12), K(1, -55, 0, 12)];
    /// <summary>
    /// The right arm's guard: the left's with z negated, so both fists come inwards. Both arrays
    /// must stay above the clips that use them, since static fields initialise in text order and T
    /// would otherwise be handed null. PunchIdle uses both, and each punch gives one to the arm
    /// that is not striking. Being keyed in fractions, the same bounce takes 1.0 in the idle but
    /// 0.45 in a punch.
    /// </summary>
    static readonly Key[] GuardRight = [K(0, -55, 0, -12), K(0.5f, -60, 0, -12), K(1, -55, 0, -12)];

    /// <summary>Fists up, bouncing lightly.</summary>
    public static readonly AnimationClip PunchIdle = new("Punch_Idle", 1.0f, true,
        T(Chest, K(0, 5), K(0.5f, 8), K(1, 5)),
        T(UpperArmL, GuardLeft),
        T(UpperArmR, GuardRight),
        Hold(LowerArmL, -110),
        Hold(LowerArmR, -110));

    /// <summary>
    /// Starts and ends on the guard's own values, upper arm at -55 and elbow at -110, so going to
    /// and from PunchIdle does not jump. At 0.35 the arm is level and almost straight, with spine
    /// and chest turned to carry the shoulder forward. Both controllers open the blow's events at
    /// 0.2 and close them at 0.65, around that key; moving it outside the window would part the
    /// visible strike from the events.
    /// </summary>
    public static readonly AnimationClip PunchLeft = new("Punch_Left", 0.45f, false,
        T(Spine, K(0, 0), K(0.35f, 0, 25), K(1, 0)),
        T(Chest, K(0, 5), K(0.35f, 8, 10), K(1, 5)),
        T(UpperArmL, K(0, -55, 0, 12), K(0.35f, -90, 0, 8), K(1, -55, 0, 12)),
        T(LowerArmL, K(0, -110), K(0.35f, -5), K(1, -110)),
        T(UpperArmR, GuardRight),
        Hold(LowerArmR, -115));

    /// <summary>
    /// The left punch mirrored: the arms trade places, and the spine's and chest's turns and the
    /// upper arm's z change sign. Length and key times are the same on purpose of use, because
    /// CharacterAnimation plays both punches from one blend state with a single pair of events.
    /// Retiming just one of them would leave that pair fitting the other alone, so make such edits
    /// in both.
    /// </summary>
    public static readonly AnimationClip PunchRight = new("Punch_Right", 0.45f, false,
        T(Spine, K(0, 0), K(0.35f, 0, -25), K(1, 0)),
        T(Chest, K(0, 5), K(0.35f, 8, -10), K(1, 5)),
        T(UpperArmR, K(0, -55, 0, -12), K(0.35f, -90, 0, -8), K(1, -55, 0, -12)),
        T(LowerArmR, K(0, -110), K(0.35f, -5), K(1, -110)),
        T(UpperArmL, GuardLeft),
        Hold(LowerArmL, -115));

    /// <summary>A long gun at the shoulder, the left hand under the barrel.</summary>
    public static readonly AnimationClip RifleIdle = new("Rifle_Idle", 1.5f, true,
        T(Chest, K(0, 0, -8), K(0.5f, 2, -8), K(1, 0, -8)),
        Hold(UpperArmR, -70, 0, 12),
        Hold(LowerArmR, -35),
        Hold(UpperArmL, -80, 0, 38),
        Hold(LowerArmL, -30));

    /// <summary>
    /// Starts and ends exactly on the rifle idle's first keys, so the shot blends in and out
    /// without a twitch; a change to that hold has to be repeated here. The kick peaks early, at
    /// 0.25 or 0.05 into the clip, and then settles. Both upper arms rise by the same 10 degrees
    /// with the elbows fixed, which keeps the left hand moving with the gun. A further shot within
    /// the 0.2 length restarts it through the avatar's recoil link.
    /// </summary>
    public static readonly AnimationClip RifleShoot = new("Rifle_Shoot", 0.2f, false,
        T(Chest, K(0, 0, -8), K(0.25f, -7, -8), K(1, 0, -8)),
        T(UpperArmR, K(0, -70, 0, 12), K(0.25f, -80, 0, 12), K(1, -70, 0, 12)),
        Hold(LowerArmR, -35),
        T(UpperArmL, K(0, -80, 0, 38), K(0.25f, -90, 0, 38), K(1, -80, 0, 38)),
        Hold(LowerArmL, -30));

    /// <summary>Both arms straight ahead, holding a heavy emitter.</summary>
    public static readonly AnimationClip LaserGunIdle = new("LaserGun_Idle", 1.5f, true,
        T(Chest, K(0, 0), K(0.5f, 2), K(1, 0)),
        Hold(UpperArmR, -85, 0, -10),
        Hold(LowerArmR, -10),
        Hold(UpperArmL, -85, 0, 10),
        Hold(LowerArmL, -10));

    /// <summary>Both palms forward, a ball of fire between them.</summary>
    public static readonly AnimationClip FireBallIdle = new("Shoot_FireBall", 1.0f, true,
        T(UpperArmR, K(0, -78, 0, -15), K(0.5f, -84, 0, -18), K(1, -78, 0, -15)),
        T(UpperArmL, K(0, -78, 0, 15), K(0.5f, -84, 0, 18), K(1, -78, 0, 15)),
        Hold(LowerArmR, -30),
        Hold(LowerArmL, -30));

    /// <summary>A flamer held low at the hip.</summary>
    public static readonly AnimationClip FiregunIdle = new("Firegun_Idle", 1.2f, true,
        Hold(Chest, 4, -6),
        Hold(UpperArmR, -30, 0, 10),
        Hold(LowerArmR, -65),
        Hold(UpperArmL, -50, 0, 32),
        Hold(LowerArmL, -55));

    /// <summary>The right palm thrust out, flames pouring from it.</summary>
    public static readonly AnimationClip FlamethrowHand = new("FlamethrowHand", 1.0f, true,
        T(UpperArmR, K(0, -88, 0, -4), K(0.5f, -92, 0, -2), K(1, -88, 0, -4)),
        Hold(LowerArmR, -3),
        Hold(UpperArmL, -50, 0, 12),
        Hold(LowerArmL, -100));

    /// <summary>The multitool in the right hand, pointed ahead.</summary>
    public static readonly AnimationClip MultytoolIdle = new("Idle_Multytool", 1.5f, true,
        T(UpperArmR, K(0, -75, 0, -4), K(0.5f, -78, 0, -4), K(1, -75, 0, -4)),
        Hold(LowerArmR, -15),
        Hold(UpperArmL, 5, 0, -10),
        Hold(LowerArmL, -20));

    /// <summary>A shot from the hand-held launcher: a kick, then the aim held.</summary>
    public static readonly AnimationClip MultytoolShot = new("Melon_Idle_Multytool", 0.3f, false,
        T(Chest, K(0, 0), K(0.3f, -6), K(1, 0)),
        T(UpperArmR, K(0, -80, 0, -4), K(0.3f, -100, 0, -4), K(1, -80, 0, -4)),
        T(LowerArmR, K(0, -15), K(0.3f, -30), K(1, -15)),
        Hold(UpperArmL, -40, 0, 20),
        Hold(LowerArmL, -60));

    /// <summary>The pickaxe held across the body, ready to swing.</summary>
    public static readonly AnimationClip PickaxeIdle = new("Idle Pickaxe", 1.5f, true,
        T(Chest, K(0, 3), K(0.5f, 5), K(1, 3)),
        Hold(UpperArmR, -35, 0, 8),
        Hold(LowerArmR, -85),
        Hold(UpperArmL, -45, 0, 28),
        Hold(LowerArmL, -70));

    /// <summary>Over the head and down: the strike lands half way.</summary>
    public static readonly AnimationClip Dig = new("Dig", 0.6f, false,
        T(Spine, K(0, 0), K(0.3f, -12), K(0.5f, 30), K(1, 0)),
        T(UpperArmR, K(0, -35, 0, 8), K(0.3f, -165, 0, 8), K(0.5f, -40, 0, 8), K(1, -35, 0, 8)),
        T(LowerArmR, K(0, -85), K(0.3f, -30), K(0.5f, -10), K(1, -85)),
        T(UpperArmL, K(0, -45, 0, 28), K(0.3f, -155, 0, 20), K(0.5f, -45, 0, 20), K(1, -45, 0, 28)),
        T(LowerArmL, K(0, -70), K(0.3f, -30), K(0.5f, -10), K(1, -70)));

    /// <summary>The plank from over the right shoulder down across the body.</summary>
    public static readonly AnimationClip PlankSwingHigh = new("Plank_Swing_High", 0.6f, false,
        T(Spine, K(0, 0), K(0.25f, 0, -30), K(0.6f, 10, 35), K(1, 0)),
        T(UpperArmR, K(0, -60, 0, -10), K(0.25f, -150, 0, 20), K(0.6f, -60, 0, -40), K(1, -60, 0, -10)),
        T(LowerArmR, K(0, -60), K(0.25f, -40), K(0.6f, -5), K(1, -60)),
        Hold(UpperArmL, -30, 0, -20),
        Hold(LowerArmL, -70));

    /// <summary>The plank swept flat from the right at waist height.</summary>
    public static readonly AnimationClip PlankSwingLow = new("Plank_Swing_Low", 0.6f, false,
        T(Spine, K(0, 0), K(0.25f, 0, -40), K(0.6f, 0, 40), K(1, 0)),
        T(UpperArmR, K(0, -60, 0, -10), K(0.25f, -80, 0, 60), K(0.6f, -85, 0, -50), K(1, -60, 0, -10)),
        T(LowerArmR, K(0, -60), K(0.25f, -20), K(0.6f, -5), K(1, -60)),
        Hold(UpperArmL, -30, 0, -20),
        Hold(LowerArmL, -70));
}
