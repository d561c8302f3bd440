using System.Numerics;
using Content.Scenes;
using Content.Templates.Building;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;

namespace Content.Demos;

/// <summary>
/// The real world seen from the start with a 200-piece base in view ahead (rooms on foundations,
/// walled and roofed) or, for comparison, the same view without it.
/// </summary>
public static class BaseDemo
{
    /// <summary>How far ahead of the start the base's middle stands.</summary>
    public const float Distance = 26f;

    public static void Build(DemoOptions options) => Build(options, withBase: true);

    public static void BuildWithout(DemoOptions options) => Build(options, withBase: false);

    static void Build(DemoOptions options, bool withBase)
    {
        var content = new GameContent();
        WorldScene.Build(content, options.Seed == 0 ? WorldScene.DefaultSeed : options.Seed);
        var player = Objects.FindFirst<PlayerEventHandler>()!;
        // The start looks out over the lake: the base stands on the dry land behind, and the player
        // turns that way with or without it, so both show the same view.
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * player.Transform.Rotation;
        if (!withBase) return;
        var forward = player.Transform.Forward with { Y = 0f };
        forward = Vector3.Normalize(forward);
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        var helpers = player.GetComponent<PlayerBuilder>()!.BuildingHelpers;
        SampleBase.Build(helpers, content.Templates, player.Transform.Position + forward * Distance, yaw);
    }
}
