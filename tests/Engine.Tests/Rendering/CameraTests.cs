/*
 * Checks how a camera turns world positions into screen and viewport points, and viewport points
 * back into rays. MakeCamera builds a posed camera inside the runtime that the fixture holds, and
 * the tests compare its results with pinhole geometry worked out by hand, on a screen of 1280 by
 * 720. The last test covers the shared state instead: which cameras the current scene lists and
 * which one counts as main.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Angles are in degrees, and the default field of view of 60 is the one the pinhole test
    /// relies on when it takes the tangent of 30 degrees.
    /// </summary>
    Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    [Theory]
    [InlineData(3f, 0f, 10f, 1, 0)]
    [InlineData(-3f, 0f, 10f, -1, 0)]
    [InlineData(0f, 3f, 10f, 0, 1)]
    [InlineData(0f, -3f, 10f, 0, -1)]
    public void Right_and_up_in_the_world_are_right_and_up_on_screen(float x, float y, float z, int sideX, int sideY)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var p = camera.WorldToScreenPoint(new Vector3(x, y, z));

        // Rounding to whole pixels before taking the sign turns a tiny float error on the
        // untouched axis into 0, so the expected side can be exactly -1, 0 or 1.
        Assert.Equal(sideX, Math.Sign(MathF.Round(p.X - camera.PixelWidth / 2f)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(p.Y - camera.PixelHeight / 2f)));
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void A_point_lands_where_a_pinhole_camera_puts_it()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var p = camera.WorldToScreenPoint(new Vector3(2f, 1f, 8f));
        // Focal length in pixels is half the screen height over the tangent of half the vertical
        // field of view: 360 / tan(30°) ≈ 623.54. The point 2 right and 1 up at depth 8 therefore
        // lands near (795.88, 437.94).
        float f = 360f / MathF.Tan(MathF.PI / 6f);

        Assert.Equal(640f + 2f / 8f * f, p.X, 2);
        Assert.Equal(360f + 1f / 8f * f, p.Y, 2);
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_depth()
    {
        // Turned half way round at z = 5, the camera looks towards -z, so z = 10 lies 5 units
        // behind it and the origin 5 units ahead.
        var camera = MakeCamera(new Vector3(0, 0, 5), new Vector3(0, 180, 0));
        Assert.True(camera.WorldToViewportPoint(new Vector3(0, 0, 10)).Z < 0f);
        Assert.True(camera.WorldToViewportPoint(Vector3.Zero).Z > 0f);
    }

    public static TheoryData<Vector3, Vector3, float, float> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, 0.5f, 0.5f },
        { new(3, 2, -1), new(20, 45, 0), 0.1f, 0.8f },
        { new(-5, 10, 7), new(60, -120, 10), 0.9f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_viewport_ray_passes_through_the_points_that_project_onto_it(Vector3 position, Vector3 euler, float vx, float vy)
    {
        var camera = MakeCamera(position, euler, fov: 50f);
        var ray = camera.ViewportPointToRay(new Vector3(vx, vy, 0f));
        var point = ray.GetPoint(25f);
        var back = camera.WorldToViewportPoint(point);

        Assert.Equal(vx, back.X, 3);
        Assert.Equal(vy, back.Y, 3);
        // Ray origins sit on the near plane, not at the camera. Only the distance along the
        // forward axis equals the near clip distance; off centre, the straight distance to the
        // origin is longer.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - position, camera.Transform.Forward), 3);
    }

    [Fact]
    public void The_centre_ray_is_the_forward_axis_and_screen_rays_match_viewport_rays()
    {
        var camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(10, 30, 0));

        Assert.True(Vector3.Distance(camera.Transform.Forward, camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0)).Direction) < 1e-5f);
        // 320 / 1280 and 180 / 720 are both 0.25, so this pixel and the viewport point below name
        // the same spot.
        var a = camera.ScreenPointToRay(new Vector3(320, 180, 0));
        var b = camera.ViewportPointToRay(new Vector3(0.25f, 0.25f, 0));
        Assert.True(Vector3.Distance(a.Direction, b.Direction) < 1e-5f);
    }

    [Fact]
    public void The_projection_maps_the_clip_planes_to_opengl_depth()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 200f;
        // The camera is at the origin and unrotated, so z is the distance ahead. Dividing by W
        // gives normalized depth, which must run from -1 at the near plane to 1 at the far one.
        float Ndc(float z)
        {
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), camera.ViewProjectionMatrix);
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, Ndc(0.5f), 4);
        Assert.Equal(1f, Ndc(200f), 3);
    }

    [Fact]
    public void Enabled_cameras_are_listed_and_main_is_the_tagged_one()
    {
        var other = MakeCamera(Vector3.Zero, Vector3.Zero);
        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        main.GameObject.Tag = Camera.MainCameraTag;

        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        // The other camera is still enabled but carries no tag, so it must not step in as main.
        Assert.Null(Camera.Main);
        Assert.Equal([other], RenderScene.Current.Cameras);
        Objects.DestroyImmediate(other.GameObject);
        Assert.Empty(RenderScene.Current.Cameras);
    }
}
