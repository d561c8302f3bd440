using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Navigation;

/// <summary>
/// A box that agents walk around (a placed building piece, a station). While enabled it blocks the
/// walkable cells under it; switching it off or destroying it opens them again. It does not follow
/// its transform by itself: call <see cref="Recarve"/> after moving it.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    Vector3 center;
    Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Recarve();
        }
    }

    /// <summary>Full size of the box in the object's frame.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Recarve();
        }
    }

    /// <summary>Carves the obstacle again where it now stands (after being moved or resized).</summary>
    public void Recarve()
    {
        if (CarvedBounds is null || NavigationWorld.CurrentOrNull is not { } nav) return;
        nav.Remove(this);
        nav.Add(this);
    }

    internal Bounds? CarvedBounds;

    /// <summary>The world box the obstacle covers now.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var centre = Vector3.Transform(center, m);
            var half = size * 0.5f;
            var reach = new Vector3(
                MathF.Abs(m.M11 * half.X) + MathF.Abs(m.M21 * half.Y) + MathF.Abs(m.M31 * half.Z),
                MathF.Abs(m.M12 * half.X) + MathF.Abs(m.M22 * half.Y) + MathF.Abs(m.M32 * half.Z),
                MathF.Abs(m.M13 * half.X) + MathF.Abs(m.M23 * half.Y) + MathF.Abs(m.M33 * half.Z));
            return new Bounds(centre, reach * 2f);
        }
    }

    protected override void OnEnable() => NavigationWorld.Current.Add(this);

    protected override void OnDisable() => NavigationWorld.CurrentOrNull?.Remove(this);
}
