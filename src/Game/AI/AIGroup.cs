using System.Numerics;
using Engine.Mathx;
using Engine.Navigation;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow.AI;

/// <summary>
/// A spawn group: keeps up to a number of creatures alive around its position while the player is
/// near, spawning out of the player's sight at the time of day it is set for, and removes them when
/// the player goes far away.
/// </summary>
public sealed class AIGroup : Behaviour
{
    public Color m_GroupColor = new(0f, 1f, 0f, 0.3f);
    public Color m_DetectColor = new(1f, 1f, 0f, 0.2f);
    public bool m_EnableSpawning = true;
    public bool m_MakeAgentsChildren = true;
    public Template[] m_Templates = [];

    /// <summary>Radius of the spawn area.</summary>
    public float m_GroupRadius = 10f;

    /// <summary>Extra distance beyond the spawn area within which the player wakes the group.</summary>
    public float m_DetectRadius = 10f;

    /// <summary>Creatures kept alive, and spawn points made.</summary>
    public int m_MaxCount = 3;

    public SpawnMode m_SpawnMode = SpawnMode.AtNight;

    /// <summary>Least seconds between two spawns.</summary>
    public float m_SpawnInterval = 30f;

    /// <summary>Seconds between two group checks; 0 checks every frame.</summary>
    public int UpdateInterval;

    /// <summary>No creature appears within this distance of a lit lamp or fire.</summary>
    public float m_SafeLightRadius = 12f;

    float m_LastUpdateTime;
    readonly List<Vector3> m_SpawnPoints = [];
    readonly List<EntityEventHandler> m_AliveAgents = [];
    Transform? m_Player;
    float timeTemp;

    public IReadOnlyList<Vector3> SpawnPoints => m_SpawnPoints;

    public IReadOnlyList<EntityEventHandler> AliveAgents => m_AliveAgents;

    /// <summary>Game time before which no spawn happens.</summary>
    public float NextSpawnTime => m_LastUpdateTime;

    protected override void Start()
    {
        var centre = Transform.Position;
        for (int i = 0; i < m_MaxCount; i++)
        {
            var a = Rand.InsideUnitCircle;
            var b = Rand.InsideUnitCircle;
            var candidate = centre + new Vector3(a.X, 0f, b.Y) * m_GroupRadius;
            m_SpawnPoints.Add(NavMesh.SamplePosition(candidate, out var hit, 10f) ? hit.Position : candidate);
        }
        m_Player = GameController.LocalPlayer?.Transform;
    }

    protected override void Update()
    {
        float now = Clock.Time;
        if (now < timeTemp + UpdateInterval) return;
        if (m_Player is null || m_Player.IsDestroyed) m_Player = GameController.LocalPlayer?.Transform;
        if (m_Player is null) return;

        var position = Transform.Position;
        float d = Vector3.Distance(m_Player.Position, position);
        float r = m_GroupRadius + m_DetectRadius;
        if (d < r)
        {
            // A full group postpones the next spawn.
            if (m_AliveAgents.Count == m_MaxCount) m_LastUpdateTime = now + m_SpawnInterval;
            timeTemp = now;
            if (!m_EnableSpawning) return;
            if (now > m_LastUpdateTime && m_AliveAgents.Count < m_MaxCount && Vector3.Dot(m_Player.Forward, position - m_Player.Position) < 0f)
                TrySpawn();
        }
        else
        {
            if (d > r + 10f) RemoveAllAgents();
            timeTemp = now;
        }
    }

    /// <summary>Brings one creature in at a random spawn point, when the time of day allows it.</summary>
    public void TrySpawn()
    {
        if (!SpawnRules.TimeAllows(m_SpawnMode) || m_Templates.Length == 0 || m_SpawnPoints.Count == 0) return;
        m_LastUpdateTime = Clock.Time + m_SpawnInterval;
        // Light keeps creatures from appearing near a shelter: only the points away from it are drawn from.
        var clear = m_SpawnPoints.Where(p => SpawnRules.IsClear(p, null, 0f, m_SafeLightRadius)).ToList();
        if (clear.Count == 0) return;
        var point = clear[Rand.Range(0, clear.Count)];
        var template = m_Templates[Rand.Range(0, m_Templates.Length)];
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rand.Range(-360f, 360f) * MathF.PI / 180f);
        var creature = Objects.Instantiate(template, point, rotation);
        if (m_MakeAgentsChildren) creature.Transform.SetParent(Transform, worldPositionStays: true);
        if (creature.GetComponent<EntityEventHandler>() is { } entity)
        {
            m_AliveAgents.Add(entity);
            entity.Death.AddListener(() => On_AgentDeath(entity));
        }
    }

    public void On_AgentDeath(EntityEventHandler agent) => m_AliveAgents.Remove(agent);

    /// <summary>Forgets every creature and destroys the group's children, last first.</summary>
    public void RemoveAllAgents()
    {
        m_AliveAgents.Clear();
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Objects.Destroy(Transform.GetChild(i).GameObject);
    }
}
