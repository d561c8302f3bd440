using Engine.Audio;

namespace Fernhollow;

public static partial class ItemProperty
{
    /// <summary>
    /// One named property of an item: all payloads side by side, the one named by its kind counting.
    /// Definitions hold the defaults; every item instance holds clones of its own.
    /// </summary>
    public sealed class Value
    {
        /// <summary>Sent with the value itself whenever <see cref="SetValue(Type, float)"/> changes a payload.</summary>
        public readonly Message<Value> Changed = new();

        readonly string m_Name;
        readonly Type m_Type;
        bool m_Bool;
        Int m_Int;
        IntRange m_IntRange;
        RandomInt m_RandomInt;
        Float m_Float;
        FloatRange m_FloatRange;
        RandomFloat m_RandomFloat;
        string m_String = "";
        AudioClip? m_Sound;

        public Value(string name, Type type)
        {
            m_Name = name;
            m_Type = type;
        }

        public string Name => m_Name;

        public Type Type => m_Type;

        public bool Bool { get => m_Bool; init => m_Bool = value; }

        public Int Int { get => m_Int; init => m_Int = value; }

        public IntRange IntRange { get => m_IntRange; init => m_IntRange = value; }

        public RandomInt RandomInt { get => m_RandomInt; init => m_RandomInt = value; }

        public Float Float { get => m_Float; init => m_Float = value; }

        public FloatRange FloatRange { get => m_FloatRange; init => m_FloatRange = value; }

        public RandomFloat RandomFloat { get => m_RandomFloat; init => m_RandomFloat = value; }

        public string String { get => m_String; init => m_String = value; }

        public AudioClip? Sound { get => m_Sound; init => m_Sound = value; }

        /// <summary>Stores a payload in the field of the given kind (whatever this value's kind) and announces it.</summary>
        public void SetValue(Type type, bool value) => Store(type, Type.Bool, () => m_Bool = value);

        public void SetValue(Type type, Int value) => Store(type, Type.Int, () => m_Int = value);

        public void SetValue(Type type, IntRange value) => Store(type, Type.IntRange, () => m_IntRange = value);

        public void SetValue(Type type, RandomInt value) => Store(type, Type.RandomInt, () => m_RandomInt = value);

        public void SetValue(Type type, Float value) => Store(type, Type.Float, () => m_Float = value);

        public void SetValue(Type type, FloatRange value) => Store(type, Type.FloatRange, () => m_FloatRange = value);

        public void SetValue(Type type, RandomFloat value) => Store(type, Type.RandomFloat, () => m_RandomFloat = value);

        public void SetValue(Type type, string value) => Store(type, Type.String, () => m_String = value);

        public void SetValue(Type type, AudioClip? value) => Store(type, Type.Sound, () => m_Sound = value);

        /// <summary>A copy with the same name, kind and payloads and a fresh, empty change message.</summary>
        public Value GetClone() => new(m_Name, m_Type)
        {
            m_Bool = m_Bool,
            m_Int = m_Int,
            m_IntRange = m_IntRange,
            m_RandomInt = m_RandomInt,
            m_Float = m_Float,
            m_FloatRange = m_FloatRange,
            m_RandomFloat = m_RandomFloat,
            m_String = m_String,
            m_Sound = m_Sound,
        };

        /// <summary>The text form used in descriptions.</summary>
        public override string ToString() => m_Type switch
        {
            Type.Bool => m_Bool ? "True" : "False",
            Type.Int => m_Int.ToString(),
            Type.IntRange => m_IntRange.ToString(),
            Type.RandomInt => m_RandomInt.ToString(),
            Type.Float => m_Float.ToString(),
            Type.FloatRange => m_FloatRange.ToString(),
            Type.RandomFloat => m_RandomFloat.ToString(),
            Type.String => m_String,
            _ => m_Name,
        };

        // A payload only lands in the field of its own kind; a mismatched kind (or None) stores nothing.
        void Store(Type requested, Type payloadKind, Action store)
        {
            if (requested != payloadKind) return;
            store();
            Changed.Send(this);
        }
    }
}
