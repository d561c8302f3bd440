/*
 * Checks a launched shaft from flight to rest: whether it sticks or glances off, the damage it
 * deals, its quiver and the colliders it stops touching. Most tests build a target along +z,
 * instantiate the arrow template at the origin, call `Launch` and step until `Done`. The speed at
 * impact decides the outcome, so `Shoot` sets it directly. A surface database must be present for
 * a shaft to stick, and the constructor installs an empty one.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.fp;

public sealed class ShaftedProjectileTests : IDisposable
{
    sealed class Body : Component, IDamageable
    {
        public readonly List<HealthEventData> Hits = [];

        public void ReceiveDamage(HealthEventData data) => Hits.Add(data);
    }

    readonly TestWorld world = new();

    public ShaftedProjectileTests() => GameController.SurfaceDatabase = new SurfaceDatabase();

    public void Dispose() => world.Dispose();

    /// <summary>An arrow: a thin box with a weightless body, a pivot, a model and a grip shown when the flight ends.</summary>
    internal static Template ArrowTemplate() => new("Arrow", () =>
    {
        var go = new GameObject("Arrow");
        go.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.05f, 0.8f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.1f;
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(go.Transform, false);
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        var grip = new GameObject("Grip");
        grip.Transform.SetParent(go.Transform, false);
        grip.AddComponent<SphereCollider>().Radius = 0.1f;
        var shaft = go.AddComponent<ShaftedProjectile>();
        shaft.m_Pivot = pivot.Transform;
        shaft.m_Model = model.Transform;
        shaft.m_Retrieval = grip;
        return go;
    });

    ShaftedProjectile Shoot(float arrivalSpeed, float wallAt = 3f, Action<GameObject>? target = null)
    {
        Objects.Build(() =>
        {
            var wall = new GameObject("Target");
            wall.Transform.Position = new Vector3(0f, 0f, wallAt + 0.5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
            target?.Invoke(wall);
            return wall;
        });
        var arrow = Objects.Instantiate(ArrowTemplate(), Vector3.Zero, Quaternion.Identity).GetComponent<ShaftedProjectile>()!;
        // `Launch` has to come first, because it sets a velocity of its own that would replace the
        // one chosen below.
        arrow.Launch(null);
        // The speed it arrives with, as if the air had already slowed it.
        arrow.GetComponent<Rigidbody>()!.Velocity = Vector3.UnitZ * arrivalSpeed;
        Fly(arrow);
        return arrow;
    }

    void Fly(ShaftedProjectile arrow)
    {
        // Gives up after 100 steps so a shaft that never lands cannot hang the run; callers
        // therefore assert `Done` or `Stuck` themselves.
        for (int i = 0; i < 100 && !arrow.Done; i++) world.Step();
    }

    /// <summary>
    /// The threshold belongs to sticking: 20 sticks, 19.9 does not. Damage is already full at 50,
    /// and 70 adds nothing.
    /// </summary>
    [Theory]
    // speed on arrival, sticks, damage dealt (100 × the fall-off curve at the share of speed lost)
    [InlineData(19.9f, false, 0f)]
    [InlineData(20f, true, 57.8125f)]
    [InlineData(50f, true, 100f)]
    [InlineData(70f, true, 100f)]
    public void A_shaft_sticks_at_the_threshold_speed_and_hurts_by_the_speed_it_kept(float speed, bool sticks, float damage)
    {
        Body? body = null;
        var arrow = Shoot(speed, target: go => body = go.AddComponent<Body>());

        Assert.True(arrow.Done);
        Assert.Equal(sticks, arrow.Stuck);
        Assert.Equal(sticks, arrow.GetComponent<Rigidbody>()!.IsKinematic);
        // Holds for both outcomes: the collider stays on as a trigger and the grip appears,
        // whether the shaft stuck or fell.
        Assert.True(arrow.GetComponent<Collider>()!.IsTrigger && arrow.GetComponent<Collider>()!.Enabled);
        Assert.True(arrow.m_Retrieval!.ActiveSelf);
        if (!sticks)
        {
            // A glancing shaft deals no damage at all and is not attached to the target.
            Assert.Empty(body!.Hits);
            Assert.Null(arrow.Transform.Parent);
            return;
        }
        var hit = Assert.Single(body!.Hits);
        Assert.Equal(-damage, hit.Delta, 3);
        // Impulse is speed times the template's mass of 0.1, so 20 gives 2.
        Assert.Equal(speed * 0.1f, hit.HitImpulse, 3);
        Assert.Equal("Target", arrow.Transform.Parent!.GameObject.Name);
        // The target's near face is at z = 3, so the shaft's origin ends 0.2 beyond it.
        Assert.Equal(3.2f, arrow.Transform.Position.Z, 3);
        // Moves the pivot back by the same 0.2, to the face at z = 3. With the model as its child,
        // the quiver turns about the point of entry.
        Assert.Equal(-0.2f, arrow.m_Pivot!.LocalPosition.Z, 3);
        Assert.Same(arrow.m_Pivot, arrow.m_Model!.Parent);
    }

    [Fact]
    public void Without_surfaces_every_shaft_glances_off()
    {
        GameController.SurfaceDatabase = null;
        // 50 is a speed that sticks when a database is present, so its absence alone causes the
        // glance.
        var arrow = Shoot(50f);
        Assert.True(arrow.Done);
        Assert.False(arrow.Stuck);
    }

    [Fact]
    public void A_stuck_shaft_quivers_less_and_less_then_keeps_its_last_pose()
    {
        var arrow = Shoot(50f);
        var pivot = arrow.m_Pivot!;
        // Turns the rotation's W into an angle in degrees: 1 gives 0° and 0 gives 180°. The
        // absolute value is taken because a quaternion and its negative are the same rotation, and
        // the clamp keeps rounding above 1 from making `Acos` return NaN.
        float Tilt() => 2f * MathF.Acos(Math.Clamp(MathF.Abs(pivot.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;

        var early = new List<float>();
        // The tilt swings back and forth, so the largest of ten samples is compared; a single one
        // could fall near the middle of a swing.
        for (int i = 0; i < 10; i++) { world.Step(); early.Add(Tilt()); }
        world.StepSeconds(0.6f);
        var late = new List<float>();
        for (int i = 0; i < 10; i++) { world.Step(); late.Add(Tilt()); }
        world.StepSeconds(0.3f);
        var settled = pivot.LocalRotation;
        world.StepSeconds(0.5f);

        Assert.True(early.Max() > 3f, $"the quiver starts at {early.Max()}°");
        Assert.True(late.Max() < early.Max() / 2f, $"late {late.Max()}° against early {early.Max()}°");
        // Exact equality shows that the motion has stopped, not merely become small.
        Assert.Equal(settled, pivot.LocalRotation);
    }

    [Fact]
    public void A_shaft_in_one_hit_box_stops_touching_the_hit_boxes_within_reach_but_not_further_ones()
    {
        Collider? near = null, far = null;
        var creature = world.BuildCreature(go =>
        {
            // Boxes are 0.5 wide, so the arm begins 0.95 to the side of the flight line and the
            // leg 2.25. The chest lies across it and takes the hit.
            near = Part(go, "Arm", new Vector3(1.2f, 0f, 3.5f));
            far = Part(go, "Leg", new Vector3(2.5f, 0f, 3.5f));
            Part(go, "Chest", new Vector3(0f, 0f, 3.5f));
        });
        world.Step();
        var arrow = Objects.Instantiate(ArrowTemplate(), Vector3.Zero, Quaternion.Identity).GetComponent<ShaftedProjectile>()!;
        // No speed is set afterwards, so this flight uses the velocity `Launch` gives.
        arrow.Launch(null);
        Fly(arrow);

        Assert.True(arrow.Stuck);
        Assert.Equal("Chest", arrow.Transform.Parent!.GameObject.Name);
        var own = arrow.GetComponent<Collider>()!;
        Assert.True(PhysicsQuery.GetIgnoreCollision(own, near!));
        Assert.False(PhysicsQuery.GetIgnoreCollision(own, far!));
    }

    static Collider Part(GameObject creature, string name, Vector3 position)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(creature.Transform, false);
        // Set after parenting and in world space, so the part stands at the given point wherever
        // the creature is.
        part.Transform.Position = position;
        var collider = part.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.5f, 0.5f, 1f);
        part.AddComponent<HitBox>();
        return collider;
    }

    [Fact]
    public void A_second_launch_is_refused_with_a_warning()
    {
        var arrow = Objects.Instantiate(ArrowTemplate(), Vector3.Zero, Quaternion.Identity).GetComponent<ShaftedProjectile>()!;
        arrow.Launch(null);
        // A sideways velocity that `Launch` would not produce, so a second launch taking effect
        // would show as a change.
        arrow.GetComponent<Rigidbody>()!.Velocity = Vector3.UnitX;
        arrow.Launch(null);

        Assert.Equal(Vector3.UnitX, arrow.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(1, world.CountLog(LogLevel.Warning, ShaftedProjectile.AlreadyLaunchedWarning));
    }
}
