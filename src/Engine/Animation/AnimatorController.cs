/*
 * Turns a controller described by names into arrays linked by numbers. The public constructor only
 * stores the description; the first call to Prepare builds a Compiled, which numbers the
 * parameters first, then walks the layers, resolving each state's clips, parameters and
 * transitions against that numbering. Later calls return the same Compiled. A bad name therefore
 * surfaces as an ArgumentException from Prepare, not from the constructor.
 */
namespace Engine.Animation;

/// <summary>
/// What an <see cref="Animator"/> plays, as data shared by every animator that uses it: parameters
/// and layers of states and transitions. Checked and indexed once, on first use; after that it must
/// not change.
/// </summary>
public sealed class AnimatorController
{
    readonly object gate = new();
    Compiled? compiled;

    /// <summary>
    /// Keeps the lists it is given without copying them, so a change made to them before the first
    /// Prepare still ends up in the index.
    /// </summary>
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Count == 0) throw new ArgumentException("A controller needs at least one layer", nameof(layers));
        Name = name;
        Parameters = parameters;
        Layers = layers;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorLayer> Layers { get; }

    public override string ToString() => Name;

    /// <summary>
    /// When the Compiled constructor throws, the field stays null, so the next call builds again
    /// and meets the same error instead of receiving a half-made index.
    /// </summary>
    internal Compiled Prepare()
    {
        // Controllers are shared between runtimes (tests run side by side), so indexing happens once under a lock.
        lock (gate) return compiled ??= new Compiled(this);
    }

    /// <summary>The controller indexed for playing: names turned into numbers, every clip's parts into one list.</summary>
    internal sealed class Compiled
    {
        public readonly Dictionary<string, int> ParameterIndex = new(StringComparer.Ordinal);
        public readonly AnimatorParameter[] Parameters;
        /// <summary>
        /// Part paths in order of first appearance across all layers; the numbers in ClipData.Parts
        /// are positions in this array.
        /// </summary>
        public readonly string[] PartPaths;
        public readonly LayerData[] Layers;

        public Compiled(AnimatorController controller)
        {
            // Parameters must be indexed before the layers, because Find and Transitions look
            // names up here and store the position they get.
            Parameters = [.. controller.Parameters];
            for (int i = 0; i < Parameters.Length; i++)
                if (!ParameterIndex.TryAdd(Parameters[i].Name, i))
                    throw new ArgumentException($"Controller '{controller.Name}' has two parameters named '{Parameters[i].Name}'");

            var paths = new List<string>();
            var pathIndex = new Dictionary<string, int>(StringComparer.Ordinal);
            Layers = new LayerData[controller.Layers.Count];
            for (int l = 0; l < Layers.Length; l++)
            {
                var layer = controller.Layers[l];
                if (layer.States.Count == 0) throw new ArgumentException($"Layer '{layer.Name}' of '{controller.Name}' has no states");
                // State names need to be unique only within their layer. All of them are indexed
                // before any state is built, so a transition may lead to a state listed later.
                var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
                for (int s = 0; s < layer.States.Count; s++)
                    if (!stateIndex.TryAdd(layer.States[s].Name, s))
                        throw new ArgumentException($"Layer '{layer.Name}' has two states named '{layer.States[s].Name}'");
                var states = new StateData[layer.States.Count];
                for (int s = 0; s < states.Length; s++)
                {
                    var state = layer.States[s];
                    // ToArray runs IndexOf for every track now, so the path list is complete when
                    // PartPaths is copied from it. With tracks Arm, Leg in one clip and Leg, Head
                    // in the next, the clips get parts [0, 1] and [1, 2].
                    var clips = ClipsOf(state).Select(clip => new ClipData(clip, [.. clip.Tracks.Select(t => IndexOf(t.Path))])).ToArray();
                    states[s] = new StateData(state, s, clips,
                        state.SpeedParameter is { } sp ? Find(sp, AnimatorParameterType.Float, state.Name) : -1,
                        state.Blend is { } blend ? Find(blend.Parameter, AnimatorParameterType.Float, state.Name) : -1,
                        Transitions(state.Transitions, stateIndex, layer, controller));
                }
                // Falling back to 0 is valid because a layer without states has already been
                // rejected.
                int defaultState = layer.DefaultState is { } name
                    ? stateIndex.TryGetValue(name, out int d) ? d : throw new ArgumentException($"Layer '{layer.Name}' has no default state '{name}'")
                    : 0;
                Layers[l] = new LayerData(layer, states, stateIndex, defaultState, Transitions(layer.AnyStateTransitions, stateIndex, layer, controller));
            }
            PartPaths = [.. paths];

            // Gives a path the same number in every clip and layer, so tracks that move the same
            // part can be matched by number.
            int IndexOf(string path)
            {
                if (pathIndex.TryGetValue(path, out int i)) return i;
                pathIndex[path] = paths.Count;
                paths.Add(path);
                return paths.Count - 1;
            }

            // Demands the exact type: an Int parameter named as a state's speed throws just as a
            // missing one does.
            int Find(string parameter, AnimatorParameterType type, string user)
            {
                if (!ParameterIndex.TryGetValue(parameter, out int i) || Parameters[i].Type != type)
                    throw new ArgumentException($"State '{user}' of '{controller.Name}' needs a {type} parameter '{parameter}'");
                return i;
            }
        }

        /// <summary>
        /// Resolves destinations within the one layer whose stateIndex is passed, and keeps the
        /// transitions in their listed order. Serves both a state's own transitions and the layer's
        /// any-state ones.
        /// </summary>
        TransitionData[] Transitions(IReadOnlyList<AnimatorTransition> transitions, Dictionary<string, int> stateIndex, AnimatorLayer layer, AnimatorController controller)
        {
            var result = new TransitionData[transitions.Count];
            for (int i = 0; i < result.Length; i++)
            {
                var t = transitions[i];
                if (!stateIndex.TryGetValue(t.Destination, out int destination))
                    throw new ArgumentException($"A transition of layer '{layer.Name}' of '{controller.Name}' leads to unknown state '{t.Destination}'");
                var conditions = new ConditionData[t.Conditions.Count];
                for (int c = 0; c < conditions.Length; c++)
                {
                    var condition = t.Conditions[c];
                    if (!ParameterIndex.TryGetValue(condition.Parameter, out int p))
                        throw new ArgumentException($"A transition to '{t.Destination}' of '{controller.Name}' tests unknown parameter '{condition.Parameter}'");
                    conditions[c] = new ConditionData(p, Parameters[p].Type, condition.Mode, condition.Threshold);
                }
                result[i] = new TransitionData(t, destination, conditions);
            }
            return result;
        }

        /// <summary>
        /// Yields the single clip before the blend's children, in child order; an empty state
        /// yields none and gets an empty Clips array.
        /// </summary>
        static IEnumerable<AnimationClip> ClipsOf(AnimatorState state)
        {
            if (state.Clip is { } clip) yield return clip;
            if (state.Blend is { } blend)
                foreach (var child in blend.Children) yield return child.Clip;
        }
    }

    internal sealed record LayerData(AnimatorLayer Layer, StateData[] States, Dictionary<string, int> StateIndex, int DefaultState, TransitionData[] AnyState);

    /// <summary>
    /// SpeedParameter and BlendParameter are positions in Compiled.Parameters, or -1 when the state
    /// names none, so test for -1 before indexing. Index is the state's own position in its layer,
    /// the same numbering as TransitionData.Destination.
    /// </summary>
    internal sealed record StateData(AnimatorState State, int Index, ClipData[] Clips, int SpeedParameter, int BlendParameter, TransitionData[] Transitions)
    {
        /// <summary>
        /// Worked out once at construction rather than through the clip or blend on each read.
        /// </summary>
        public readonly bool Loops = State.Loops;
    }

    /// <summary>A clip with the controller's part number of each of its tracks.</summary>
    internal sealed record ClipData(AnimationClip Clip, int[] Parts);

    internal sealed record TransitionData(AnimatorTransition Transition, int Destination, ConditionData[] Conditions);

    internal readonly record struct ConditionData(int Parameter, AnimatorParameterType Type, AnimatorConditionMode Mode, float Threshold);
}
