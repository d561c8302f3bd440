using System.Numerics;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Navigation;

/// <summary>
/// Walks its object along paths over the walkable area. The agent simulates its own position
/// (<see cref="NextPosition"/>), steering toward the next corner with acceleration, braking for the
/// end, keeping apart from other agents, and writes that position and a turn toward its motion to
/// the transform unless told not to.
/// </summary>
public sealed class NavAgent : Behaviour
{
    readonly NavPath path = new();
    int corner;
    int gridVersion;
    Vector3 destination;
    Vector3 nextPosition;
    bool placed;
    bool warned;
    NavigationWorld? world;

    /// <summary>How far from a destination off the walkable area the nearest walkable point is looked for.</summary>
    public const float OffGroundReach = 100f;

    /// <summary>Order of registration, to break ties the same way every run.</summary>
    internal int Sequence;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Fastest turn in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How fast it speeds up and slows down, in units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>It stops this far from the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the end of the path rather than overshoot it.</summary>
    public bool AutoBraking { get; set; } = true;

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Write the simulated position to the transform.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Turn the transform toward the direction of motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent where it is without dropping its path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>The velocity it is steering toward this frame.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>The simulated position; setting it moves the simulation without moving the transform.</summary>
    public Vector3 NextPosition
    {
        get => placed ? nextPosition : Transform.Position;
        set
        {
            nextPosition = value;
            placed = true;
        }
    }

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool HasPath => path.Status != NavPathStatus.Invalid && path.Corners.Count > 0;

    /// <summary>Paths are computed at once, so a path is never pending.</summary>
    public bool PathPending => false;

    public NavPathStatus PathStatus => path.Status;

    /// <summary>The remaining corners, the current position first.</summary>
    public IReadOnlyList<Vector3> PathCorners => path.Corners;

    /// <summary>The corner it is heading for.</summary>
    public Vector3 SteeringTarget => HasPath ? path.Corners[Math.Min(corner, path.Corners.Count - 1)] : NextPosition;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var corners = path.Corners;
            float total = Horizontal(corners[Math.Min(corner, corners.Count - 1)] - NextPosition);
            for (int i = corner + 1; i < corners.Count; i++) total += Horizontal(corners[i] - corners[i - 1]);
            return total;
        }
    }

    /// <summary>
    /// Plans a path to <paramref name="target"/>, or toward the walkable point nearest it when the target
    /// is off the walkable area; false (and no path) when neither can be reached at all.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        var nav = world ?? NavigationWorld.CurrentOrNull;
        if (nav?.Grid is null)
        {
            if (!warned) Log.Warning($"[{nameof(NavAgent)}] - '{Name}' has no walkable area to plan on", this);
            warned = true;
            path.Clear();
            return false;
        }
        bool found = nav.CalculatePath(NextPosition, target, path);
        // A destination off the walkable area (out in the lake, over the edge of the world) is aimed
        // at through the walkable point nearest it, so the agent goes as far as the ground allows.
        if (!found && nav.SamplePosition(target, out var nearest, OffGroundReach) && nav.CalculatePath(NextPosition, nearest.Position, path))
        {
            path.Status = NavPathStatus.Partial;
            found = true;
        }
        corner = path.Corners.Count > 1 ? 1 : 0;
        gridVersion = nav.Grid.Version;
        return found;
    }

    public void ResetPath()
    {
        path.Clear();
        corner = 0;
    }

    /// <summary>Moves the agent (and its object) to the nearest walkable point; false when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        var nav = world ?? NavigationWorld.CurrentOrNull;
        if (nav is null || !nav.SamplePosition(position, out var hit, MathF.Max(Radius * 4f, 2f))) return false;
        ResetPath();
        Velocity = Vector3.Zero;
        NextPosition = hit.Position;
        Transform.Position = hit.Position;
        return true;
    }

    protected override void OnEnable()
    {
        world = NavigationWorld.Current;
        world.Add(this);
        NextPosition = Transform.Position;
    }

    protected override void OnDisable()
    {
        world?.Remove(this);
        world = null;
    }

    protected override void Update()
    {
        float dt = Engine.Time.Clock.DeltaTime;
        var grid = world?.Grid;
        if (dt <= 0f || grid is null) return;
        if (HasPath && grid.Version != gridVersion) SetDestination(destination);

        var position = NextPosition;
        var desired = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            var corners = path.Corners;
            while (corner < corners.Count - 1 && Horizontal(corners[corner] - position) < 0.05f + Speed * dt) corner++;
            float remaining = RemainingDistance;
            if (corner >= corners.Count - 1 && (Horizontal(corners[^1] - position) < 0.02f || Crowded(corners[^1], position)))
            {
                ResetPath();
            }
            else if (remaining > StoppingDistance)
            {
                var to = corners[corner] - position;
                to.Y = 0f;
                float speed = Speed;
                if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)) + 0.1f);
                speed = MathF.Min(speed, remaining / dt);
                if (to.LengthSquared() > 1e-10f) desired = Vector3.Normalize(to) * speed;
            }
        }
        desired += Separation(position) * Speed;
        DesiredVelocity = desired;

        var velocity = MoveTowards(new Vector3(Velocity.X, 0f, Velocity.Z), desired, Acceleration * dt);
        var step = velocity * dt;
        var target = position + step;
        // Never step onto blocked ground: slide along the blocked axis, or stop.
        if (!Walkable(grid, target))
        {
            if (Walkable(grid, position + new Vector3(step.X, 0f, 0f))) target = position + new Vector3(step.X, 0f, 0f);
            else if (Walkable(grid, position + new Vector3(0f, 0f, step.Z))) target = position + new Vector3(0f, 0f, step.Z);
            else target = position;
            velocity = (target - position) / dt;
        }
        target.Y = grid.GroundHeight(target);
        Velocity = velocity;
        NextPosition = target;

        if (UpdatePosition) Transform.Position = target;
        if (UpdateRotation && (velocity.X * velocity.X + velocity.Z * velocity.Z) > 0.01f)
        {
            var want = Transform.LookRotation(new Vector3(velocity.X, 0f, velocity.Z), Vector3.UnitY);
            Transform.Rotation = RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
        }
    }

    /// <summary>Near the end with another agent already standing on it: this is as close as it gets.</summary>
    bool Crowded(Vector3 end, Vector3 position)
    {
        if (world is null || Horizontal(end - position) > Radius * 2f) return false;
        foreach (var other in world.Agents)
            if (!ReferenceEquals(other, this) && Horizontal(other.NextPosition - end) < other.Radius + Radius * 0.5f) return true;
        return false;
    }

    static bool Walkable(NavGrid grid, Vector3 point)
    {
        var (x, z) = grid.CellOf(point);
        return grid.IsWalkable(x, z);
    }

    /// <summary>A push away from agents closer than their radii allow, of length up to 1.</summary>
    Vector3 Separation(Vector3 position)
    {
        if (world is null) return Vector3.Zero;
        var push = Vector3.Zero;
        foreach (var other in world.Agents)
        {
            if (ReferenceEquals(other, this)) continue;
            var away = position - other.NextPosition;
            away.Y = 0f;
            float reach = Radius + other.Radius;
            float d = away.Length();
            if (d >= reach) continue;
            // Agents on the very same spot part in a fixed direction so runs repeat.
            var direction = d > 1e-4f ? away / d : (other.Sequence < Sequence ? Vector3.UnitX : -Vector3.UnitX);
            push += direction * (1f - d / reach);
        }
        float length = push.Length();
        return length > 1f ? push / length : push;
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        float length = delta.Length();
        return length <= maxDelta || length < 1e-9f ? target : current + delta / length * maxDelta;
    }

    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        if (angle <= maxDegrees || angle < 1e-3f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
