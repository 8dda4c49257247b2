/*
 * Steps state machines and turns the result into bone transforms. Evaluate is the main path: each
 * layer advances its current and next state and records what played in _playing, then that list is
 * blended into a pose, turned into root motion and scanned for clip events, with IK bending the
 * posed limbs before the events go out. Parameter setters and Play or CrossFade only change stored
 * values, which the next Evaluate acts on. Most entry points call EnsureController first, so
 * swapping the controller takes effect lazily; bones are likewise looked up the first time a track
 * needs them.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under its object: parameters (float, int, bool,
/// trigger), layers with weights, states and transitions with cross-fades and exit times, events at clip
/// times (sent as messages to this object's components), root motion, and two-bone IK goals for hands and
/// feet. Stepped by <see cref="AnimationSystem"/> after the frame ticks; main thread only.
/// </summary>
/// <remarks>
/// Setting a parameter the controller does not define creates it with the setter's type, so scripts and
/// their tests work against a bare animator; reading an unknown parameter gives 0 or false.
/// Bones are found by name anywhere under this object (first match), or by an "a/b" path.
/// </remarks>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// A direct assignment is noticed by EnsureController, which compares this field with the
    /// controller it last set up. Layer states are then rebuilt, while parameters already present
    /// keep their values.
    /// </summary>
    public AnimatorController? controller;
    /// <summary>Move and turn this object by the motion of its clips' root track (path "").</summary>
    public bool applyRootMotion;
    /// <summary>
    /// Scales the step for state times and cross-fades alike, so 0 freezes both while the pose is
    /// still written each frame.
    /// </summary>
    public float speed = 1f;
    public bool fireEvents = true;
    /// <summary>IK chains: upper, middle and end bone of each limb (empty: that goal is ignored).</summary>
    public Transform[] leftFootChain = [], rightFootChain = [], leftHandChain = [], rightHandChain = [];

    /// <summary>
    /// Names behind the ids given out by StringToHash, shared by all animators. The id overloads
    /// work by looking the name up here and calling the string versions.
    /// </summary>
    private static readonly ConcurrentDictionary<int, string> HashNames = new();

    /// <summary>
    /// One parameter with a slot per kind of value; type decides which slot conditions read. Bools
    /// and triggers share b, and velocity carries the damping state of SetFloat from call to call.
    /// </summary>
    private sealed class Param
    {
        public AnimatorControllerParameterType type;
        public float f;
        public int i;
        public bool b;
        public float velocity;
    }

    private readonly Dictionary<string, Param> _params = [];
    private AnimatorController? _initFor;
    private AnimatorLayerState[] _layers = [];
    /// <summary>
    /// Pairs of layer and message already logged, so a mistake repeated every frame gives one log
    /// line instead of a flood.
    /// </summary>
    private readonly HashSet<(int, string)> _reported = [];

    // Bones and their rest pose (the pose when bound).
    private bool _bound;
    private readonly List<Transform> _bones = [];
    /// <summary>
    /// Caches where each track's bone is: an index into _bones, -1 when no such bone was found, or
    /// -2 for the root track (path ""). Misses are cached too, so a bone added later is only seen
    /// after Rebind or a controller change.
    /// </summary>
    private readonly Dictionary<BoneTrack, int> _trackBone = [];
    private Vector3[] _restPos = [], _restScale = [];
    private Quaternion[] _restRot = [];
    // Pose work buffers.
    private Vector3[] _finPos = [], _finScale = [], _accPos = [], _accScale = [];
    /// <summary>
    /// The _fin arrays hold the pose built up across layers, and the _acc arrays hold weighted sums
    /// within one layer. All per-bone arrays share the index of _bones and are grown together by
    /// Resize.
    /// </summary>
    private Quaternion[] _finRot = [], _accRot = [];
    private float[] _wPos = [], _wRot = [], _wScale = [];
    private bool[] _touched = [];
    private readonly List<int> _layerBones = [];
    private float[] _blend = [];
    /// <summary>
    /// Marks the layer pass in which a bone's sums were last reset. _stamp is raised before each
    /// pass, so a slot that still holds 0 or an old stamp never matches, and no array has to be
    /// cleared per layer.
    /// </summary>
    private int[] _layerStamp = [];
    private int _stamp;

    /// <summary>
    /// One state's share of this step. from and to are state times in seconds that are not wrapped
    /// at the clip length, so loops can be counted from them; weight already includes both the
    /// layer weight and the cross-fade.
    /// </summary>
    private readonly record struct Playing(int layer, AnimatorState state, float from, float to, float weight);
    private readonly List<Playing> _playing = [];

    /// <summary>
    /// Goal arrays are indexed by the enum value of AvatarIKGoal, which must agree with the order
    /// in Chain: left foot, right foot, left hand, right hand. Values stay until they are set
    /// again.
    /// </summary>
    private readonly Vector3[] _ikPos = new Vector3[4];
    private readonly Quaternion[] _ikRot = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly float[] _ikPosW = new float[4], _ikRotW = new float[4];

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        // Clearing _initFor forces the layers to be rebuilt even when the same controller is
        // assigned again, which restarts its state machines.
        set { controller = value; _initFor = null; }
    }

    /// <summary>Root motion of the last step, in world space (also when it was not applied).</summary>
    public Vector3 deltaPosition { get; private set; }
    public Quaternion deltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>A stable id for a parameter or state name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        // Mixes each character in turn, and the multiplication is meant to wrap, hence unchecked.
        // string.GetHashCode would not do, as it differs from run to run. If two names ever gave
        // the same id, TryAdd would keep the first one.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "") { h ^= c; h *= 16777619; }
            int id = (int)h;
            HashNames.TryAdd(id, name ?? "");
            return id;
        }
    }

    /// <summary>
    /// An id can only be turned back into a name that went through StringToHash in this run. Any
    /// other id becomes a name such as "#123", which matches no normal parameter or state.
    /// </summary>
    private static string NameOf(int id) => HashNames.TryGetValue(id, out var n) ? n : "#" + id;

    // ---- parameters ----
    private Param P(string name, AnimatorControllerParameterType typeIfNew)
    {
        // The controller's own parameters must be in place first, so that a defined type and
        // default win over the type implied by the setter.
        EnsureController();
        if (!_params.TryGetValue(name, out var p)) _params[name] = p = new Param { type = typeIfNew };
        return p;
    }

    /// <summary>
    /// Looks up without creating, so asking for or resetting an unknown parameter leaves no entry
    /// behind.
    /// </summary>
    private Param? Find(string name)
    {
        EnsureController();
        return _params.GetValueOrDefault(name);
    }

    public bool HasParameter(string name) => Find(name) != null;

    public void SetFloat(string name, float value)
    {
        var p = P(name, AnimatorControllerParameterType.Float);
        // An Int parameter takes the value cut towards zero, so 2.9 is stored as 2. This keeps the
        // value in the slot that GetFloat, GetInteger and conditions read for that type.
        if (p.type == AnimatorControllerParameterType.Int) p.i = (int)value; else p.f = value;
    }

    /// <summary>Moves the parameter towards <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var p = P(name, AnimatorControllerParameterType.Float);
        // The velocity kept in the parameter makes successive calls one smooth movement, so call
        // this once per frame with that frame's time. A dampTime of 0 or less jumps straight to
        // the value.
        p.f = dampTime <= 0f ? value : Mathf.SmoothDamp(p.f, value, ref p.velocity, dampTime, deltaTime);
    }

    public float GetFloat(string name) => Find(name) is { } p ? (p.type == AnimatorControllerParameterType.Int ? p.i : p.f) : 0f;

    public void SetInteger(string name, int value)
    {
        var p = P(name, AnimatorControllerParameterType.Int);
        if (p.type == AnimatorControllerParameterType.Float) p.f = value; else p.i = value;
    }

    public int GetInteger(string name) => Find(name) is { } p ? (p.type == AnimatorControllerParameterType.Float ? (int)p.f : p.i) : 0;

    public void SetBool(string name, bool value) => P(name, AnimatorControllerParameterType.Bool).b = value;
    public bool GetBool(string name) => Find(name)?.b ?? false;

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires (or <see cref="ResetTrigger(string)"/>).</summary>
    public void SetTrigger(string name) => P(name, AnimatorControllerParameterType.Trigger).b = true;
    public void ResetTrigger(string name) { if (Find(name) is { } p) p.b = false; }

    public void SetFloat(int id, float value) => SetFloat(NameOf(id), value);
    public float GetFloat(int id) => GetFloat(NameOf(id));
    public void SetInteger(int id, int value) => SetInteger(NameOf(id), value);
    public int GetInteger(int id) => GetInteger(NameOf(id));
    public void SetBool(int id, bool value) => SetBool(NameOf(id), value);
    public bool GetBool(int id) => GetBool(NameOf(id));
    public void SetTrigger(int id) => SetTrigger(NameOf(id));
    public void ResetTrigger(int id) => ResetTrigger(NameOf(id));

    // ---- layers and states ----
    public int layerCount { get { EnsureController(); return _layers.Length; } }

    public int GetLayerIndex(string layerName) => controller?.layers.FindIndex(l => l.name == layerName) ?? -1;
    public string GetLayerName(int layer) => controller != null && (uint)layer < (uint)controller.layers.Count ? controller.layers[layer].name : "";

    public float GetLayerWeight(int layer)
    {
        EnsureController();
        return (uint)layer < (uint)_layers.Length ? _layers[layer].weight : 0f;
    }

    /// <summary>Sets a layer's weight (0..1). Layer 0 is the base and stays at 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        EnsureController();
        if ((uint)layer >= (uint)_layers.Length)
        {
            ReportOnce(layer, $"Animator on '{Name}' has no layer {layer} ({_layers.Length} layers).");
            return;
        }
        // A change to layer 0 is ignored without a message, because StepLayer and Pose both treat
        // the base layer as weight 1.
        if (layer > 0) _layers[layer].weight = Mathf.Clamp01(weight);
    }

    public bool HasState(int layer, string stateName)
        => controller != null && (uint)layer < (uint)controller.layers.Count && controller.layers[layer].IndexOf(stateName) >= 0;

    public bool IsInTransition(int layer) { EnsureController(); return (uint)layer < (uint)_layers.Length && _layers[layer].InTransition; }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        EnsureController();
        if ((uint)layer >= (uint)_layers.Length || _layers[layer].current < 0) return default;
        var s = controller!.layers[layer].states[_layers[layer].current];
        return Info(s, _layers[layer].time);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        EnsureController();
        if ((uint)layer >= (uint)_layers.Length || _layers[layer].next < 0) return default;
        var s = controller!.layers[layer].states[_layers[layer].next];
        return Info(s, _layers[layer].nextTime);
    }

    /// <summary>
    /// The normalised time keeps counting through loops: 5 seconds into a 2 second state gives 2.5,
    /// halfway through the third pass. StateLength is always positive, so the division holds.
    /// </summary>
    private AnimatorStateInfo Info(AnimatorState s, float time)
    {
        float len = StateLength(s);
        return new AnimatorStateInfo(s.name, s.tag, time / len, len, StateSpeed(s), Loops(s));
    }

    /// <summary>Switches at once to a state (layer -1: the first layer that has it), at a normalised time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        // ResolveState also replaces layer -1 by the layer it found, so the lines below can index
        // with it. Setting next to -1 drops any running cross-fade. The bones themselves move at
        // the next Evaluate.
        if (!ResolveState(stateName, ref layer, out int index)) return;
        var ls = _layers[layer];
        var st = controller!.layers[layer].states[index];
        ls.current = index;
        ls.time = normalizedTime * StateLength(st);
        ls.next = -1;
        ls.enteredCurrent = true;
    }

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Play(NameOf(stateHash), layer, normalizedTime);

    /// <summary>Cross-fades to a state over a duration given as a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!ResolveState(stateName, ref layer, out _)) return;
        var ls = _layers[layer];
        // Turns the fraction into seconds: 0.25 of a 2 second state fades for 0.5 seconds. With no
        // current state yet, a length of 1 second stands in, though the call below then ends in
        // Play anyway.
        float len = ls.current >= 0 ? StateLength(controller!.layers[layer].states[ls.current]) : 1f;
        CrossFadeInFixedTime(stateName, normalizedTransitionDuration * len, layer, normalizedTimeOffset);
    }

    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!ResolveState(stateName, ref layer, out int index)) return;
        var ls = _layers[layer];
        // Without a state to fade from, or without a duration, the switch is immediate.
        if (ls.current < 0 || seconds <= 0f) { Play(stateName, layer, normalizedTimeOffset); return; }
        var st = controller!.layers[layer].states[index];
        // A fade already under way is replaced: the current state remains the source, the new
        // state becomes the target and the fade counts from zero again.
        ls.next = index;
        ls.nextTime = normalizedTimeOffset * StateLength(st);
        ls.fadeElapsed = 0f;
        ls.fadeDuration = seconds;
        ls.enteredNext = true;
    }

    /// <summary>
    /// Finds a state's index, and its layer when layer is negative, where the first layer that has
    /// the name wins. Returns false without a message when there is no controller, and logs once
    /// when the state or layer is missing. On true, both layer and index are valid for the
    /// controller and for _layers.
    /// </summary>
    private bool ResolveState(string stateName, ref int layer, out int index)
    {
        index = -1;
        EnsureController();
        if (controller == null) return false;
        if (layer < 0)
        {
            for (int l = 0; l < controller.layers.Count && index < 0; l++)
                if ((index = controller.layers[l].IndexOf(stateName)) >= 0) layer = l;
        }
        else if (layer < controller.layers.Count) index = controller.layers[layer].IndexOf(stateName);
        if (index < 0)
        {
            ReportOnce(layer, $"Animator on '{Name}' has no state '{stateName}'{(layer >= 0 ? $" in layer {layer}" : "")}.");
            return false;
        }
        return true;
    }

    // ---- inverse kinematics ----
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ikPos[(int)goal] = position;
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ikPos[(int)goal];
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ikPosW[(int)goal] = Mathf.Clamp01(weight);
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ikPosW[(int)goal];
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ikRot[(int)goal] = rotation;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ikRot[(int)goal];
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _ikRotW[(int)goal] = Mathf.Clamp01(weight);
    public float GetIKRotationWeight(AvatarIKGoal goal) => _ikRotW[(int)goal];

    private Transform[] Chain(int goal) => goal switch
    {
        0 => leftFootChain,
        1 => rightFootChain,
        2 => leftHandChain,
        _ => rightHandChain,
    };

    // ---- lifecycle ----
    protected override void OnEnabled()
    {
        var sys = SceneObject.Host?.GetSystem<AnimationSystem>();
        // The Contains check keeps an animator from being listed twice, which would step it twice
        // per frame.
        if (sys != null && !sys.Animators.Contains(this)) sys.Animators.Add(this);
    }

    protected override void OnDisabled() => SceneObject.Host?.FindSystem<AnimationSystem>()?.Animators.Remove(this);

    /// <summary>Finds the bones again and takes their current pose as the rest pose (after building or re-parenting a skeleton).</summary>
    public void Rebind()
    {
        // The rest pose is not read here but when a track first asks for its bone. Call this while
        // the skeleton stands in its rest pose; a bone that only a later clip animates records the
        // pose it has at that later moment.
        _bound = false;
        EnsureBound();
    }

    private void EnsureController()
    {
        // Nothing to do when this controller is already set up. The second test covers a null
        // controller: null also means "not set up", so layers left from an earlier controller
        // still have to be dropped once.
        if (_initFor == controller && (controller != null || _layers.Length == 0)) return;
        _initFor = controller;
        _trackBone.Clear();
        if (controller == null) { _layers = []; return; }
        // Only missing parameters are added, so values that scripts set before the controller
        // arrived survive, as do those from a previous controller. Triggers start unset whatever
        // default they carry.
        foreach (var p in controller.parameters)
            if (!_params.ContainsKey(p.name))
                _params[p.name] = new Param { type = p.type, f = p.defaultFloat, i = p.defaultInt, b = p.type != AnimatorControllerParameterType.Trigger && p.defaultBool };
        _layers = new AnimatorLayerState[controller.layers.Count];
        for (int i = 0; i < _layers.Length; i++)
            _layers[i] = new AnimatorLayerState { weight = i == 0 ? 1f : Mathf.Clamp01(controller.layers[i].defaultWeight) };
    }

    private void EnsureBound()
    {
        if (_bound) return;
        _bound = true;
        // Bones are found on first use by a track, so a big hierarchy costs only what is animated.
        _bones.Clear();
        _trackBone.Clear();
    }

    private int Bone(BoneTrack track)
    {
        // Returns the slot of a track's bone, looking it up only once per track. Callers must get
        // the slot before touching the per-bone arrays, since a new bone can make Resize replace
        // them.
        if (_trackBone.TryGetValue(track, out int b)) return b;
        if (track.path.Length == 0) b = -2;
        else
        {
            var t = track.path.Contains('/') ? Transform.Find(track.path) : Transform.FindDeep(track.path);
            if (t == null) b = -1;
            else
            {
                // Tracks of different clips often name the same bone. They must share one slot, or
                // their weights would not add up and the last write would win.
                b = _bones.IndexOf(t);
                if (b < 0)
                {
                    b = _bones.Count;
                    _bones.Add(t);
                    Resize(_bones.Count);
                    _restPos[b] = t.LocalPosition; _restRot[b] = t.LocalRotation; _restScale[b] = t.LocalScale;
                }
            }
        }
        _trackBone[track] = b;
        return b;
    }

    private void Resize(int n)
    {
        // Capacity at least doubles, from 8 to 16 to 32 and so on. Only the length of _restPos is
        // tested, so any new per-bone array has to be resized here as well.
        if (_restPos.Length >= n) return;
        int cap = Math.Max(8, Math.Max(n, _restPos.Length * 2));
        Array.Resize(ref _restPos, cap); Array.Resize(ref _restRot, cap); Array.Resize(ref _restScale, cap);
        Array.Resize(ref _finPos, cap); Array.Resize(ref _finRot, cap); Array.Resize(ref _finScale, cap);
        Array.Resize(ref _accPos, cap); Array.Resize(ref _accRot, cap); Array.Resize(ref _accScale, cap);
        Array.Resize(ref _wPos, cap); Array.Resize(ref _wRot, cap); Array.Resize(ref _wScale, cap);
        Array.Resize(ref _touched, cap); Array.Resize(ref _layerStamp, cap);
    }

    private void ReportOnce(int layer, string message)
    {
        if (_reported.Add((layer, message))) Log.Error(message);
    }

    // ---- evaluation ----
    private float StateSpeed(AnimatorState s) => s.speed * (s.speedParameter.Length > 0 ? GetFloat(s.speedParameter) : 1f);

    /// <summary>
    /// A blend tree loops if its first child does; a state with neither a clip nor children does
    /// not loop.
    /// </summary>
    private static bool Loops(AnimatorState s) => s.motion?.loop ?? (s.blendTree?.children.Count > 0 && s.blendTree.children[0].clip.loop);

    /// <summary>
    /// A clip gives its own length. A blend tree gives the weighted mean of its children: weights
    /// 0.25 and 0.75 on clips of 1 and 2 seconds make 1.75 seconds, so the length shifts with the
    /// blend parameter. A state with no motion counts as 1 second, which keeps exit times usable.
    /// </summary>
    private float StateLength(AnimatorState s)
    {
        if (s.motion != null) return s.motion.length;
        if (s.blendTree is { children.Count: > 0 } bt)
        {
            Span<float> w = stackalloc float[bt.children.Count];
            bt.Weights(GetFloat(bt.parameter), w);
            float len = 0f;
            for (int i = 0; i < w.Length; i++) len += w[i] * bt.children[i].clip.length;
            return MathF.Max(1e-3f, len);
        }
        return 1f;
    }

    /// <summary>Steps the state machines by <paramref name="deltaTime"/> seconds and poses the bones (the system calls it every frame).</summary>
    public void Evaluate(float deltaTime)
    {
        EnsureController();
        if (controller == null || _layers.Length == 0) return;
        EnsureBound();
        float dt = deltaTime * speed;
        _playing.Clear();
        // All layers step before anything is posed, because Pose, RootMotion and FireEvents read
        // the finished _playing list. IK follows the pose since it bends limbs from where the
        // clips put them. Events go last, so a handler sees this frame's pose, and a Play it calls
        // shows in the next step.
        for (int l = 0; l < _layers.Length; l++) StepLayer(l, dt);
        Pose();
        RootMotion();
        InverseKinematics();
        if (fireEvents) FireEvents();
    }

    private void StepLayer(int li, float dt)
    {
        var layer = controller!.layers[li];
        var s = _layers[li];
        if (layer.states.Count == 0) return;
        // First step of this layer: enter the default state, or the first one when no default is
        // named or the name is not found.
        if (s.current < 0)
        {
            int d = layer.defaultState.Length > 0 ? layer.IndexOf(layer.defaultState) : 0;
            s.current = Math.Max(0, d);
            s.time = 0f;
            s.enteredCurrent = true;
        }
        float w = li == 0 ? 1f : s.weight;
        var cur = layer.states[s.current];
        // Events fire for times after from and up to to. Starting just before the entry time puts
        // an event at exactly that time, such as 0, inside the span on the first step only.
        float from = s.enteredCurrent ? s.time - 1e-5f : s.time;
        s.enteredCurrent = false;
        // Taken before the time advances, so Ready can tell whether the exit time was crossed
        // during this very step.
        float prevNorm = s.time / StateLength(cur);
        s.time += dt * StateSpeed(cur);
        float fade = s.FadeWeight;
        _playing.Add(new Playing(li, cur, from, s.time, w * (1f - fade)));

        if (s.InTransition)
        {
            var nxt = layer.states[s.next];
            float nfrom = s.enteredNext ? s.nextTime - 1e-5f : s.nextTime;
            s.enteredNext = false;
            s.nextTime += dt * StateSpeed(nxt);
            s.fadeElapsed += dt;
            _playing.Add(new Playing(li, nxt, nfrom, s.nextTime, w * fade));
            // The incoming state takes over with the time it has reached. enteredCurrent stays
            // false, so its opening events are not sent a second time.
            if (s.fadeElapsed >= s.fadeDuration)
            {
                s.current = s.next;
                s.time = s.nextTime;
                s.next = -1;
            }
            // No transitions are tested during a cross-fade, so a trigger set meanwhile stays set
            // until the fade is over.
            return;
        }

        float norm = s.time / StateLength(cur);
        bool loops = Loops(cur);
        AnimatorStateTransition? take = null;
        // Any-state transitions come before the state's own, and within each list the first that
        // is ready wins, so list order is priority.
        foreach (var t in layer.anyStateTransitions)
        {
            if (!t.canTransitionToSelf && t.destinationState == cur.name) continue;
            if (Ready(t, prevNorm, norm, loops)) { take = t; break; }
        }
        if (take == null)
            foreach (var t in cur.transitions)
                if (Ready(t, prevNorm, norm, loops)) { take = t; break; }
        if (take == null) return;

        int dest = layer.IndexOf(take.destinationState);
        if (dest < 0)
        {
            ReportOnce(li, $"Animator on '{Name}': a transition of '{cur.name}' leads to the missing state '{take.destinationState}'.");
            return;
        }
        // Triggers are used up only now, when the destination is known to exist. Only those named
        // in the chosen transition's conditions are cleared.
        foreach (var c in take.conditions)
            if (_params.TryGetValue(c.parameter, out var p) && p.type == AnimatorControllerParameterType.Trigger) p.b = false;
        var destState = layer.states[dest];
        // The offset is a fraction of the destination's length, whereas duration is in seconds.
        // The new state joins _playing from the next step on.
        float start = take.offset * StateLength(destState);
        if (take.duration <= 0f)
        {
            s.current = dest;
            s.time = start;
            s.enteredCurrent = true;
            return;
        }
        s.next = dest;
        s.nextTime = start;
        s.fadeElapsed = 0f;
        s.fadeDuration = take.duration;
        s.enteredNext = true;
    }

    private bool Ready(AnimatorStateTransition t, float prevNorm, float norm, bool loops)
    {
        if (!t.hasExitTime && t.conditions.Count == 0) return false; // would fire every frame
        if (t.hasExitTime)
        {
            float e = t.exitTime;
            // In a looping state an exit time below 1 counts once per loop, at the moment it is
            // crossed. With e 0.75, going from 1.70 to 1.80 gives floors 0 and 1, so it fires;
            // from 1.80 to 1.90 both are 1. If the other conditions fail at that moment, the next
            // chance is a loop later. Otherwise the time stays reached once passed, and conditions
            // may come true afterwards.
            bool reached = loops && e < 1f
                ? norm >= e && MathF.Floor(norm - e) > MathF.Floor(prevNorm - e)
                : norm >= e;
            if (!reached) return false;
        }
        foreach (var c in t.conditions)
            if (!Holds(c)) return false;
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        // A condition on an unknown parameter fails in every mode, IfNot included.
        if (!_params.TryGetValue(c.parameter, out var p)) return false;
        float v = p.type switch
        {
            AnimatorControllerParameterType.Float => p.f,
            AnimatorControllerParameterType.Int => p.i,
            _ => p.b ? 1f : 0f,
        };
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => p.type == AnimatorControllerParameterType.Int ? p.i == (int)MathF.Round(c.threshold) : v == c.threshold,
            AnimatorConditionMode.NotEqual => p.type == AnimatorControllerParameterType.Int ? p.i != (int)MathF.Round(c.threshold) : v != c.threshold,
            _ => false,
        };
    }

    private void Pose()
    {
        for (int layerIndex = 0; layerIndex < _layers.Length; layerIndex++)
        {
            // Layers are applied in order, each blending over the result of those below it by its
            // weight.
            float lw = layerIndex == 0 ? 1f : _layers[layerIndex].weight;
            if (lw <= 0f) continue;
            var mask = controller!.layers[layerIndex].mask;
            _stamp++;
            _layerBones.Clear();
            foreach (var play in _playing)
            {
                if (play.layer != layerIndex || play.weight <= 0f) continue;
                // Takes the layer weight back out, so that the states of one layer sum to 1 among
                // themselves. With layer weight 0.5 and a fade at 0.25, weights 0.375 and 0.125
                // become 0.75 and 0.25. The layer weight is applied once, in the blends below.
                float w = play.weight / lw;
                if (play.state.motion != null) Accumulate(play.state.motion, play.to, w, mask);
                else if (play.state.blendTree is { children.Count: > 0 } bt)
                {
                    if (_blend.Length < bt.children.Count) _blend = new float[bt.children.Count];
                    var cw = _blend.AsSpan(0, bt.children.Count);
                    bt.Weights(GetFloat(bt.parameter), cw);
                    // Children run in step at the same fraction of their own lengths: at 0.5, a 1
                    // second clip is sampled at 0.5 and a 2 second clip at 1.0. Feet in a walk and
                    // run blend thus stay in phase.
                    float norm = play.to / StateLength(play.state);
                    for (int c = 0; c < cw.Length; c++)
                        if (cw[c] > 0f) Accumulate(bt.children[c].clip, norm * bt.children[c].clip.length, w * cw[c], mask);
                }
            }
            foreach (int b in _layerBones)
            {
                var t = _bones[b];
                // The first layer to reach a bone starts from its present local transform, which
                // is what a partial layer weight blends from.
                if (!_touched[b])
                {
                    _touched[b] = true;
                    _finPos[b] = t.LocalPosition; _finRot[b] = t.LocalRotation; _finScale[b] = t.LocalScale;
                }
                // What the layer's states leave out of a bone they animate comes from the rest pose.
                if (_wPos[b] > 0f) _finPos[b] = Vector3.Lerp(_finPos[b], _accPos[b] + _restPos[b] * MathF.Max(0f, 1f - _wPos[b]), lw);
                if (_wScale[b] > 0f) _finScale[b] = Vector3.Lerp(_finScale[b], _accScale[b] + _restScale[b] * MathF.Max(0f, 1f - _wScale[b]), lw);
                if (_wRot[b] > 0f)
                {
                    // The weighted sum is not of unit length, so it must be normalised before use.
                    // The missing share is filled with the rest rotation, for instance when only
                    // one of two fading states turns this bone.
                    Quaternion q = _accRot[b];
                    float rest = MathF.Max(0f, 1f - _wRot[b]);
                    if (rest > 0f) q += _restRot[b] * rest;
                    q = Quaternion.Normalize(q);
                    _finRot[b] = lw >= 1f ? q : Quaternion.Slerp(_finRot[b], q, lw);
                }
            }
        }
        // Transforms are written once, after all layers. Bones no layer animated are left alone,
        // and the flag is cleared for the next frame.
        for (int b = 0; b < _bones.Count; b++)
        {
            if (!_touched[b]) continue;
            _touched[b] = false;
            var t = _bones[b];
            t.LocalPosition = _finPos[b];
            t.LocalRotation = _finRot[b];
            t.LocalScale = _finScale[b];
        }
    }

    private void Accumulate(AnimationClip clip, float seconds, float w, HashSet<string>? mask)
    {
        float ct = clip.LocalTime(seconds);
        foreach (var track in clip.TrackList)
        {
            int b = Bone(track);
            // Skips bones that do not exist, and the root track, whose motion RootMotion handles.
            if (b < 0) continue;
            var bone = _bones[b];
            // The mask is compared with the bone's plain name, not with the track's path.
            if (mask != null && !mask.Contains(bone.Name)) continue;
            if (_layerStamp[b] != _stamp)
            {
                _layerStamp[b] = _stamp;
                _layerBones.Add(b);
                _accPos[b] = Vector3.Zero; _accScale[b] = Vector3.Zero; _accRot[b] = default;
                _wPos[b] = 0f; _wRot[b] = 0f; _wScale[b] = 0f;
            }
            if (track.HasPosition) { _accPos[b] += track.SamplePosition(ct) * w; _wPos[b] += w; }
            if (track.HasScale) { _accScale[b] += track.SampleScale(ct) * w; _wScale[b] += w; }
            if (track.HasRotation)
            {
                Quaternion q = track.SampleRotation(ct);
                // q and -q are the same rotation but cancel when added. Flipping each sample to
                // the side of the rest rotation keeps the sum meaningful, whatever order the clips
                // come in.
                if (Quaternion.Dot(q, _restRot[b]) < 0f) q = -q;
                _accRot[b] += q * w;
                _wRot[b] += w;
            }
        }
    }

    private void RootMotion()
    {
        Vector3 dp = Vector3.Zero;
        Quaternion dr = Quaternion.Identity;
        foreach (var play in _playing)
        {
            // Only the base layer moves the object, and only while its time runs forward.
            if (play.layer != 0 || play.weight <= 0f || play.to <= play.from) continue;
            var clip = play.state.motion ?? (play.state.blendTree is { children.Count: > 0 } bt ? Heaviest(bt) : null);
            if (clip == null) continue;
            BoneTrack? root = null;
            foreach (var t in clip.TrackList) if (t.path.Length == 0) { root = t; break; }
            if (root == null) continue;
            // A state just entered at 0 has a from slightly below zero, which a looping clip would
            // count as an extra wrap; the clamp prevents that.
            var (p, r) = RootDelta(clip, root, MathF.Max(0f, play.from), play.to);
            dp += p * play.weight;
            // Slerp from identity takes the weighted part of the turn, so two fading states
            // contribute in proportion.
            dr = Quaternion.Slerp(Quaternion.Identity, r, play.weight) * dr;
        }
        // The clip's motion is in the object's own space. It is scaled and turned into world space
        // here, before this step's turn is applied to the rotation.
        Vector3 world = Vector3.Transform(dp * Transform.LossyScale, Transform.Rotation);
        deltaPosition = world;
        deltaRotation = dr;
        if (!applyRootMotion || (dp == Vector3.Zero && dr == Quaternion.Identity)) return;
        Transform.Position += world;
        Transform.Rotation = Quaternion.Normalize(Transform.Rotation * dr);
    }

    /// <summary>How far the root track moves between two playing times, across loop wraps.</summary>
    private static (Vector3 p, Quaternion r) RootDelta(AnimationClip clip, BoneTrack root, float from, float to)
    {
        float len = clip.length;
        if (!clip.loop)
        {
            float a = Math.Clamp(from, 0f, len), b = Math.Clamp(to, 0f, len);
            // The turn is expressed relative to the rotation at the start, so it can be appended
            // to the object's rotation on the right.
            return (root.SamplePosition(b) - root.SamplePosition(a), Quaternion.Inverse(root.SampleRotation(a)) * root.SampleRotation(b));
        }
        float ta = Mathf.Repeat(from, len), tb = Mathf.Repeat(to, len);
        int wraps = (int)(MathF.Floor(to / len) - MathF.Floor(from / len));
        if (wraps == 0) return (root.SamplePosition(tb) - root.SamplePosition(ta), Quaternion.Inverse(root.SampleRotation(ta)) * root.SampleRotation(tb));
        Vector3 cycle = root.SamplePosition(len) - root.SamplePosition(0f);
        Quaternion cycleR = Quaternion.Inverse(root.SampleRotation(0f)) * root.SampleRotation(len);
        // Adds the rest of the first loop, the whole loops between and the start of the last one.
        // With length 2, from 1.5 to 4.5 there are 2 wraps: a track moving 1 unit per second gives
        // 0.5 + 2 + 0.5 = 3. Subtracting the wrapped samples alone would give -1. The rotation
        // below is composed in the same order.
        Vector3 p = root.SamplePosition(len) - root.SamplePosition(ta) + cycle * (wraps - 1) + (root.SamplePosition(tb) - root.SamplePosition(0f));
        Quaternion r = Quaternion.Inverse(root.SampleRotation(ta)) * root.SampleRotation(len);
        for (int i = 1; i < wraps; i++) r *= cycleR;
        r *= Quaternion.Inverse(root.SampleRotation(0f)) * root.SampleRotation(tb);
        return (p, r);
    }

    /// <summary>
    /// Picks the child with the largest weight, the earlier one on a tie. The tree must have at
    /// least one child, which both callers check.
    /// </summary>
    private AnimationClip Heaviest(BlendTree bt)
    {
        Span<float> w = stackalloc float[bt.children.Count];
        bt.Weights(GetFloat(bt.parameter), w);
        int best = 0;
        for (int i = 1; i < w.Length; i++) if (w[i] > w[best]) best = i;
        return bt.children[best].clip;
    }

    private void InverseKinematics()
    {
        // Without any chain the whole step is skipped, including the OnAnimatorIK message.
        bool any = leftFootChain.Length + rightFootChain.Length + leftHandChain.Length + rightHandChain.Length > 0;
        if (!any) return;
        // Scripts set their goals for this frame here.
        SceneObject.SendMessage("OnAnimatorIK", 0);
        for (int g = 0; g < 4; g++)
        {
            var chain = Chain(g);
            if (chain.Length < 3 || chain[0] == null || chain[1] == null || chain[2] == null) continue;
            if (_ikPosW[g] > 0f) TwoBoneIK.Solve(chain[0], chain[1], chain[2], _ikPos[g], _ikPosW[g]);
            // The end bone is turned after the solve, since moving the limb's upper bones would
            // otherwise carry its rotation along. A rotation weight works on its own, even with a
            // position weight of 0.
            if (_ikRotW[g] > 0f) chain[2].Rotation = Quaternion.Slerp(chain[2].Rotation, _ikRot[g], _ikRotW[g]);
        }
    }

    private void FireEvents()
    {
        foreach (var play in _playing)
        {
            // States of all layers send events while they have any weight, including both sides of
            // a cross-fade. A state that stood still or ran backwards sends none.
            if (play.weight <= 0f || play.to <= play.from) continue;
            var clip = play.state.motion ?? (play.state.blendTree is { children.Count: > 0 } bt ? Heaviest(bt) : null);
            if (clip == null || clip.events.Count == 0) continue;
            float from = play.from, to = play.to;
            if (play.state.motion == null)
            {
                // A blend tree's children run in step: map the state's time onto the chosen clip.
                float scale = clip.length / StateLength(play.state);
                from *= scale; to *= scale;
            }
            float len = clip.length;
            foreach (var e in clip.events)
            {
                if (clip.loop)
                {
                    // Checks the event once for each loop the step touches. With length 1 and an
                    // event at 0.1, a step from 0.9 to 2.2 tries 0.1, 1.1 and 2.1 and sends it
                    // twice. In a clip that does not loop, the small tolerance keeps an event at
                    // the very end from being lost to rounding, and nothing is sent once playback
                    // has passed the end.
                    for (float k = MathF.Floor(from / len); k <= MathF.Floor(to / len); k++)
                    {
                        float at = e.time + k * len;
                        if (at > from && at <= to) Send(e);
                    }
                }
                else if (e.time > from && e.time <= MathF.Min(to, len) + 1e-6f && from < len) Send(e);
            }
        }
    }

    private void Send(AnimationEvent e)
    {
        // An earlier event in the same step may have destroyed this object, so that is tested
        // before each message.
        if (e.functionName.Length > 0 && !IsDestroyed) SceneObject.SendMessage(e.functionName, e.parameter);
    }
}
