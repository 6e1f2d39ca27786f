using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Plays named keyframed clips on this object and its children. Play switches to a clip (keeping its
/// position if it already plays); CrossFade blends into it; a Once clip stops at its end holding its last
/// frame. Clips are bound to the children when added, so add them after the rig is built.
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    readonly List<LegacyAnimationState> _states = new();
    /// <summary>
    /// Removing a clip leaves its targets here, so the indices in _targetIndex stay valid; Sample
    /// does not write a target that receives no weight.
    /// </summary>
    readonly List<Transform> _targets = new();
    readonly Dictionary<Transform, int> _targetIndex = new();
    Vector3[] _pos = new Vector3[8];
    Quaternion[] _rot = new Quaternion[8];
    /// <summary>
    /// Position and rotation are weighted apart because a clip may animate just one of them. Zero
    /// means no clip has contributed yet in this Sample.
    /// </summary>
    float[] _posWeight = new float[8], _rotWeight = new float[8];

    /// <summary>The clip Play() and playAutomatically use.</summary>
    public LegacyClip? clip;
    public bool playAutomatically = true;
    /// <summary>Real time instead of scaled time (keeps moving at time scale 0).</summary>
    public bool useUnscaledTime;
    internal int systemSlot = -1;

    public bool isPlaying
    {
        get
        {
            foreach (var s in _states) if (s.enabled) return true;
            return false;
        }
    }

    public int GetClipCount() => _states.Count;

    /// <summary>The state of clip <paramref name="index"/> in the order the clips were added.</summary>
    public LegacyAnimationState StateAt(int index) => _states[index];

    public LegacyAnimationState? this[string name]
    {
        get
        {
            foreach (var s in _states) if (s.name == name) return s;
            return null;
        }
    }

    public bool IsPlaying(string name) => this[name] is { enabled: true };

    public LegacyAnimationState AddClip(LegacyClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.name;
        // Dropping any state of the same name first keeps names unique, which the lookup by name
        // relies on.
        RemoveClip(name);
        var targets = clip.Resolve(transform);
        foreach (var t in targets)
            if (t != null && !_targetIndex.ContainsKey(t)) AddTarget(t);
        var state = new LegacyAnimationState(name, clip, targets);
        _states.Add(state);
        return state;
    }

    public void RemoveClip(string name)
    {
        // Going backwards keeps the remaining indices right as entries are removed.
        for (int i = _states.Count - 1; i >= 0; i--)
            if (_states[i].name == name) _states.RemoveAt(i);
    }

    void AddTarget(Transform t)
    {
        int i = _targets.Count;
        _targets.Add(t);
        _targetIndex[t] = i;
        if (i >= _pos.Length)
        {
            int n = _pos.Length * 2;
            Array.Resize(ref _pos, n);
            Array.Resize(ref _rot, n);
            Array.Resize(ref _posWeight, n);
            Array.Resize(ref _rotWeight, n);
        }
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip != null && Play(StateFor(clip).name);

    /// <summary>Plays the named clip alone; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var target = this[name];
        if (target == null) { Log.Warn($"{this}: no clip '{name}' to play"); return false; }
        foreach (var s in _states)
            if (s != target) { s.enabled = false; s.time = 0f; s.weight = 0f; }
        // A clip that is already enabled, even one fading out, carries on from its current time.
        if (!target.enabled) target.time = 0f;
        target.enabled = true;
        target.weight = 1f;
        // A zero rate cancels a fade in progress, so Advance leaves the full weight alone.
        target.fadeRate = 0f;
        Sample();
        return true;
    }

    /// <summary>Fades the named clip in over <paramref name="fadeLength"/> seconds while the others fade out.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var target = this[name];
        if (target == null) { Log.Warn($"{this}: no clip '{name}' to cross-fade to"); return false; }
        // The negated test sends NaN to Play along with zero and negative lengths.
        if (!(fadeLength > 0f)) return Play(name);
        foreach (var s in _states)
        {
            if (s == target || !s.enabled) continue;
            s.fadeTarget = 0f;
            // The rate covers a full 0 to 1 change, so a clip at partial weight finishes early:
            // with a 0.5 s fade the rate is 2, and a weight of 0.5 reaches 0 in 0.25 s.
            s.fadeRate = 1f / fadeLength;
        }
        // A target that is already playing keeps its time and fades up from its present weight.
        if (!target.enabled) { target.time = 0f; target.weight = 0f; }
        target.enabled = true;
        target.fadeTarget = 1f;
        target.fadeRate = 1f / fadeLength;
        return true;
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        // The transforms are not touched, so they stay in the last pose written.
        foreach (var s in _states) { s.enabled = false; s.time = 0f; s.weight = 0f; }
    }

    public void Stop(string name)
    {
        if (this[name] is { } s) { s.enabled = false; s.time = 0f; s.weight = 0f; }
    }

    public void Rewind(string name)
    {
        if (this[name] is { } s) s.time = 0f;
    }

    LegacyAnimationState StateFor(LegacyClip c)
    {
        foreach (var s in _states) if (s.clip == c) return s;
        // A clip not added yet is added under its own name, replacing any state that holds that
        // name.
        return AddClip(c);
    }

    protected internal override void OnEnable()
    {
        world.GetSystem<AnimationSystem>().Add(this);
        // Disabling does not reset the states, so clips that were playing resume here and the
        // default clip is not started over them.
        if (playAutomatically && clip != null && !isPlaying) Play();
    }

    protected internal override void OnDisable() => world.FindSystem<AnimationSystem>()?.Remove(this);

    /// <summary>Moves every playing clip on by <paramref name="deltaTime"/> and poses the targets.</summary>
    internal void Advance(float deltaTime)
    {
        bool any = false;
        foreach (var s in _states)
        {
            if (!s.enabled) continue;
            any = true;
            // Time is left unwrapped; Sample wraps it by the state's mode, and a negative speed
            // runs it backwards.
            s.time += deltaTime * s.speed;
            if (s.fadeRate > 0f)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.fadeTarget, s.fadeRate * deltaTime);
                if (s.weight == s.fadeTarget) s.fadeRate = 0f;
            }
        }
        // With nothing playing the targets are left alone, so other code can move them.
        if (!any) return;
        // Sampling before the end check lets a Once clip write its last pose before it is
        // disabled.
        Sample();
        foreach (var s in _states)
        {
            if (!s.enabled) continue;
            bool ended = s.wrapMode == WrapMode.Once && (s.speed >= 0f ? s.time >= s.length : s.time <= 0f);
            // The weight alone is not enough: a clip just starting to fade in also has weight 0,
            // but its fadeTarget is 1.
            bool fadedOut = s.fadeTarget == 0f && s.weight <= 0f;
            if (ended || fadedOut) { s.enabled = false; s.time = 0f; s.weight = 0f; s.fadeTarget = 1f; s.fadeRate = 0f; }
        }
    }

    /// <summary>Poses the targets from the playing clips at their current positions, blended by weight.</summary>
    public void Sample()
    {
        int n = _targets.Count;
        Array.Clear(_posWeight, 0, n);
        Array.Clear(_rotWeight, 0, n);
        foreach (var s in _states)
        {
            if (!s.enabled || s.weight <= 0f) continue;
            float t = s.clip.WrapTime(s.time, s.wrapMode);
            var curves = s.clip.curves;
            for (int c = 0; c < curves.Count; c++)
            {
                var target = s.targets[c];
                if (target == null) continue;
                int i = _targetIndex[target];
                var curve = curves[c];
                if (curve.property == LegacyCurveProperty.LocalPosition)
                {
                    float w = _posWeight[i] + s.weight;
                    // This keeps a running average, so weights need not add up to 1. With weights
                    // 0.6 and then 0.2, w is 0.8 and the second clip gets 0.25, its share of the
                    // total.
                    _pos[i] = _posWeight[i] == 0f ? curve.SamplePosition(t) : Vector3.Lerp(_pos[i], curve.SamplePosition(t), s.weight / w);
                    _posWeight[i] = w;
                }
                else
                {
                    float w = _rotWeight[i] + s.weight;
                    // Chained slerps depend on order, so with three or more clips the order of
                    // _states can affect the result.
                    _rot[i] = _rotWeight[i] == 0f ? curve.SampleRotation(t) : Quaternion.Slerp(_rot[i], curve.SampleRotation(t), s.weight / w);
                    _rotWeight[i] = w;
                }
            }
        }
        for (int i = 0; i < n; i++)
        {
            var t = _targets[i];
            if (_posWeight[i] > 0f && t.localPosition != _pos[i]) t.localPosition = _pos[i];
            if (_rotWeight[i] > 0f)
            {
                // Normalising comes before the comparison so that the value compared is the one
                // that would be written.
                var r = Quaternion.Normalize(_rot[i]);
                if (t.localRotation != r) t.localRotation = r;
            }
        }
    }
}
