/*
 * Turns clip times into bone transforms. The constructor resolves the bone names in the
 * controller's clips to shared indices and captures the rest pose, so it has to run before the
 * bones are animated. Each call then starts from that rest pose, applies the clip's channels in a
 * buffer, mixes in a second clip if there is one, and writes to the bones last. The buffers are
 * reused, so a call overwrites the samples of the one before.
 */
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Animation;

/// <summary>
/// The transforms a controller's clips pose, found by name below the animator, with their rest
/// pose and two sample buffers so that two states can be blended without allocating.
/// </summary>
internal sealed class PoseRig
{
    private readonly Transform?[] _bones;
    private readonly BonePose[] _rest;
    private readonly BonePose[] _sample;
    private readonly BonePose[] _blendSource;
    /// <summary>
    /// For each clip, the bone index that each of its channels drives, in channel order. Only clips
    /// of states present at construction are listed; sampling another one throws.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _channelBones = new();

    public PoseRig(Transform root, AnimatorController controller, Logger log)
    {
        var indexByName = new Dictionary<string, int>();
        var bones = new List<Transform?>();
        foreach (var state in controller.States)
        {
            var clip = state.Clip;
            if (_channelBones.ContainsKey(clip))
            {
                continue;
            }

            var channelBones = new int[clip.Channels.Count];
            for (var i = 0; i < channelBones.Length; i++)
            {
                var name = clip.Channels[i].Bone;
                if (!indexByName.TryGetValue(name, out var index))
                {
                    var bone = name.Length == 0 ? root : root.FindDeep(name);
                    if (bone is null)
                    {
                        log.Warning($"Animator on '{root.SceneObject.Name}': clip '{clip.Name}' poses '{name}', which is not below it.");
                    }

                    // A missing bone still takes a slot, so the indices stay aligned and its
                    // warning is logged once per name.
                    index = bones.Count;
                    bones.Add(bone);
                    indexByName.Add(name, index);
                }

                channelBones[i] = index;
            }

            _channelBones.Add(clip, channelBones);
        }

        _bones = bones.ToArray();
        _rest = new BonePose[_bones.Length];
        for (var i = 0; i < _bones.Length; i++)
        {
            // The default pose of a missing bone never reaches the scene, because Pose skips null
            // bones.
            _rest[i] = _bones[i] is { } bone ? BonePose.Of(bone) : default;
        }

        _sample = new BonePose[_bones.Length];
        _blendSource = new BonePose[_bones.Length];
    }

    /// <summary>Poses the bones from <paramref name="clip"/> at <paramref name="seconds"/>, or, while blending, from a mix with the previous state.</summary>
    public void Pose(AnimationClip clip, float seconds, AnimationClip? blendFrom, float blendFromSeconds, float weight)
    {
        Sample(clip, seconds, _sample);
        if (blendFrom is not null)
        {
            Sample(blendFrom, blendFromSeconds, _blendSource);
            for (var i = 0; i < _sample.Length; i++)
            {
                _sample[i] = BonePose.Blend(_blendSource[i], _sample[i], weight);
            }
        }

        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone is not null && !bone.SceneObject.IsDestroyed)
            {
                _sample[i].WriteTo(bone);
            }
        }
    }

    private void Sample(AnimationClip clip, float seconds, BonePose[] pose)
    {
        // Starting from rest keeps offsets from piling up across frames and returns bones this
        // clip doesn't drive to their rest pose.
        Array.Copy(_rest, pose, _rest.Length);
        var progress = clip.ProgressAt(seconds);
        var channels = clip.Channels;
        var channelBones = _channelBones[clip];
        for (var i = 0; i < channelBones.Length; i++)
        {
            var channel = channels[i];
            var value = channel.Curve.Evaluate(progress);
            ref var bone = ref pose[channelBones[i]];
            switch (channel.Property)
            {
                case ChannelProperty.Position:
                    bone.Position += value;
                    break;
                case ChannelProperty.Rotation:
                    // The value is the right-hand factor, so it turns about the bone's own rested
                    // axes, not its parent's.
                    bone.Rotation *= EulerAngles.ToQuaternion(value);
                    break;
                case ChannelProperty.Scale:
                    bone.Scale *= value;
                    break;
            }
        }
    }
}
