using System.Numerics;
using Content.Templates;
using Engine.Scene;
using Fernhollow;
using Playtest;

namespace Content.Tests.Playtest;

/// <summary>How the view moves with the player's stride in the real world, and that the head-bob setting stills it.</summary>
public sealed class ViewMotionPlayTests
{
    /// <summary>
    /// A new game with the chosen head bob (shakes off, so a bump cannot move the view), the player on
    /// the ground and turned away from the oak and the boulder beside the start.
    /// </summary>
    static WorldGame Start(bool headBob)
    {
        var game = Play.World(setup: prefs =>
        {
            prefs.SetInt(PlayerSettings.HeadBobKey, headBob ? 1 : 0);
            prefs.SetInt(PlayerSettings.CameraShakeKey, 0);
        });
        game.Step(2f);
        var at = game.Player.Transform.Position;
        game.LookAt(new Vector3(at.X, at.Y + PlayerRig.EyeHeight, at.Z - 20f));
        return game;
    }

    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    static Transform Stride(WorldGame game) => game.Player.Transform.Find("View Root/" + PlayerRig.ViewMotionName)!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walking_bobs_the_camera_only_while_head_bob_is_on(bool headBob)
    {
        using var game = Start(headBob);
        var from = game.Player.Transform.Position;
        game.Axis("Vertical", 1f);
        float furthest = 0f;
        for (int i = 0; i < 120; i++)
        {
            game.Frames(1);
            furthest = MathF.Max(furthest, game.Camera.LocalPosition.Length());
        }
        game.Axis("Vertical", 0f);

        Assert.True(Vector3.Distance(from, game.Player.Transform.Position) > 2f, "the player did not get far");
        if (headBob) Assert.InRange(furthest, 0.01f, 0.1f);
        else Assert.Equal(0f, furthest);
        Assert.Equal(Quaternion.Identity, Stride(game).LocalRotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Running_leans_and_rolls_the_view_with_the_stride_and_it_rights_itself_after(bool headBob)
    {
        using var game = Start(headBob);
        game.Axis("Vertical", 1f).Hold("Sprint");
        var rolls = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            game.Frames(1);
            rolls.Add(Signed(Euler.ToAngles(Stride(game).LocalRotation).Z));
        }
        Assert.True(game.Player.Run.Active, "the player is not running");
        var lean = Signed(Euler.ToAngles(Stride(game).LocalRotation).X);
        game.Release("Sprint").Axis("Vertical", 0f).Step(1f);

        if (headBob)
        {
            Assert.InRange(lean, 2f, 3f);
            // Rolled each way with the stride, not tipped over to one side.
            Assert.True(rolls.Min() < -0.8f && rolls.Max() > 0.8f, $"the view rolled from {rolls.Min()} to {rolls.Max()}");
        }
        else
        {
            Assert.Equal(0f, lean);
            Assert.All(rolls, r => Assert.Equal(0f, r));
        }
        Assert.True(Quaternion.Dot(Stride(game).LocalRotation, Quaternion.Identity) > 0.99999f, "the view stays leaning after the run");
    }
}
