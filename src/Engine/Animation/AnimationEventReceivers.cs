using System.Collections.Concurrent;
using System.Reflection;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Delivers animation events: finds, once per behaviour type and name, the operation an event names,
/// and calls it on every enabled behaviour of the animated object that has it.
/// </summary>
internal static class AnimationEventReceivers
{
    static readonly ConcurrentDictionary<(Type, string), Receiver?> cache = new();

    /// <summary>Calls the event on the object's behaviours; false when none of them has the operation.</summary>
    public static bool Send(GameObject target, AnimationEvent e)
    {
        bool received = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // The animator itself never receives: its own operations are not for clips to call.
            if (components[i] is not Behaviour behaviour || behaviour is Animator || !behaviour.IsActiveAndEnabled) continue;
            if (cache.GetOrAdd((behaviour.GetType(), e.Function), Find) is not { } receiver) continue;
            received = true;
            Call(receiver, behaviour, e);
        }
        return received;
    }

    static void Call(Receiver receiver, Behaviour behaviour, AnimationEvent e)
    {
        object?[]? args = receiver.Argument switch
        {
            ArgumentKind.None => null,
            ArgumentKind.Text => [e.StringParameter],
            ArgumentKind.Whole => [e.IntParameter],
            ArgumentKind.Number => [e.FloatParameter],
            _ => [e],
        };
        try
        {
            receiver.Method.Invoke(behaviour, args);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException is { } inner)
        {
            if (behaviour.GameObject.Runtime.RethrowErrors) throw inner;
            Log.Exception(inner, behaviour);
        }
    }

    static Receiver? Find((Type Type, string Name) key)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var type = key.Type; type is not null && type != typeof(Behaviour); type = type.BaseType)
            foreach (var method in type.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != key.Name || method.IsGenericMethodDefinition) continue;
                var parameters = method.GetParameters();
                if (parameters.Length == 0) return new Receiver(method, ArgumentKind.None);
                if (parameters.Length != 1) continue;
                var p = parameters[0].ParameterType;
                if (p == typeof(string)) return new Receiver(method, ArgumentKind.Text);
                if (p == typeof(int)) return new Receiver(method, ArgumentKind.Whole);
                if (p == typeof(float)) return new Receiver(method, ArgumentKind.Number);
                if (p == typeof(AnimationEvent)) return new Receiver(method, ArgumentKind.Event);
            }
        return null;
    }

    sealed record Receiver(MethodInfo Method, ArgumentKind Argument);

    enum ArgumentKind
    {
        None,
        Text,
        Whole,
        Number,
        Event,
    }
}
