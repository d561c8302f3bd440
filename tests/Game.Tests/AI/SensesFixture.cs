using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Fernhollow.AI;
using Game.Tests.Support;

namespace Game.Tests.AI;

/// <summary>A flat walkable square, a player to be seen, and creatures with senses on it.</summary>
internal static class SensesFixture
{
    public const int WallLayer = 9;

    /// <summary>100 × 100 walkable ground centred on the origin.</summary>
    public static void FlatGround()
    {
        var grid = new NavGrid(new Vector2(-50f, -50f), 1f, 100, 100);
        for (int z = 0; z < 100; z++)
            for (int x = 0; x < 100; x++) grid.SetGround(x, z, true, 0f);
        NavigationWorld.Current.Use(grid, new NavBakeSettings());
    }

    /// <summary>A player standing at <paramref name="position"/>, a capsule of its own height around it.</summary>
    public static PlayerEventHandler Player(TestWorld world, Vector3 position) => world.BuildPlayer(go =>
    {
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.3f;
        capsule.Height = 2f;
    });

    /// <summary>A creature at the origin facing +z with eyes one unit up, searching every frame.</summary>
    public static AIBrain Creature(TestWorld world, int viewAngle = 120, int viewRadius = 10, float searchDelay = 0.01f, Action<GameObject>? setup = null) =>
        CreatureFixture.Brain(world, [new ScriptedGoal("G", 1f, ("X", true))], [new ScriptedAction("A") { Eff = [("X", true)] }], setup: go =>
        {
            var eyes = new GameObject("Eyes");
            eyes.Transform.SetParent(go.Transform, worldPositionStays: false);
            eyes.Transform.LocalPosition = Vector3.UnitY;
            var settings = go.GetComponent<AISettings>()!;
            settings.m_Detection.m_Eyes = eyes.Transform;
            settings.m_Detection.m_ViewAngle = viewAngle;
            settings.m_Detection.m_ViewRadius = viewRadius;
            settings.m_Detection.m_TargetSearchDelay = searchDelay;
            settings.m_Detection.m_ObstacleMask = 1 << WallLayer;
            settings.m_Detection.m_SpotMask = 1 << 0;
            setup?.Invoke(go);
        });

    /// <summary>A point <paramref name="distance"/> away at <paramref name="degrees"/> to the right of +z.</summary>
    public static Vector3 At(float degrees, float distance) =>
        new(MathF.Sin(degrees * MathF.PI / 180f) * distance, 0f, MathF.Cos(degrees * MathF.PI / 180f) * distance);
}
