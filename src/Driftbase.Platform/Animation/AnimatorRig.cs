/*
 * Links a controller's tracks to one model's transforms through slots, where a slot is an index
 * shared by the bone array, the rest arrays, the masks and a Pose. Bind gives a slot to each track
 * bone it finds, then builds the masks over those slots. After that, Sample fills a pose from a
 * state's motion and Apply puts a pose on the bones relative to their rest pose.
 */
using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Animation;

/// <summary>
/// The bones a controller animates on one model, found by name under the model, with their rest
/// pose, and each state's track-to-bone maps. Names the model lacks are skipped, so one controller
/// fits figures with and without optional bones (a cape, a saw).
/// </summary>
internal sealed class AnimatorRig
{
    static readonly int[][] NoMaps = [];

    readonly Transform[] _bones;
    readonly Quaternion[] _restRotations;
    readonly Vector3[] _restPositions;
    /// <summary>
    /// Indexed by layer, state, clip within the motion, then track; the value is a slot, or -1 when
    /// the model lacks the bone.
    /// </summary>
    readonly int[][][][] _stateMaps;
    readonly bool[]?[] _layerMasks;

    AnimatorRig(Transform[] bones, int[][][][] stateMaps, bool[]?[] layerMasks)
    {
        _bones = bones;
        _restRotations = new Quaternion[bones.Length];
        _restPositions = new Vector3[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            // Whatever local pose the bones have at binding becomes the rest pose, so bind before
            // anything has posed them.
            _restRotations[i] = bones[i].LocalRotation;
            _restPositions[i] = bones[i].LocalPosition;
        }
        _stateMaps = stateMaps;
        _layerMasks = layerMasks;
    }

    public int Count => _bones.Length;

    public static AnimatorRig Bind(Transform root, AnimatorController controller)
    {
        var slots = new Dictionary<string, int>(StringComparer.Ordinal);
        var bones = new List<Transform>();
        // Tracks naming the same bone share one slot, handed out in order of first use: 0, 1, 2. A
        // miss is remembered as -1, so an absent bone is searched for only once.
        int SlotOf(string name)
        {
            if (slots.TryGetValue(name, out var s)) return s;
            var t = Figure.FindBone(root, name);
            s = -1;
            if (t is not null)
            {
                s = bones.Count;
                bones.Add(t);
            }
            slots[name] = s;
            return s;
        }
        int[] MapOf(AnimationClip clip)
        {
            var map = new int[clip.Tracks.Count];
            for (int i = 0; i < map.Length; i++) map[i] = SlotOf(clip.Tracks[i].Bone);
            return map;
        }

        var stateMaps = new int[controller.Layers.Count][][][];
        for (int l = 0; l < stateMaps.Length; l++)
        {
            var states = controller.Layers[l].States;
            stateMaps[l] = new int[states.Count][][];
            for (int s = 0; s < states.Count; s++)
            {
                // A clip gets a single map and a blend tree one per child, in ClipAt order. Any
                // other motion gets none, and Sample then only resets the pose.
                stateMaps[l][s] = states[s].Motion switch
                {
                    AnimationClip clip => [MapOf(clip)],
                    BlendTree tree => Enumerable.Range(0, tree.Count).Select(i => MapOf(tree.ClipAt(i))).ToArray(),
                    _ => NoMaps,
                };
            }
        }

        // Masks come after all the maps because their length is the final bone count. A mask name
        // that no track uses has no slot and is ignored.
        var masks = new bool[]?[controller.Layers.Count];
        for (int l = 0; l < masks.Length; l++)
        {
            var names = controller.Layers[l].Mask;
            if (names is null) continue;
            var mask = new bool[bones.Count];
            foreach (var name in names)
                if (slots.TryGetValue(name, out var s) && s >= 0) mask[s] = true;
            masks[l] = mask;
        }
        return new AnimatorRig(bones.ToArray(), stateMaps, masks);
    }

    public int[][] MapsOf(AnimatorState state) => _stateMaps[state.Layer.Index][state.Index];

    /// <summary>Null when the layer drives every bone.</summary>
    public bool[]? MaskOf(int layer) => _layerMasks[layer];

    public void Sample(AnimatorState state, float t, float[] parameters, Pose into, Pose scratch)
    {
        // A clip writes only the slots its tracks map to, so without the reset the others would
        // keep values from an earlier sample.
        into.Reset();
        var maps = MapsOf(state);
        switch (state.Motion)
        {
            case AnimationClip clip:
                clip.SampleInto(into, maps[0], t);
                break;
            case BlendTree tree:
                tree.SampleInto(into, scratch, maps, t, parameters[state.BlendParameter]);
                break;
        }
    }

    /// <summary>Writes the pose onto the bones (only masked ones when a mask is given).</summary>
    public void Apply(Pose pose, bool[]? mask)
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            if (mask is not null && !mask[i]) continue;
            var bone = _bones[i];
            // A destroyed bone keeps its slot and is only skipped, so the indexes of the others
            // stay valid.
            if (!bone.IsAlive()) continue;
            // With the rest rotation on the left, the pose rotation acts in the bone's own rest
            // frame. The offset is added in the parent's space, unturned by the rest rotation.
            bone.LocalRotation = _restRotations[i] * pose.Rotations[i];
            bone.LocalPosition = _restPositions[i] + pose.Offsets[i];
        }
    }
}
