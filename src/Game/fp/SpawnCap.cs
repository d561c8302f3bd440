using Engine.Scene;

namespace Fernhollow;

/// <summary>
/// Keeps short-lived leftovers (tracers, shells, decals, impact effects, spent arrows and spears)
/// from piling up over a long session: each goes after its lifetime, and when a group already holds
/// its most, the oldest of it makes way for the newest.
/// </summary>
public sealed class SpawnCap : Behaviour
{
    /// <summary>Objects sharing a group name share the cap.</summary>
    public string m_Group = "";

    /// <summary>Most objects of the group alive at once.</summary>
    public int m_MaxAlive = 32;

    /// <summary>Seconds of game time the object stays; 0 keeps it until the cap pushes it out.</summary>
    public float m_Lifetime;

    LinkedListNode<SpawnCap>? m_Node;

    /// <summary>How many of the group are alive in the running scene.</summary>
    public static int CountAlive(string group) => Groups.Alive(group);

    static Registry Groups
    {
        get
        {
            var runtime = Runtime.Current;
            var registry = runtime.GetService<Registry>();
            if (registry is null) runtime.SetService(registry = new Registry());
            return registry;
        }
    }

    protected override void Awake()
    {
        var members = Groups.Members(m_Group);
        m_Node = members.AddLast(this);
        // The oldest leave at once so that a burst of shots never holds more than the cap even for a frame.
        while (members.Count > Math.Max(1, m_MaxAlive))
        {
            var oldest = members.First!.Value;
            oldest.Forget();
            Objects.Destroy(oldest.GameObject);
        }
        if (m_Lifetime > 0f) Objects.Destroy(GameObject, m_Lifetime);
    }

    protected override void OnDestroy() => Forget();

    void Forget()
    {
        if (m_Node?.List is { } list) list.Remove(m_Node);
        m_Node = null;
    }

    sealed class Registry
    {
        readonly Dictionary<string, LinkedList<SpawnCap>> groups = [];

        public LinkedList<SpawnCap> Members(string group)
        {
            if (!groups.TryGetValue(group, out var members)) groups[group] = members = new LinkedList<SpawnCap>();
            return members;
        }

        public int Alive(string group) => groups.TryGetValue(group, out var members) ? members.Count : 0;
    }
}
