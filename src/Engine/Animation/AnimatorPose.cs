/*
 * Turns the states the layers play into local positions and rotations on the rig. EvaluatePose has
 * PoseState fill a buffer per layer, mixes two buffers while a layer fades, stacks the layers in
 * _final, and ApplyPose writes the result. Each transform takes part through a channel, an index
 * that Channel hands out and that the rest arrays, flags and pose buffers share. The rig should
 * stand in its rest pose when a channel is first asked for, because that pose is recorded as rest.
 */
using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>The animator's rig side: bound bones, posed channels, blending, clip sampling.</summary>
public sealed partial class Animator
{
    readonly Transform?[] _bones = new Transform?[(int)HumanBodyBones.LastBone];
    readonly List<Transform> _channels = new();
    readonly Dictionary<Transform, int> _channelIndex = new();
    Vector3[] _restPosition = new Vector3[16];
    Quaternion[] _restRotation = new Quaternion[16];
    /// <summary>
    /// Once a flag is set, ApplyPose writes that channel even when no state poses it, which is what
    /// brings the bone back to rest.
    /// </summary>
    bool[] _animated = new bool[16];
    readonly PoseBuffer _final = new(), _layerPose = new(), _fromPose = new(), _toPose = new();
    readonly Dictionary<LegacyClip, Transform?[]> _clipBindings = new();
    AnimatorPoseContext? _context;

    /// <summary>Maps a humanoid bone to a transform of the rig (the rig builder calls this).</summary>
    public void BindBone(HumanBodyBones bone, Transform? t)
    {
        if (bone < 0 || bone >= HumanBodyBones.LastBone) throw new ArgumentOutOfRangeException(nameof(bone));
        _bones[(int)bone] = t;
    }

    /// <summary>Binds every bone that has a descendant named after it ("Head", "LeftUpperArm", ...).</summary>
    public void BindBonesByName()
    {
        // Only empty slots are filled, so a bone already mapped through BindBone keeps its
        // transform.
        for (var b = (HumanBodyBones)0; b < HumanBodyBones.LastBone; b++)
            if (_bones[(int)b] == null) _bones[(int)b] = transform.FindDeep(b.ToString());
    }

    public Transform? GetBoneTransform(HumanBodyBones bone) =>
        bone >= 0 && bone < HumanBodyBones.LastBone ? _bones[(int)bone] : null;

    internal Vector3 RestPosition(int channel) => _restPosition[channel];
    internal Quaternion RestRotation(int channel) => _restRotation[channel];

    /// <summary>The channel of a transform, registered (its current local pose taken as rest) on first use.</summary>
    internal int Channel(Transform t)
    {
        if (_channelIndex.TryGetValue(t, out int c)) return c;
        c = _channels.Count;
        _channels.Add(t);
        _channelIndex[t] = c;
        // The three arrays grow together: the 17th channel has index 16, which doubles them from
        // 16 to 32.
        if (c >= _restPosition.Length)
        {
            int n = _restPosition.Length * 2;
            Array.Resize(ref _restPosition, n);
            Array.Resize(ref _restRotation, n);
            Array.Resize(ref _animated, n);
        }
        _restPosition[c] = t.localPosition;
        _restRotation[c] = t.localRotation;
        _animated[c] = false;
        int count = _channels.Count;
        // The buffers grow here, not at the next evaluation, because a pose function or clip can
        // register a channel midway and write to its index straight away.
        _final.Grow(count); _layerPose.Grow(count); _fromPose.Grow(count); _toPose.Grow(count);
        return c;
    }

    void EvaluatePose()
    {
        _context ??= new AnimatorPoseContext(this);
        _final.Begin(_channels.Count);
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            // The first layer is evaluated whatever its weight, since it is the base the others
            // blend over.
            if (i > 0 && l.weight <= 0f) continue;
            _layerPose.Begin(_channels.Count);
            if (l.next != null)
            {
                _fromPose.Begin(_channels.Count);
                _toPose.Begin(_channels.Count);
                PoseState(l.current, l.time, i, _fromPose);
                PoseState(l.next, l.nextTime, i, _toPose);
                // At 0.05 s into a 0.2 s fade t is 0.25; a zero duration counts as finished and
                // avoids dividing by zero.
                float t = l.fadeDuration > 0f ? Mathf.Clamp01(l.fadeElapsed / l.fadeDuration) : 1f;
                _layerPose.Begin(_channels.Count);  // the poses may have added channels
                _layerPose.Mix(_fromPose, _toPose, t, _restPosition, _restRotation);
            }
            else PoseState(l.current, l.time, i, _layerPose);

            if (i == 0) _final.CopyFrom(_layerPose);
            else _final.BlendOver(_layerPose, l.weight, _restPosition, _restRotation);
        }
        ApplyPose();
    }

    void PoseState(AnimatorState s, float time, int layerIndex, PoseBuffer into)
    {
        if (s.pose == null && s.clip == null) return;
        float normalized = time / s.length;
        // At 5 s in a 2 s state normalized is 2.5, so the phase is 0.5 when looping and 1 when
        // not. Floor also wraps negative time: -0.25 becomes 0.75.
        float phase = s.loop ? normalized - MathF.Floor(normalized) : Mathf.Clamp01(normalized);
        var ctx = _context!;
        // One context serves every state and is overwritten for the next, so a pose function must
        // not keep it for later.
        ctx.target = into;
        ctx.state = s;
        ctx.time = time;
        ctx.normalizedTime = normalized;
        ctx.phase = phase;
        ctx.layerIndex = layerIndex;
        s.pose?.Invoke(ctx);
        // The clip runs after the pose function and wins where both set the same channel. Using
        // the phase stretches the clip over the state's length.
        if (s.clip != null) SampleClip(s.clip, phase * s.clip.length, into);
    }

    void SampleClip(LegacyClip clip, float time, PoseBuffer into)
    {
        // Targets are resolved on the clip's first sample and then reused, one entry per curve in
        // the same order.
        if (!_clipBindings.TryGetValue(clip, out var targets))
            _clipBindings[clip] = targets = clip.Resolve(transform);
        var curves = clip.curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var t = targets[i];
            if (t == null) continue;
            int c = Channel(t);
            var curve = curves[i];
            if (curve.property == LegacyCurveProperty.LocalPosition) { into.position[c] = curve.SamplePosition(time); into.hasPosition[c] = true; }
            else { into.rotation[c] = curve.SampleRotation(time); into.hasRotation[c] = true; }
        }
    }

    void ApplyPose()
    {
        for (int c = 0; c < _channels.Count; c++)
        {
            if (_final.Touched(c)) _animated[c] = true;
            if (!_animated[c]) continue;
            var t = _channels[c];
            // A channel may have only one half set; the other half then takes its rest value.
            Vector3 p = _final.hasPosition[c] ? _final.position[c] : _restPosition[c];
            Quaternion r = Quaternion.Normalize(_final.hasRotation[c] ? _final.rotation[c] : _restRotation[c]);
            if (t.localPosition != p) t.localPosition = p;
            if (t.localRotation != r) t.localRotation = r;
        }
    }
}
