using System.Numerics;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the parts of its object's hierarchy: keeps the
/// parameters, runs each layer's states and transitions, fires clip events on the object's
/// behaviours and poses the parts, once per frame (see <see cref="AnimationSystem"/>).
/// Switching the object off forgets everything: parameters, layer weights and states go back to
/// the controller's defaults, so whoever drives the animator sets its values again on waking (values
/// set while it is off are kept for when it wakes). Setting or reading a parameter the controller
/// lacks (or of another kind) does nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    const int MaxLoopsPerFrame = 16;

    AnimatorController? controller;
    AnimatorController.Compiled? data;
    Transform?[] parts = [];
    Vector3[] bindPosition = [];
    Quaternion[] bindRotation = [];
    Vector3[] bindScale = [];
    // The pose being built this frame, and per layer the weighted sums of its clips.
    Vector3[] position = [];
    Quaternion[] rotation = [];
    Vector3[] scale = [];
    Vector3[] sumPosition = [];
    Vector4[] sumRotation = [];
    Vector3[] sumScale = [];
    float[] weightPosition = [];
    float[] weightRotation = [];
    float[] weightScale = [];
    int[] touched = [];
    int touchedCount;
    byte[] touchedMark = [];
    float[] floats = [];
    int[] ints = [];
    bool[] bools = [];
    LayerRun[] layers = [];
    float[] blendScratch = new float[8];
    HashSet<string>? unheardEvents;
    // Per layer and state, this animator's own state behaviours (null where a state has none).
    AnimatorStateBehaviour[]?[][] stateBehaviours = [];

    internal int SystemSlot = -1;

    /// <summary>What this animator plays; setting it rebinds the parts and starts from the defaults.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            data = null;
            if (IsAttached && Awoken) Bind();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time instead of game time (interfaces over a paused game).</summary>
    public bool UnscaledTime { get; set; }

    public AnimatorCullingMode CullingMode { get; set; } = AnimatorCullingMode.AlwaysAnimate;

    /// <summary>With <see cref="AnimatorCullingMode.CullPoses"/>: farthest distance from the main camera at which the parts are posed.</summary>
    public float CullDistance { get; set; } = 80f;

    /// <summary>With <see cref="AnimatorCullingMode.CullPoses"/>: radius of the sphere around the object tested against the view.</summary>
    public float CullRadius { get; set; } = 2f;

    /// <summary>True when the last evaluation skipped posing because the object was out of view.</summary>
    public bool PosesCulled { get; private set; }

    public int LayerCount => layers.Length;

    public int ParameterCount => data?.Parameters.Length ?? 0;

    /// <summary>The controller's parameters, for code that must know whether one exists (by name, of any kind).</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => (IReadOnlyList<AnimatorParameter>?)data?.Parameters ?? [];

    // ----- parameters -----

    public bool HasParameter(string name) => data is not null && name is not null && data.ParameterIndex.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        if (Index(name, AnimatorParameterType.Float) is int i and >= 0) floats[i] = value;
    }

    public void SetInteger(string name, int value)
    {
        if (Index(name, AnimatorParameterType.Int) is int i and >= 0) ints[i] = value;
    }

    public void SetBool(string name, bool value)
    {
        if (Index(name, AnimatorParameterType.Bool) is int i and >= 0) bools[i] = value;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (Index(name, AnimatorParameterType.Trigger) is int i and >= 0) bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        if (Index(name, AnimatorParameterType.Trigger) is int i and >= 0) bools[i] = false;
    }

    public float GetFloat(string name) => Index(name, AnimatorParameterType.Float) is int i and >= 0 ? floats[i] : 0f;

    public int GetInteger(string name) => Index(name, AnimatorParameterType.Int) is int i and >= 0 ? ints[i] : 0;

    public bool GetBool(string name) => Index(name, AnimatorParameterType.Bool) is int i and >= 0 && bools[i];

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => Index(name, AnimatorParameterType.Trigger) is int i and >= 0 && bools[i];

    int Index(string name, AnimatorParameterType type)
    {
        if (data is null || name is null || !data.ParameterIndex.TryGetValue(name, out int i)) return -1;
        return data.Parameters[i].Type == type ? i : -1;
    }

    // ----- layers and states -----

    /// <summary>Sets a layer's weight (the first layer always counts fully); unknown layers are ignored.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if ((uint)layer < (uint)layers.Length) layers[layer].Weight = weight;
    }

    public float GetLayerWeight(int layer) => (uint)layer < (uint)layers.Length ? layers[layer].Weight : 0f;

    /// <summary>The index of the layer of that name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        if (data is null) return -1;
        for (int i = 0; i < data.Layers.Length; i++)
            if (data.Layers[i].Layer.Name == name) return i;
        return -1;
    }

    /// <summary>True while the layer cross-fades from one state to the next.</summary>
    public bool IsInTransition(int layer) => (uint)layer < (uint)layers.Length && layers[layer].Next >= 0;

    /// <summary>The state a layer is in (during a cross-fade, the one it leaves).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if ((uint)layer >= (uint)layers.Length || data is null) return default;
        ref var run = ref layers[layer];
        return Info(data.Layers[layer].States[run.Current], run.Time);
    }

    /// <summary>The state a layer cross-fades into, or an empty record when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if ((uint)layer >= (uint)layers.Length || data is null || layers[layer].Next < 0) return default;
        ref var run = ref layers[layer];
        return Info(data.Layers[layer].States[run.Next], run.NextTime);
    }

    /// <summary>How far a layer's cross-fade has come, 0 to 1; 0 when not in a transition.</summary>
    public float GetTransitionProgress(int layer) =>
        (uint)layer < (uint)layers.Length && layers[layer].Next >= 0 ? layers[layer].Progress : 0f;

    /// <summary>Jumps a layer into a state at a normalized time (1: its end), ending any cross-fade; unknown states are ignored.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (data is null || (uint)layer >= (uint)layers.Length) return;
        if (!data.Layers[layer].StateIndex.TryGetValue(state, out int s)) return;
        ref var run = ref layers[layer];
        if (run.Entered)
        {
            Notify(layer, run.Current, run.Time, Hook.Exit);
            if (run.Next >= 0) Notify(layer, run.Next, run.NextTime, Hook.Exit);
        }
        run.Current = s;
        run.Time = normalizedTime;
        run.Fresh = true;
        run.Next = -1;
        if (run.Entered) Notify(layer, s, normalizedTime, Hook.Enter);
    }

    /// <summary>Cross-fades a layer into a state over <paramref name="seconds"/>; unknown states are ignored.</summary>
    public void CrossFade(string state, float seconds, int layer = 0, float normalizedTime = 0f)
    {
        if (data is null || (uint)layer >= (uint)layers.Length) return;
        if (!data.Layers[layer].StateIndex.TryGetValue(state, out int s)) return;
        if (seconds <= 0f)
        {
            Play(state, layer, normalizedTime);
            return;
        }
        ref var run = ref layers[layer];
        if (run.Next >= 0 && run.Entered) Notify(layer, run.Next, run.NextTime, Hook.Exit);
        run.Next = s;
        run.NextTime = normalizedTime;
        run.NextFresh = true;
        run.Progress = 0f;
        run.Duration = seconds;
        if (run.Entered) Notify(layer, s, normalizedTime, Hook.Enter);
    }

    AnimatorStateInfo Info(AnimatorController.StateData state, float time)
    {
        float length = state.State.Length(BlendWeights(state));
        return new AnimatorStateInfo(state.State.Name, time, length, state.Loops);
    }

    // ----- lifecycle -----

    protected override void Awake() => Bind();

    protected override void OnEnable()
    {
        if (data is null && controller is not null) Bind();
        AnimationSystem.For(GameObject.Runtime).Add(this);
    }

    protected override void OnDisable()
    {
        AnimationSystem.For(GameObject.Runtime).Remove(this);
        // The object sleeps and wakes with the controller's defaults. The parts keep their last pose, so a
        // body whose animator is switched off as it turns ragdoll falls from where it was.
        ResetToDefaults();
    }

    /// <summary>Finds the parts the controller's clips move and remembers their authored pose.</summary>
    void Bind()
    {
        WriteBindPose();
        data = controller?.Prepare();
        if (data is null)
        {
            parts = [];
            layers = [];
            return;
        }
        int n = data.PartPaths.Length;
        parts = new Transform?[n];
        bindPosition = new Vector3[n];
        bindRotation = new Quaternion[n];
        bindScale = new Vector3[n];
        position = new Vector3[n];
        rotation = new Quaternion[n];
        scale = new Vector3[n];
        sumPosition = new Vector3[n];
        sumRotation = new Vector4[n];
        sumScale = new Vector3[n];
        weightPosition = new float[n];
        weightRotation = new float[n];
        weightScale = new float[n];
        touched = new int[n];
        touchedMark = new byte[n];
        for (int i = 0; i < n; i++)
        {
            var path = data.PartPaths[i];
            var part = path.Length == 0 ? Transform : Transform.Find(path);
            parts[i] = part;
            if (part is null) continue;
            bindPosition[i] = part.LocalPosition;
            bindRotation[i] = part.LocalRotation;
            bindScale[i] = part.LocalScale;
        }
        int p = data.Parameters.Length;
        floats = new float[p];
        ints = new int[p];
        bools = new bool[p];
        layers = new LayerRun[data.Layers.Length];
        stateBehaviours = new AnimatorStateBehaviour[]?[data.Layers.Length][];
        for (int l = 0; l < data.Layers.Length; l++)
        {
            var states = data.Layers[l].States;
            stateBehaviours[l] = new AnimatorStateBehaviour[]?[states.Length];
            for (int s = 0; s < states.Length; s++)
                if (states[s].State.Behaviours.Count > 0) stateBehaviours[l][s] = [.. states[s].State.Behaviours.Select(make => make())];
        }
        foreach (var layer in data.Layers)
            foreach (var state in layer.States)
                if (state.Clips.Length > blendScratch.Length) blendScratch = new float[state.Clips.Length];
        ResetToDefaults();
    }

    void ResetToDefaults()
    {
        if (data is null) return;
        for (int i = 0; i < data.Parameters.Length; i++)
        {
            var parameter = data.Parameters[i];
            floats[i] = parameter.DefaultFloat;
            ints[i] = parameter.DefaultInt;
            bools[i] = parameter.Type == AnimatorParameterType.Bool && parameter.DefaultBool;
        }
        for (int l = 0; l < layers.Length; l++)
            layers[l] = new LayerRun
            {
                Current = data.Layers[l].DefaultState,
                Next = -1,
                Fresh = true,
                Weight = l == 0 ? 1f : data.Layers[l].Layer.DefaultWeight,
            };
    }

    void WriteBindPose()
    {
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] is not { } part || part.IsDestroyed) continue;
            part.LocalPosition = bindPosition[i];
            part.LocalRotation = bindRotation[i];
            part.LocalScale = bindScale[i];
        }
    }

    // ----- one frame -----

    /// <summary>Advances by <paramref name="deltaTime"/> seconds: transitions, events, then the pose.</summary>
    public void Evaluate(float deltaTime) => Evaluate(deltaTime, default);

    internal void Evaluate(float deltaTime, PoseView view)
    {
        if (data is null) return;
        deltaTime = MathF.Max(0f, deltaTime);
        for (int l = 0; l < layers.Length; l++) Advance(l, deltaTime);

        PosesCulled = CullingMode == AnimatorCullingMode.CullPoses && !view.Sees(Transform.Position, CullRadius, CullDistance);
        if (PosesCulled || parts.Length == 0) return;
        Array.Copy(bindPosition, position, parts.Length);
        Array.Copy(bindRotation, rotation, parts.Length);
        Array.Copy(bindScale, scale, parts.Length);
        for (int l = 0; l < layers.Length; l++)
        {
            float weight = l == 0 ? 1f : layers[l].Weight;
            if (weight <= 0f) continue;
            PoseLayer(l, weight);
        }
        WritePose();
    }

    /// <summary>Moves one layer's clock, fires the events it passed, and takes at most one transition.</summary>
    void Advance(int l, float dt)
    {
        var layerData = data!.Layers[l];
        ref var run = ref layers[l];
        if (!run.Entered)
        {
            run.Entered = true;
            Notify(l, run.Current, run.Time, Hook.Enter);
        }
        var current = layerData.States[run.Current];
        float previous = run.Time;
        bool fresh = run.Fresh;
        run.Time += dt * StateSpeed(current) / MathF.Max(current.State.Length(BlendWeights(current)), 1e-4f);
        run.Fresh = false;
        FireEvents(current, previous, run.Time, fresh);
        Notify(l, run.Current, run.Time, Hook.Update);

        if (run.Next >= 0)
        {
            var next = layerData.States[run.Next];
            float nextPrevious = run.NextTime;
            bool nextFresh = run.NextFresh;
            run.NextTime += dt * StateSpeed(next) / MathF.Max(next.State.Length(BlendWeights(next)), 1e-4f);
            run.NextFresh = false;
            FireEvents(next, nextPrevious, run.NextTime, nextFresh);
            Notify(l, run.Next, run.NextTime, Hook.Update);
            run.Progress += run.Duration > 0f ? dt / run.Duration : 1f;
            if (run.Progress >= 1f)
            {
                Notify(l, run.Current, run.Time, Hook.Exit);
                run.Current = run.Next;
                run.Time = run.NextTime;
                run.Next = -1;
            }
            // A layer finishes its cross-fade before it may leave again.
            return;
        }

        var chosen = Choose(layerData.AnyState, run.Current, previous, run.Time, current.Loops, anyState: true)
            ?? Choose(current.Transitions, run.Current, previous, run.Time, current.Loops, anyState: false);
        if (chosen is null) return;
        ConsumeTriggers(chosen);
        var transition = chosen.Transition;
        if (transition.Duration <= 0f)
        {
            Notify(l, run.Current, run.Time, Hook.Exit);
            run.Current = chosen.Destination;
            run.Time = transition.Offset;
            run.Fresh = true;
            Notify(l, run.Current, run.Time, Hook.Enter);
            return;
        }
        run.Next = chosen.Destination;
        run.NextTime = transition.Offset;
        run.NextFresh = true;
        run.Progress = 0f;
        run.Duration = transition.Duration;
        Notify(l, run.Next, run.NextTime, Hook.Enter);
    }

    /// <summary>Calls one hook of a state's behaviours, if it has any.</summary>
    void Notify(int layer, int state, float time, Hook hook)
    {
        if (stateBehaviours[layer][state] is not { } behaviours) return;
        var info = Info(data!.Layers[layer].States[state], time);
        foreach (var behaviour in behaviours)
        {
            switch (hook)
            {
                case Hook.Enter: behaviour.OnStateEnter(this, info, layer); break;
                case Hook.Update: behaviour.OnStateUpdate(this, info, layer); break;
                default: behaviour.OnStateExit(this, info, layer); break;
            }
        }
    }

    enum Hook
    {
        Enter,
        Update,
        Exit,
    }

    AnimatorController.TransitionData? Choose(AnimatorController.TransitionData[] transitions, int currentState, float previous, float time, bool loops, bool anyState)
    {
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (anyState && t.Destination == currentState && !t.Transition.CanTransitionToSelf) continue;
            if (t.Transition.ExitTime is { } exit && !ExitReached(exit, previous, time, loops)) continue;
            if (ConditionsHold(t.Conditions)) return t;
        }
        return null;
    }

    /// <summary>
    /// A once-played state (or an exit time of 1 or more) may leave from that time on; a looping state
    /// with an exit time below 1 leaves only as its clock passes that point of a loop.
    /// </summary>
    static bool ExitReached(float exit, float previous, float time, bool loops)
    {
        if (!loops || exit >= 1f) return time >= exit;
        float point = MathF.Floor(previous) + exit;
        if (point < previous) point += 1f;
        return point <= time;
    }

    bool ConditionsHold(AnimatorController.ConditionData[] conditions)
    {
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            float value = c.Type switch
            {
                AnimatorParameterType.Float => floats[c.Parameter],
                AnimatorParameterType.Int => ints[c.Parameter],
                _ => bools[c.Parameter] ? 1f : 0f,
            };
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => value == c.Threshold,
                _ => value != c.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    void ConsumeTriggers(AnimatorController.TransitionData transition)
    {
        foreach (var c in transition.Conditions)
            if (c.Type == AnimatorParameterType.Trigger) bools[c.Parameter] = false;
    }

    float StateSpeed(AnimatorController.StateData state)
    {
        float speed = state.State.Speed * Speed;
        if (state.SpeedParameter >= 0) speed *= floats[state.SpeedParameter];
        // Clocks only run forwards: a negative speed holds the state where it is.
        return MathF.Max(0f, speed);
    }

    Span<float> BlendWeights(AnimatorController.StateData state)
    {
        var weights = blendScratch.AsSpan(0, state.Clips.Length);
        if (state.State.Blend is { } blend) blend.Weights(floats[state.BlendParameter], weights);
        else if (weights.Length > 0) weights[0] = 1f;
        return weights;
    }

    // ----- events -----

    /// <summary>
    /// Fires every event the state's clock passed since last frame, each exactly once per pass over it:
    /// the interval is (previous, time], or [previous, time] on the state's first frame so events at its
    /// very start fire too. Loops passed whole in one long frame fire their events once per loop.
    /// Blends fire the events of their heaviest clip only, so two walk cycles do not both step.
    /// </summary>
    void FireEvents(AnimatorController.StateData state, float previous, float time, bool fresh)
    {
        if (state.Clips.Length == 0 || time <= previous && !fresh) return;
        var clip = state.Clips[Heaviest(state)].Clip;
        var events = clip.Events;
        if (events.Count == 0) return;
        float length = MathF.Max(clip.Length, 1e-4f);
        if (!state.Loops)
        {
            float end = MathF.Min(time, 1f);
            foreach (var e in events)
            {
                float at = MathF.Min(e.Time / length, 1f);
                if ((at > previous || fresh && at >= previous) && at <= end) Fire(clip, e);
            }
            return;
        }
        int first = (int)MathF.Floor(previous);
        int last = Math.Min((int)MathF.Floor(time), first + MaxLoopsPerFrame);
        for (int loop = first; loop <= last; loop++)
            foreach (var e in events)
            {
                // An event on the very end of a loop is the same moment as the next loop's start.
                float at = loop + MathF.Min(e.Time / length, 0.99999f);
                if ((at > previous || fresh && at >= previous) && at <= time) Fire(clip, e);
            }
    }

    int Heaviest(AnimatorController.StateData state)
    {
        if (state.Clips.Length == 1) return 0;
        var weights = BlendWeights(state);
        int best = 0;
        for (int i = 1; i < weights.Length; i++)
            if (weights[i] > weights[best]) best = i;
        return best;
    }

    void Fire(AnimationClip clip, AnimationEvent e)
    {
        if (AnimationEventReceivers.Send(GameObject, e)) return;
        unheardEvents ??= [];
        if (unheardEvents.Add(e.Function))
            Log.Warning($"Animation event '{e.Function}' of clip '{clip.Name}' has no receiver on '{GameObject.Name}'", this);
    }

    // ----- posing -----

    void PoseLayer(int l, float layerWeight)
    {
        var layerData = data!.Layers[l];
        ref var run = ref layers[l];
        bool additive = layerData.Layer.Blending == AnimatorLayerBlending.Additive;
        float nextWeight = run.Next >= 0 ? Math.Clamp(run.Progress, 0f, 1f) : 0f;
        if (!additive) BeginSums();
        AddState(layerData.States[run.Current], run.Time, 1f - nextWeight, additive, layerWeight);
        if (run.Next >= 0) AddState(layerData.States[run.Next], run.NextTime, nextWeight, additive, layerWeight);
        if (!additive) EndSums(layerWeight);
    }

    void AddState(AnimatorController.StateData state, float normalizedTime, float weight, bool additive, float layerWeight)
    {
        if (weight <= 0f || state.Clips.Length == 0) return;
        var weights = BlendWeights(state);
        float phase = state.Loops ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        for (int c = 0; c < state.Clips.Length; c++)
        {
            float w = weight * weights[c];
            if (w <= 0f) continue;
            var clip = state.Clips[c];
            float time = phase * clip.Clip.Length;
            if (additive) AddOnTop(clip, time, w * layerWeight);
            else Accumulate(clip, time, w);
        }
    }

    void BeginSums()
    {
        for (int i = 0; i < touchedCount; i++) touchedMark[touched[i]] = 0;
        touchedCount = 0;
    }

    void Accumulate(AnimatorController.ClipData clip, float time, float w)
    {
        var tracks = clip.Clip.Tracks;
        for (int t = 0; t < tracks.Count; t++)
        {
            var track = tracks[t];
            int p = clip.Parts[t];
            if (touchedMark[p] == 0)
            {
                touchedMark[p] = 1;
                touched[touchedCount++] = p;
                sumPosition[p] = Vector3.Zero;
                sumRotation[p] = Vector4.Zero;
                sumScale[p] = Vector3.Zero;
                weightPosition[p] = weightRotation[p] = weightScale[p] = 0f;
            }
            if (track.HasPosition)
            {
                sumPosition[p] += w * track.SamplePosition(time);
                weightPosition[p] += w;
            }
            if (track.HasRotation)
            {
                var q = track.SampleRotation(time);
                var v = new Vector4(q.X, q.Y, q.Z, q.W);
                // Keep every rotation in the same hemisphere as the pose below, so the sum turns the short way.
                var below = rotation[p];
                if (Vector4.Dot(v, new Vector4(below.X, below.Y, below.Z, below.W)) < 0f) v = -v;
                sumRotation[p] += w * v;
                weightRotation[p] += w;
            }
            if (track.HasScale)
            {
                sumScale[p] += w * track.SampleScale(time);
                weightScale[p] += w;
            }
        }
    }

    /// <summary>Lays the layer's weighted clips over the pose below: where its clips weigh less than 1, the pose below fills in.</summary>
    void EndSums(float layerWeight)
    {
        float k = MathF.Min(layerWeight, 1f);
        for (int i = 0; i < touchedCount; i++)
        {
            int p = touched[i];
            if (weightPosition[p] > 0f)
            {
                var own = sumPosition[p] + (1f - MathF.Min(weightPosition[p], 1f)) * position[p];
                position[p] = Vector3.Lerp(position[p], own, k);
            }
            if (weightRotation[p] > 0f)
            {
                var below = rotation[p];
                var sum = sumRotation[p] + (1f - MathF.Min(weightRotation[p], 1f)) * new Vector4(below.X, below.Y, below.Z, below.W);
                var own = Quaternion.Normalize(new Quaternion(sum.X, sum.Y, sum.Z, sum.W));
                rotation[p] = k >= 1f ? own : Quaternion.Slerp(below, own, k);
            }
            if (weightScale[p] > 0f)
            {
                var own = sumScale[p] + (1f - MathF.Min(weightScale[p], 1f)) * scale[p];
                scale[p] = Vector3.Lerp(scale[p], own, k);
            }
        }
    }

    /// <summary>Adds the clip's motion away from its first frame, scaled by <paramref name="w"/> (which may exceed 1).</summary>
    void AddOnTop(AnimatorController.ClipData clip, float time, float w)
    {
        var tracks = clip.Clip.Tracks;
        for (int t = 0; t < tracks.Count; t++)
        {
            var track = tracks[t];
            int p = clip.Parts[t];
            if (track.HasPosition) position[p] += w * (track.SamplePosition(time) - track.Positions[0]);
            if (track.HasRotation)
            {
                var delta = Quaternion.Inverse(track.Rotations[0]) * track.SampleRotation(time);
                rotation[p] = Quaternion.Normalize(rotation[p] * Scaled(delta, w));
            }
            if (track.HasScale)
            {
                var first = track.Scales[0];
                var ratio = track.SampleScale(time) / new Vector3(Safe(first.X), Safe(first.Y), Safe(first.Z));
                scale[p] *= Vector3.One + w * (ratio - Vector3.One);
            }
        }
    }

    /// <summary>The rotation turned by <paramref name="w"/> times its angle about the same axis.</summary>
    static Quaternion Scaled(Quaternion q, float w)
    {
        if (q.W < 0f) q = -q;
        float half = MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        float s = MathF.Sin(half);
        if (s < 1e-6f) return Quaternion.Identity;
        float scaledHalf = half * w;
        float k = MathF.Sin(scaledHalf) / s;
        return new Quaternion(q.X * k, q.Y * k, q.Z * k, MathF.Cos(scaledHalf));
    }

    static float Safe(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    void WritePose()
    {
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] is not { } part) continue;
            // Setting a transform marks its whole subtree as moved: skip what did not change.
            if (part.LocalPosition != position[i]) part.LocalPosition = position[i];
            if (part.LocalRotation != rotation[i]) part.LocalRotation = rotation[i];
            if (part.LocalScale != scale[i]) part.LocalScale = scale[i];
        }
    }

    /// <summary>One layer's clocks: the state it is in and, during a cross-fade, the one it goes to.</summary>
    struct LayerRun
    {
        public int Current;
        public float Time;
        public bool Fresh;
        public int Next;
        public float NextTime;
        public bool NextFresh;
        public float Progress;
        public float Duration;
        public float Weight;
        // Whether the state it starts in has been entered (on its first evaluation).
        public bool Entered;
    }
}
