using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Time;
using Engine.UI;

namespace Fernhollow.AI;

/// <summary>
/// Brings cannibals into the world at the scene's tagged spawn points, up to a number alive at once,
/// at most one every interval, at the time of day it is set for; never in the player's sight, close
/// to the player or near a lit light. Its developer panel tunes it while the game runs.
/// </summary>
public sealed class CannibalSpawner : Behaviour, IDebugGui
{
    /// <summary>Draw the developer panel.</summary>
    public bool m_ShowGUI = true;
    public bool m_EnableSpawning = true;

    /// <summary>Cannibals kept alive.</summary>
    public int m_MaxCount = 20;

    public SpawnMode m_SpawnMode = SpawnMode.AtNight;

    /// <summary>Least seconds between two spawns.</summary>
    public float m_SpawnInterval = 30f;

    public Template[] m_Templates = [];

    /// <summary>No cannibal appears closer to the player than this.</summary>
    public float m_MinPlayerDistance = 25f;

    /// <summary>No cannibal appears within this distance of a lit lamp or fire.</summary>
    public float m_SafeLightRadius = 12f;

    /// <summary>Seconds after the spawner starts (the player arriving or coming back) before the first cannibal.</summary>
    public float m_FirstSpawnDelay;

    float m_LastUpdateTime;
    GameObject[] m_SpawnPoints = [];
    readonly List<EntityEventHandler> m_AliveCannibals = [];

    public IReadOnlyList<EntityEventHandler> AliveCannibals => m_AliveCannibals;

    public IReadOnlyList<GameObject> SpawnPoints => m_SpawnPoints;

    protected override void Start()
    {
        m_SpawnPoints = [.. Objects.FindAllWithTag(Tags.SPAWN_POINT)];
        m_LastUpdateTime = Clock.Time + m_FirstSpawnDelay;
    }

    protected override void OnEnable() => UiSystem.Of(GameObject.Runtime).DebugPanel.Add(this);

    protected override void OnDisable() => UiSystem.Of(GameObject.Runtime).DebugPanel.Remove(this);

    protected override void Update()
    {
        float now = Clock.Time;
        if (!m_EnableSpawning || now <= m_LastUpdateTime || m_AliveCannibals.Count >= m_MaxCount || !SpawnRules.TimeAllows(m_SpawnMode)) return;
        m_LastUpdateTime = now + m_SpawnInterval;
        Spawn();
    }

    /// <summary>One cannibal at a random clear spawn point; none when every point is in sight, near the player or lit.</summary>
    public void Spawn()
    {
        if (m_Templates.Length == 0) return;
        var player = GameController.LocalPlayer?.Transform;
        var clear = m_SpawnPoints.Where(p => !p.IsDestroyed && SpawnRules.IsClear(p.Transform.Position, player, m_MinPlayerDistance, m_SafeLightRadius)).ToList();
        if (clear.Count == 0) return;
        var point = clear[Rand.Range(0, clear.Count)];
        var template = m_Templates[Rand.Range(0, m_Templates.Length)];
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rand.Range(-360f, 360f) * MathF.PI / 180f);
        var cannibal = Objects.Instantiate(template, point.Transform.Position, rotation);
        if (cannibal.GetComponent<EntityEventHandler>() is { } entity)
        {
            m_AliveCannibals.Add(entity);
            entity.Death.AddListener(() => On_CannibalDeath(entity));
        }
    }

    /// <summary>Drops a dead cannibal from the count; false when it was not counted.</summary>
    public bool On_CannibalDeath(EntityEventHandler cannibal) => m_AliveCannibals.Remove(cannibal);

    public void OnDebugGui(DebugPanel panel)
    {
        if (!m_ShowGUI) return;
        float y = 64f;
        Rect Row(float width)
        {
            var r = new Rect(8f, y, width, 20f);
            y += 24f;
            return r;
        }
        panel.Label(Row(256f), "# CANNIBAL SPAWNER");
        m_EnableSpawning = panel.Toggle(Row(128f), m_EnableSpawning, "Enable Spawning");
        panel.Label(Row(128f), "Spawn Interval: " + m_SpawnInterval);
        m_SpawnInterval = MathF.Truncate(panel.Slider(Row(128f), m_SpawnInterval, 3f, 120f));
        panel.Label(Row(128f), "Max Count: " + m_MaxCount);
        m_MaxCount = (int)panel.Slider(Row(128f), m_MaxCount, 0f, 99f);
        if (panel.Button(Row(128f), "Remove All")) RemoveAll();
    }

    /// <summary>Destroys every creature whose name says it is a cannibal and forgets the count.</summary>
    public void RemoveAll()
    {
        foreach (var hub in Objects.FindAll<AIEventHandler>())
            if (hub.GameObject.Name.Contains("Cannibal", StringComparison.Ordinal)) Objects.Destroy(hub.GameObject);
        m_AliveCannibals.Clear();
    }
}
