/*
 * Checks which colliders the sphere and box overlap queries return, and which pairs of colliders
 * the simulation lets pass through each other. The query tests build static shapes and ask at
 * once, without stepping. The collision tests add dynamic bodies, run the fixture for a while and
 * judge by height whether something held the body up. Pairs are separated in two ways here: by
 * naming two colliders, or by the layer matrix.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class OverlapTests : IDisposable
{
    readonly PhysicsFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_sphere_overlap_finds_what_it_touches_with_the_mask_and_trigger_choice()
    {
        // This box spans x = 0.7 to 1.7, so a unit sphere at the origin reaches it, while the far
        // one starts at 2.5. The trigger's lowest point is at y = 0.7, also within reach, so only
        // its trigger flag can keep it out.
        var near = PhysicsFixture.Box(new Vector3(1.2f, 0f, 0f), Vector3.One, name: "near");
        PhysicsFixture.Box(new Vector3(3f, 0f, 0f), Vector3.One, name: "far");
        var other = PhysicsFixture.Box(new Vector3(-1.2f, 0f, 0f), Vector3.One, name: "other layer", layer: 9);
        var trigger = PhysicsFixture.Sphere(new Vector3(0f, 1.2f, 0f), 0.5f, "trigger");
        trigger.GetComponent<SphereCollider>()!.IsTrigger = true;

        // Sorted by name so that the test does not depend on the order in which the query reports
        // colliders.
        Assert.Equal([near, other], PhysicsQuery.OverlapSphere(Vector3.Zero, 1f).Select(c => c.GameObject).OrderBy(g => g.Name));
        Assert.Equal([near], PhysicsQuery.OverlapSphere(Vector3.Zero, 1f, 1 << 0).Select(c => c.GameObject));
        Assert.Contains(trigger, PhysicsQuery.OverlapSphere(Vector3.Zero, 1f, triggers: QueryTriggers.Include).Select(c => c.GameObject));
    }

    [Fact]
    public void An_oriented_box_overlap_uses_its_rotation()
    {
        // A long thin box along x misses a box at (0, 0, 2); turned 90 degrees about y it reaches it.
        var target = PhysicsFixture.Box(new Vector3(0f, 0f, 2f), new Vector3(0.5f));
        // Half extents, unlike the full size that PhysicsFixture.Box takes. Turned about y, the
        // box reaches z = 3 and so meets the target, which starts at z = 1.75.
        var half = new Vector3(3f, 0.2f, 0.2f);

        Assert.Empty(PhysicsQuery.OverlapBox(Vector3.Zero, half, Quaternion.Identity));
        var turned = PhysicsQuery.OverlapBox(Vector3.Zero, half, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Assert.Equal([target], turned.Select(c => c.GameObject));
    }

    [Fact]
    public void Overlaps_recognise_a_terrain_collider()
    {
        PhysicsFixture.Terrain(17, 16f, 2f, (_, _) => 1f);

        // The flat surface is at y = 1. This box spans 0.5 to 1.5 and cuts through it; the other
        // starts at 2.5 and stays clear.
        var buried = PhysicsQuery.OverlapBox(new Vector3(5f, 1f, 5f), new Vector3(0.5f), Quaternion.Identity);
        var above = PhysicsQuery.OverlapBox(new Vector3(5f, 3f, 5f), new Vector3(0.5f), Quaternion.Identity);

        Assert.IsType<TerrainCollider>(Assert.Single(buried));
        Assert.Empty(above);
    }

    [Fact]
    public void Ignored_pairs_pass_through_each_other_and_can_collide_again()
    {
        var floor = PhysicsFixture.Ground();
        var crate = PhysicsFixture.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "crate");
        PhysicsFixture.Dynamic(crate);
        fx.Run(1f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        PhysicsQuery.IgnoreCollision(floor.GetComponent<BoxCollider>()!, crate.GetComponent<BoxCollider>()!);
        // Asked with the two colliders swapped, since ignoring has to hold in both directions.
        Assert.True(PhysicsQuery.GetIgnoreCollision(crate.GetComponent<BoxCollider>()!, floor.GetComponent<BoxCollider>()!));
        // The crate was already resting, so the change must also reach a body at rest. Half a
        // second of free fall is about 1.2 units, taking it from 0.5 to about -0.7.
        fx.Run(0.5f);
        Assert.True(crate.Transform.Position.Y < -0.5f, $"crate at {crate.Transform.Position}");

        // The same floor still carries another crate, which shows that ignoring belongs to the
        // pair and not to the floor's collider.
        var second = PhysicsFixture.Box(new Vector3(3f, 0.5f, 0f), Vector3.One, name: "second");
        PhysicsFixture.Dynamic(second);
        fx.Run(1f);
        Assert.Equal(0.5f, second.Transform.Position.Y, 1);
    }

    [Fact]
    public void Layers_the_matrix_keeps_apart_do_not_collide()
    {
        PhysicsFixture.Ground();
        Layers.SetName(10, "Ghost");
        // The ground is on layer 0, the builder's default, so keeping 0 and 10 apart lets the
        // ghost drop through it. The name must be set first, as the layer is looked up by it.
        Layers.IgnoreLayerCollision(0, Layers.NameToLayer("Ghost"));
        var ghost = PhysicsFixture.Box(new Vector3(0f, 2f, 0f), Vector3.One, name: "ghost", layer: 10);
        PhysicsFixture.Dynamic(ghost);

        fx.Run(1f);

        Assert.True(ghost.Transform.Position.Y < -1f);
        // An unknown name adds no bit to the mask and does not throw.
        Assert.Equal(1 << 10, LayerMask.GetMask("Ghost", "no such layer").Value);
    }
}
