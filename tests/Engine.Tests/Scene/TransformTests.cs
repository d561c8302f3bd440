/*
 * Checks how transforms combine with parents, change parents, find and order children, convert
 * Euler angles and look at points. The tests build small hierarchies through Make, which relies on
 * the live runtime held by the class, and compare vectors through Near, which allows 0.0001 of
 * rounding error.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };

    public void Dispose() => runtime.Dispose();

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    static Transform Make(string name, Transform? parent = null)
    {
        var t = new GameObject(name).Transform;
        if (parent is not null) t.SetParent(parent, worldPositionStays: false);
        return t;
    }

    [Fact]
    public void A_child_pose_composes_with_its_parents_position_rotation_and_scale()
    {
        var parent = Make("parent");
        parent.Position = new Vector3(5f, 0f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = Make("child", parent);
        // Scale, rotation, then position: (0, 1, 1) doubles to (0, 2, 2), yaw makes that (2, 2,
        // 0), and the parent's (5, 0, 0) brings it to (7, 2, 0).
        child.LocalPosition = new Vector3(0f, 1f, 1f);

        // Yaw 90 turns +z (forward) to +x (right): the axes are left-handed with y up.
        Near(new Vector3(7f, 2f, 0f), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(-Vector3.UnitZ, child.Right);
        Near(new Vector3(2f, 2f, 2f), child.LossyScale);

        // Setting a world position undoes those steps in reverse: the offset (0, 0, -4) is 4 along
        // the parent's right, and dividing by the scale gives local x = 2.
        child.Position = new Vector3(5f, 0f, -4f);
        Near(new Vector3(2f, 0f, 0f), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_pose_as_asked(bool worldPositionStays)
    {
        var parent = Make("parent");
        parent.Position = new Vector3(0f, 10f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var item = Make("item");
        item.Position = new Vector3(1f, 2f, 3f);
        int version = item.Version;

        item.SetParent(parent, worldPositionStays);

        // When the local pose is kept, (1, 2, 3) turns half round y to (-1, 2, -3) and rises by
        // the parent's 10.
        if (worldPositionStays) Near(new Vector3(1f, 2f, 3f), item.Position);
        else Near(new Vector3(-1f, 12f, -3f), item.Position);
        Assert.True(item.Version > version);
        Assert.Same(parent, item.Parent);
        Assert.Same(item, parent.GetChild(0));
    }

    [Fact]
    public void Children_are_found_by_name_and_path_in_their_order()
    {
        var root = Make("root");
        var arms = Make("Arms", root);
        var hand = Make("Hand", arms);
        var camera = Make("World Camera", root);

        Assert.Same(hand, root.Find("Arms/Hand"));
        Assert.Same(camera, root.Find("World Camera"));
        // A path segment matches direct children only, so a grandchild is not found by its bare
        // name.
        Assert.Null(root.Find("Hand"));
        Assert.Null(root.Find("Arms/Nope"));
        camera.SetAsFirstSibling();
        Assert.Equal(["World Camera", "Arms"], root.Children.Select(c => c.Name));
        Assert.Equal(1, arms.GetSiblingIndex());
        // hand is a grandchild of root, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(hand));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(0f, 270f, 15f)]
    [InlineData(80f, 200f, 300f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 45f, 0f)]
    [InlineData(90f, 30f, 20f)]
    public void Euler_angles_give_back_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.ToAngles(q));
        // q and -q are the same rotation, hence the absolute value. Angles are not compared, since
        // at a pitch of 90 or 270 different yaw and roll pairs give one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Euler.ToAngles(q)}");
    }

    [Fact]
    public void Looking_at_a_point_turns_forward_toward_it_and_keeps_up_upright()
    {
        var eye = Make("eye");
        eye.Position = new Vector3(1f, 1f, 1f);

        eye.LookAt(new Vector3(4f, 1f, 5f));

        // The offset is (3, 0, 4), level with the eye, so no pitch is needed.
        Near(Vector3.Normalize(new Vector3(3f, 0f, 4f)), eye.Forward);
        Assert.True(eye.Up.Y > 0.999f);
    }
}
