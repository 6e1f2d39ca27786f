/*
 * Turns parameter values into state changes and then into a pose. Assigning a controller validates
 * it and binds it: parameters get index-matched arrays, and each controller layer gets a
 * LayerRuntime that holds this animator's playback. Evaluate steps the layers in order, then poses
 * the bones, then runs IK. A layer plays its current state, plus a next state while a fade runs;
 * SwitchTo replaces the state at once, while BeginFade and FinishTransition open and close a fade.
 * Hooks run synchronously inside these steps and may call back in, so fields are updated before
 * the hooks that report the change.
 */
using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on a rig: parameter values, the state each layer plays, its
/// transitions and hooks, and the pose of the bound bones, then look-at. Updated by the animation system
/// after Update and before LateUpdate, with scaled time (or real time, see <see cref="updateMode"/>).
/// Transitions are not interrupted once a cross-fade has begun. Disabled, it holds its pose; re-enabled,
/// it starts over from the default states unless <see cref="keepStateOnDisable"/> is set.
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>
    /// One layer's playback for one animator, kept apart from the controller data that other
    /// animators may share. Times are in seconds and are not wrapped at the state's length, which
    /// lets the exit-time test tell one loop from the next. A non-null next means a fade is
    /// running.
    /// </summary>
    sealed class LayerRuntime(AnimatorControllerLayer layer)
    {
        public readonly AnimatorControllerLayer layer = layer;
        public float weight = layer.defaultWeight;
        public AnimatorState current = layer.defaultState!;
        public float time;
        public AnimatorState? next;
        public float nextTime;
        public float fadeElapsed, fadeDuration;
        /// <summary>
        /// False until the first state has had its enter hook. Creating the runtime calls no hooks,
        /// so entry waits for the first step, switch or fade.
        /// </summary>
        public bool entered;
    }

    AnimatorController? _controller;
    LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    /// <summary>
    /// Both maps lead to the same index, used for _paramTypes and all the value arrays. The type
    /// decides which array holds the live value; triggers use _bools.
    /// </summary>
    readonly Dictionary<string, int> _paramByName = new();
    readonly Dictionary<int, int> _paramByHash = new();
    AnimatorParameterType[] _paramTypes = Array.Empty<AnimatorParameterType>();
    float[] _floats = Array.Empty<float>();
    /// <summary>
    /// Spring velocity for the damped SetFloat, carried from one call to the next so that the
    /// motion stays smooth.
    /// </summary>
    float[] _floatVelocity = Array.Empty<float>();
    int[] _ints = Array.Empty<int>();
    bool[] _bools = Array.Empty<bool>();
    HashSet<string>? _warned;
    /// <summary>
    /// Set on disable and used up on the next enable. The reset also restores parameter defaults,
    /// so values written while disabled are lost when this is set.
    /// </summary>
    bool _resetOnEnable;

    /// <summary>Multiplies every state's speed.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public bool keepStateOnDisable;

    /// <summary>The controller it runs; setting another one starts it from its default states and parameter values.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            // Assigning the controller already in use does not restart it; Rebind does that.
            // Parameters added to it after binding stay unknown here too.
            if (ReferenceEquals(value, _controller)) return;
            // Runs before the field changes, so a refused controller throws and leaves the old one
            // in place.
            value?.Validate();
            _controller = value;
            Bind();
        }
    }

    public bool isInitialized => _controller != null;
    public int layerCount => _layers.Length;
    public int parameterCount => _paramTypes.Length;

    void Bind()
    {
        _paramByName.Clear();
        _paramByHash.Clear();
        _clipBindings.Clear();
        var c = _controller;
        // The value arrays may keep old contents here, but the cleared maps give no index into
        // them.
        if (c == null) { _layers = Array.Empty<LayerRuntime>(); _paramTypes = Array.Empty<AnimatorParameterType>(); return; }
        int n = c.parameters.Count;
        _paramTypes = new AnimatorParameterType[n];
        _floats = new float[n];
        _floatVelocity = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = c.parameters[i];
            _paramByName[p.name] = i;
            _paramByHash[p.nameHash] = i;
            _paramTypes[i] = p.type;
        }
        ResetRuntime();
    }

    /// <summary>Back to the default states and parameter values (the pose follows at the next update).</summary>
    public void Rebind()
    {
        if (_controller != null) ResetRuntime();
    }

    /// <summary>
    /// Needs a controller, and arrays already sized by Bind. Layers are built anew, so a running
    /// fade is dropped without exit hooks and layer weights return to their defaults.
    /// </summary>
    void ResetRuntime()
    {
        var c = _controller!;
        for (int i = 0; i < _paramTypes.Length; i++)
        {
            var p = c.parameters[i];
            _floats[i] = p.defaultFloat;
            _floatVelocity[i] = 0f;
            _ints[i] = p.defaultInt;
            _bools[i] = p.defaultBool;
        }
        _layers = new LayerRuntime[c.layers.Count];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerRuntime(c.layers[i]);
    }

    protected internal override void OnEnable()
    {
        if (_resetOnEnable) { _resetOnEnable = false; Rebind(); }
        world.GetSystem<AnimationSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        world.FindSystem<AnimationSystem>()?.Remove(this);
        // Only flagged here, so the state and parameters can still be read while the animator is
        // disabled.
        if (!keepStateOnDisable) _resetOnEnable = true;
    }

    /// <summary>
    /// Index in the animation system's list, or -1 when not registered. The system owns it and
    /// rewrites it when it compacts the list.
    /// </summary>
    internal int systemSlot = -1;

    // ---- parameters ----

    public void SetFloat(string name, float value) { int i = Param(name, AnimatorParameterType.Float); if (i >= 0 && Finite(name, value)) _floats[i] = value; }
    /// <summary>
    /// Finiteness is tested first so that the "#id" text is built only for a bad value, not on
    /// every call.
    /// </summary>
    public void SetFloat(int id, float value) { int i = Param(id, AnimatorParameterType.Float); if (i >= 0 && (float.IsFinite(value) || Finite("#" + id, value))) _floats[i] = value; }

    /// <summary>A NaN would reach every pose that reads the value and fail the transforms: keep the last good one.</summary>
    bool Finite(string name, float value)
    {
        if (float.IsFinite(value)) return true;
        // The prefix keeps this key apart from the bare name that Param uses, so a non-finite
        // value and a wrong type are each reported once.
        if (FirstWarning("nan:" + name)) Log.Warn($"{this}: ignored non-finite value {value} for '{name}'");
        return false;
    }

    /// <summary>Moves the parameter towards <paramref name="value"/> with a critically damped spring of <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Param(name, AnimatorParameterType.Float);
        if (i < 0 || !Finite(name, value) || !float.IsFinite(dampTime) || !float.IsFinite(deltaTime)) return;
        // A dampTime of zero or less jumps to the target and stops the spring. With a positive
        // dampTime, a step of zero or less leaves both value and velocity as they were.
        if (dampTime <= 0f || deltaTime <= 0f) { if (dampTime <= 0f) { _floats[i] = value; _floatVelocity[i] = 0f; } return; }
        _floats[i] = Mathf.SmoothDamp(_floats[i], value, ref _floatVelocity[i], dampTime, deltaTime);
    }

    public float GetFloat(string name) { int i = Param(name, AnimatorParameterType.Float); return i >= 0 ? _floats[i] : 0f; }
    public float GetFloat(int id) { int i = Param(id, AnimatorParameterType.Float); return i >= 0 ? _floats[i] : 0f; }

    public void SetInteger(string name, int value) { int i = Param(name, AnimatorParameterType.Int); if (i >= 0) _ints[i] = value; }
    public void SetInteger(int id, int value) { int i = Param(id, AnimatorParameterType.Int); if (i >= 0) _ints[i] = value; }
    public int GetInteger(string name) { int i = Param(name, AnimatorParameterType.Int); return i >= 0 ? _ints[i] : 0; }
    public int GetInteger(int id) { int i = Param(id, AnimatorParameterType.Int); return i >= 0 ? _ints[i] : 0; }

    /// <summary>
    /// Bools and triggers share _bools, but Param compares the exact type, so SetBool cannot set a
    /// trigger and SetTrigger cannot set a bool.
    /// </summary>
    public void SetBool(string name, bool value) { int i = Param(name, AnimatorParameterType.Bool); if (i >= 0) _bools[i] = value; }
    public void SetBool(int id, bool value) { int i = Param(id, AnimatorParameterType.Bool); if (i >= 0) _bools[i] = value; }
    public bool GetBool(string name) { int i = Param(name, AnimatorParameterType.Bool); return i >= 0 && _bools[i]; }
    public bool GetBool(int id) { int i = Param(id, AnimatorParameterType.Bool); return i >= 0 && _bools[i]; }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (once) or it is reset.</summary>
    public void SetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = true; }
    public void SetTrigger(int id) { int i = Param(id, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = true; }
    public void ResetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = false; }
    public void ResetTrigger(int id) { int i = Param(id, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = false; }
    /// <summary>Whether the trigger is set and not yet used.</summary>
    public bool GetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); return i >= 0 && _bools[i]; }

    /// <summary>
    /// Gives the index into the value arrays, or -1 for a missing name or another type; callers
    /// must test for -1 before indexing. The warning key is the bare name, so both mistakes share
    /// one warning per name.
    /// </summary>
    int Param(string name, AnimatorParameterType type)
    {
        bool found = _paramByName.TryGetValue(name, out int i);
        if (found && _paramTypes[i] == type) return i;
        if (FirstWarning(name)) Log.Warn(found ? $"{this}: parameter '{name}' is not a {type}" : $"{this}: parameter '{name}' does not exist");
        return -1;
    }

    /// <summary>
    /// A miss is silent here, unlike the lookup by name: a wrong id shows only as a setter without
    /// effect or a getter that returns 0 or false.
    /// </summary>
    int Param(int id, AnimatorParameterType type)
    {
        if (_paramByHash.TryGetValue(id, out int i) && _paramTypes[i] == type) return i;
        return -1;
    }

    /// <summary>True the first time a bad name is used, so a per-frame call warns once and builds no text after.</summary>
    bool FirstWarning(string key)
    {
        _warned ??= new HashSet<string>();
        return _warned.Add(key);
    }

    /// <summary>
    /// XORs in each UTF-16 char and then multiplies, relying on uint overflow to wrap. The result
    /// depends only on the characters, unlike string.GetHashCode, which can differ between runs, so
    /// ids can be kept in static fields.
    /// </summary>
    public static int StringToHash(string name)
    {
        uint h = 2166136261;
        foreach (char ch in name) { h ^= ch; h *= 16777619; }
        return (int)h;
    }

    /// <summary>
    /// Gives the same hash as the joined text "layer.state" without building that string: "Base
    /// Layer" and "Run" hash like "Base Layer.Run". The steps must stay identical to those of the
    /// single-name version.
    /// </summary>
    internal static int StringToHash(string layer, string state)
    {
        uint h = 2166136261;
        foreach (char ch in layer) { h ^= ch; h *= 16777619; }
        h ^= '.'; h *= 16777619;
        foreach (char ch in state) { h ^= ch; h *= 16777619; }
        return (int)h;
    }

    // ---- states ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        // The cast to uint turns a negative index into a huge one, so one comparison rejects both
        // -1 and an index past the end.
        if ((uint)layerIndex >= (uint)_layers.Length) return default;
        var l = _layers[layerIndex];
        return Info(l, l.current, l.time);
    }

    /// <summary>The state being faded into, or an invalid info when not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if ((uint)layerIndex >= (uint)_layers.Length || _layers[layerIndex].next == null) return default;
        var l = _layers[layerIndex];
        return Info(l, l.next!, l.nextTime);
    }

    public bool IsInTransition(int layerIndex) => (uint)layerIndex < (uint)_layers.Length && _layers[layerIndex].next != null;

    public float GetLayerWeight(int layerIndex) => (uint)layerIndex < (uint)_layers.Length ? _layers[layerIndex].weight : 0f;
    public void SetLayerWeight(int layerIndex, float weight) { if ((uint)layerIndex < (uint)_layers.Length) _layers[layerIndex].weight = Mathf.Clamp01(weight); }

    /// <summary>
    /// The match is case-sensitive, and if two layers share a name the lower index wins.
    /// </summary>
    public int GetLayerIndex(string layerName)
    {
        for (int i = 0; i < _layers.Length; i++)
            if (_layers[i].layer.name == layerName) return i;
        return -1;
    }

    public bool HasState(int layerIndex, int stateHash) => (uint)layerIndex < (uint)_layers.Length && _layers[layerIndex].layer.FindState(stateHash) != null;

    /// <summary>The first state hook of that type in the controller.</summary>
    public T? GetBehaviour<T>() where T : AnimatorStateBehaviour
    {
        // Hooks belong to the controller's states, so animators sharing a controller get the same
        // instance.
        if (_controller == null) return null;
        foreach (var layer in _controller.layers)
            foreach (var s in layer.states)
                foreach (var b in s.behaviours)
                    if (b is T t) return t;
        return null;
    }

    /// <summary>
    /// Normalized time keeps counting past 1: 2.5 s into a 2 s state gives 1.25. The division
    /// relies on a length other than zero.
    /// </summary>
    AnimatorStateInfo Info(LayerRuntime l, AnimatorState s, float time) => new(s, l.layer.name, time / s.length, SpeedMultiplier(s));

    float SpeedMultiplier(AnimatorState s)
    {
        // Validate does not look at speed parameters, so a missing or non-float one ends up here
        // as a multiplier of 1.
        if (s.speedParameter == null) return 1f;
        return _paramByName.TryGetValue(s.speedParameter, out int i) && _paramTypes[i] == AnimatorParameterType.Float ? _floats[i] : 1f;
    }

    /// <summary>Switches the layer to the state at once, <paramref name="normalizedTime"/> into it.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!TryLayer(layer, stateName, out var l)) return;
        var s = l.layer.FindState(stateName);
        if (s == null) { if (FirstWarning(stateName)) Log.Warn($"{this}: state '{stateName}' could not be found"); return; }
        SwitchTo(l, s, normalizedTime);
    }

    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f)
    {
        // Only a bad layer is warned about; an unknown state hash is ignored.
        if (!TryLayer(layer, "", out var l)) return;
        var s = l.layer.FindState(stateHash);
        if (s != null) SwitchTo(l, s, normalizedTime);
    }

    /// <summary>Fades into the state over <paramref name="normalizedDuration"/> of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = 0, float normalizedTime = 0f)
    {
        if (!TryLayer(layer, stateName, out var l)) return;
        // Converts a share of the current state into seconds at the state's own speed: 0.25 of a 2
        // s state at speed 2 is 0.25 * 2 / 2 = 0.25 s. The speed parameter is not counted. The
        // lower bound avoids dividing by zero, so a state with speed 0 gives a very long fade.
        CrossFadeInFixedTime(stateName, normalizedDuration * l.current.length / MathF.Max(1e-6f, MathF.Abs(l.current.speed)), layer, normalizedTime);
    }

    /// <summary>Fades into the state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = 0, float normalizedTime = 0f)
    {
        if (!TryLayer(layer, stateName, out var l)) return;
        var s = l.layer.FindState(stateName);
        if (s == null) { if (FirstWarning(stateName)) Log.Warn($"{this}: state '{stateName}' could not be found"); return; }
        // Written as a negation so that NaN also switches at once, as zero and negative values do.
        if (!(seconds > 0f)) { SwitchTo(l, s, normalizedTime); return; }
        // The outgoing state gets an exit hook when the fade ends, so it must have had its enter
        // hook first.
        EnsureEntered(l);
        // A layer has room for one next state, so a running fade is completed first and its target
        // becomes the state faded from.
        if (l.next != null) FinishTransition(l);
        BeginFade(l, s, seconds, float.IsFinite(normalizedTime) ? normalizedTime * s.length : 0f);
    }

    /// <summary>
    /// On false, l is null and must not be used.
    /// </summary>
    bool TryLayer(int layer, string what, out LayerRuntime l)
    {
        if ((uint)layer < (uint)_layers.Length) { l = _layers[layer]; return true; }
        l = null!;
        if (FirstWarning(_controller == null ? "(no controller)" : "(bad layer)"))
            Log.Warn(_controller == null ? $"{this}: no controller to play '{what}'" : $"{this}: layer {layer} does not exist");
        return false;
    }

    void SwitchTo(LayerRuntime l, AnimatorState s, float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        bool wasEntered = l.entered;
        // Set before any hook runs, so a hook that calls back in does not enter the state a second
        // time.
        l.entered = true;
        // The state being faded in has already had its enter hook, so it is owed an exit at its
        // own time. Clearing next first means the hook no longer sees a transition.
        if (l.next != null)
        {
            var fading = l.next;
            l.next = null;
            CallExit(l, fading, l.nextTime);
        }
        var old = l.current;
        float oldTime = l.time;
        l.current = s;
        l.time = normalizedTime * s.length;
        // The new state is already in place, so queries from the exit hook return it. A state that
        // was never entered gets no exit. Switching to the state already playing restarts it with
        // an exit and an enter.
        if (wasEntered) CallExit(l, old, oldTime);
        CallEnter(l, s, l.time);
    }

    void EnsureEntered(LayerRuntime l)
    {
        if (l.entered) return;
        l.entered = true;
        CallEnter(l, l.current, l.time);
    }

    /// <summary>Advances the state machines by <paramref name="deltaTime"/> seconds and poses the rig (the system calls this every frame).</summary>
    public void Evaluate(float deltaTime)
    {
        if (_controller == null) return;
        float dt = deltaTime * speed;
        // All layers step before the pose is built, so a parameter or weight changed by a hook on
        // a later layer still counts this frame.
        for (int i = 0; i < _layers.Length; i++) StepLayer(_layers[i], dt);
        EvaluatePose();
        RunIK();
    }

    void StepLayer(LayerRuntime l, float dt)
    {
        EnsureEntered(l);
        // Taken before the time advances, because the exit-time test needs both ends of this
        // frame's interval.
        float prevNormalized = l.time / l.current.length;
        l.time += dt * l.current.speed * SpeedMultiplier(l.current);
        if (l.next != null)
        {
            l.nextTime += dt * l.next.speed * SpeedMultiplier(l.next);
            // The absolute value lets a fade finish when the animator runs backwards. Only the
            // animator's speed scales it; the speeds of the two states do not.
            l.fadeElapsed += MathF.Abs(dt);
            CallUpdate(l, l.current, l.time);
            // The hook just called may have switched state and ended the fade, so next is tested
            // again here and once more below.
            if (l.next != null) CallUpdate(l, l.next, l.nextTime);
            if (l.next != null && l.fadeElapsed >= l.fadeDuration) FinishTransition(l);
            return;
        }
        // Hooks run before the transitions are tested, so a parameter set in OnStateUpdate can
        // fire one in the same frame.
        CallUpdate(l, l.current, l.time);
        TryTransitions(l, prevNormalized);
    }

    void TryTransitions(LayerRuntime l, float prevNormalized)
    {
        // Any-state transitions are tested before the state's own, each list in order, and the
        // first that passes wins.
        var any = l.layer.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would restart the state it leads to again
            // and again.
            if (t.destination == l.current && !t.canTransitionToSelf) continue;
            if (Passes(t, l.current, prevNormalized, l.time / l.current.length)) { Fire(l, t); return; }
        }
        var own = l.current.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Passes(t, l.current, prevNormalized, l.time / l.current.length)) { Fire(l, t); return; }
        }
    }

    bool Passes(AnimatorTransition t, AnimatorState from, float prev, float now)
    {
        if (t.hasExitTime)
        {
            float e = t.exitTime;
            // A looping state passes only in the frame that crosses the point. With exit time
            // 0.75, going from 1.70 to 1.80 lifts the floor from 0 to 1 and passes; 1.80 to 1.90
            // stays at 1 and waits for the next loop. Otherwise the test stays true once reached,
            // and an exit time of 2 on a looping state means after two full plays.
            bool reached = from.loop && e < 1f
                ? MathF.Floor(now - e) > MathF.Floor(prev - e) // crossed the exit point in some loop this frame
                : now >= e;
            if (!reached) return false;
        }
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
            if (!Holds(conds[i])) return false;
        return true;
    }

    bool Holds(in AnimatorCondition c)
    {
        if (!_paramByName.TryGetValue(c.parameter, out int i)) return false;
        switch (_paramTypes[i])
        {
            case AnimatorParameterType.Bool:
            case AnimatorParameterType.Trigger:
                // Modes other than If and IfNot never hold for a bool or trigger.
                return c.mode == AnimatorConditionMode.If ? _bools[i] : c.mode == AnimatorConditionMode.IfNot && !_bools[i];
            case AnimatorParameterType.Float:
                float f = _floats[i];
                // Equals is an exact float comparison, so it suits values set directly better than
                // damped ones.
                return c.mode switch
                {
                    AnimatorConditionMode.Greater => f > c.threshold,
                    AnimatorConditionMode.Less => f < c.threshold,
                    AnimatorConditionMode.Equals => f == c.threshold,
                    AnimatorConditionMode.NotEqual => f != c.threshold,
                    _ => false,
                };
            default:
                int n = _ints[i];
                // Greater and Less use the threshold as it is, so 3 passes Greater 2.5. Equals and
                // NotEqual round it first, with ties going to the even number, so 2.5 matches 2.
                return c.mode switch
                {
                    AnimatorConditionMode.Greater => n > c.threshold,
                    AnimatorConditionMode.Less => n < c.threshold,
                    AnimatorConditionMode.Equals => n == (int)MathF.Round(c.threshold),
                    AnimatorConditionMode.NotEqual => n != (int)MathF.Round(c.threshold),
                    _ => false,
                };
        }
    }

    void Fire(LayerRuntime l, AnimatorTransition t)
    {
        // The transition uses up the triggers it tested, so one SetTrigger fires it once.
        var conds = t.conditions;
        // Layers step in order and share these values, so a trigger used by one layer is already
        // clear for the layers after it. Clearing comes before the hooks below, so a hook that
        // sets the trigger again is not undone.
        for (int i = 0; i < conds.Count; i++)
            if (_paramByName.TryGetValue(conds[i].parameter, out int p) && _paramTypes[p] == AnimatorParameterType.Trigger) _bools[p] = false;

        if (t.duration <= 0f) { SwitchTo(l, t.destination, 0f); return; }
        BeginFade(l, t.destination, t.duration, 0f);
    }

    /// <summary>
    /// Replaces next without an exit hook, which is why CrossFadeInFixedTime finishes a running
    /// fade first. The fields are set before the enter hook, so IsInTransition is already true
    /// inside it.
    /// </summary>
    void BeginFade(LayerRuntime l, AnimatorState to, float seconds, float startTime)
    {
        l.next = to;
        l.nextTime = startTime;
        l.fadeElapsed = 0f;
        l.fadeDuration = seconds;
        CallEnter(l, to, startTime);
    }

    /// <summary>
    /// Needs a non-null next. The incoming state keeps the time it reached during the fade, so its
    /// motion does not jump, and it was entered when the fade began, so only the old state's exit
    /// hook is due.
    /// </summary>
    void FinishTransition(LayerRuntime l)
    {
        var old = l.current;
        float oldTime = l.time;
        l.current = l.next!;
        l.time = l.nextTime;
        l.next = null;
        CallExit(l, old, oldTime);
    }

    void CallEnter(LayerRuntime l, AnimatorState s, float time)
    {
        var hooks = s.behaviours;
        for (int i = 0; i < hooks.Count; i++) hooks[i].OnStateEnter(this, Info(l, s, time));
    }

    void CallUpdate(LayerRuntime l, AnimatorState s, float time)
    {
        var hooks = s.behaviours;
        // Info is built anew for each hook, so a speed parameter changed by one hook shows in what
        // the next one receives.
        for (int i = 0; i < hooks.Count; i++) hooks[i].OnStateUpdate(this, Info(l, s, time));
    }

    void CallExit(LayerRuntime l, AnimatorState s, float time)
    {
        var hooks = s.behaviours;
        for (int i = 0; i < hooks.Count; i++) hooks[i].OnStateExit(this, Info(l, s, time));
    }
}
