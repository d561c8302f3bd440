/*
 * Starts the game as a separate process with a demo scene and a fixed number of frames, then
 * checks the picture it writes at pixels worked out from the scene's own constants. Most tests go
 * through Shoot or ShootAt, which check the run and load the image, then use Project to turn a
 * point in camera space into the pixel to sample. The forest test launches the process itself,
 * because it also reads the statistics the game prints. Pictures and game data go into one
 * temporary folder per test instance, which Dispose deletes at the end.
 */
using System.Numerics;
using Content.Demos;

namespace Desktop.Tests;

/// <summary>Runs the real game in a window under the virtual display and samples its screenshots at known places.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotTests : IDisposable
{
    /// <summary>
    /// Passed to the game as its window size and used again by Project, so sampled pixels and
    /// rendered pixels agree.
    /// </summary>
    const int Width = 1280, Height = 720;
    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with an empty folder and a
    /// fresh data directory inside it.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("fernhollow-shots-").FullName;

    public void Dispose()
    {
        // Keep the pictures where a person can look at them when asked to.
        var keep = Environment.GetEnvironmentVariable("FERNHOLLOW_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            // Copying has to come before the delete below. Only pictures directly in the folder
            // are taken, so F12 shots under data/screenshots are not kept; a picture of the same
            // name from an earlier run is replaced.
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(folder, "*.png")) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
        }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Twenty frames at 1/60 s is a third of a second of game time.
    /// </summary>
    PngImage Shoot(string name, params string[] args) => ShootAt(name, 20, args);

    /// <summary>A screenshot of the last of <paramref name="frames"/> frames of exactly 1/60 s.</summary>
    PngImage ShootAt(string name, int frames, params string[] args)
    {
        // The name becomes the file name, so two shots in one test need different names or the
        // second would overwrite the first. Shots in one test share the same data directory.
        var path = Path.Combine(folder, name + ".png");
        var run = GameProcess.Run([.. args, "--size", $"{Width}x{Height}", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", path,
            "--data-dir", Path.Combine(folder, "data")], path);
        // The timeout is checked before the exit code, so a hung run is reported as such; each
        // message carries the game's output.
        Assert.False(run.TimedOut, run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}");
        Assert.NotNull(run.Screenshot);
        var image = PngImage.Load(path);
        // Every sampled coordinate assumes this exact size, so a picture of another size fails
        // here and not as a puzzling colour mismatch.
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    /// <summary>Where a point in the camera's own space (looking along +z, level) lands in the picture, rows counted from the top.</summary>
    static (int X, int Y) Project(Vector3 cameraSpace, float fieldOfView)
    {
        // The field of view is vertical and in degrees; dividing by 360 halves it and converts to
        // radians in one go. At 90 degrees f is 360 pixels, so the point (1, 0.5, 2) lands at
        // (820, 270). The point must lie in front of the camera: z is a divisor.
        float f = Height / 2f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return ((int)MathF.Round(Width / 2f + cameraSpace.X / cameraSpace.Z * f), (int)MathF.Round(Height / 2f - cameraSpace.Y / cameraSpace.Z * f));
    }

    static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3.0;

    [Fact]
    public void F12_in_the_frame_of_the_requested_screenshot_writes_its_own_picture_of_that_frame()
    {
        var script = Path.Combine(folder, "f12.txt");
        // Times are in seconds and the picture is requested by frame number, so the two must be
        // kept in step: 0.5 s × 60 = frame 30. The run lasts 40 frames, which leaves ten after the
        // capture.
        File.WriteAllText(script, "0.2 mouse move 120 0\n0.5 key down F12\n0.6 key up F12\n");
        // The key goes down in frame 30 (0.5 s), the frame the --screenshot is taken at.
        var requested = ShootAt("requested", 40, "--scene", "1", "--script", script, "--screenshot-at", "30");
        // The number 0001 relies on the data directory being new, with no earlier F12 shot in it.
        var pressed = Path.Combine(folder, "data", "screenshots", "screenshot-0001.png");
        Assert.True(File.Exists(pressed), "F12 wrote its screenshot beside the requested one");
        var f12 = PngImage.Load(pressed);
        for (int y = 40; y < Height; y += 80)
            for (int x = 40; x < Width; x += 80)
                Assert.Equal(requested[x, y], f12[x, y]);
    }

    [Fact]
    public void The_sky_is_blue_at_noon_and_dark_at_midnight()
    {
        var noon = Shoot("forest-noon", "--demo", "forest", "--hour", "12").Mean(640, 12, 6);
        var midnight = Shoot("forest-midnight", "--demo", "forest", "--hour", "0").Mean(640, 12, 6);

        Assert.True(noon.B > 150 && noon.B > noon.R + 40, $"noon sky {noon}");
        Assert.True(Brightness(midnight) < 30, $"midnight sky {midnight}");
        Assert.True(Brightness(noon) > Brightness(midnight) + 100, $"noon {noon} vs midnight {midnight}");
    }

    [Fact]
    public void A_campfire_lights_the_ground_around_it_at_night()
    {
        var image = Shoot("firelight-midnight", "--demo", "firelight", "--hour", "0");
        // Ground in front of the fire, and the same spot mirrored to the unlit right side.
        var eye = FirelightDemo.CameraPosition;
        // A spot 1.5 units from the fire towards the camera. Subtracting the eye is enough to
        // reach camera space only because this camera is level and looks along +z.
        var near = FirelightDemo.Fire + new Vector3(0f, 0f, -1.5f) - eye;
        var (lx, ly) = Project(near, FirelightDemo.FieldOfView);
        // Only X changes sign, so both spots have the same depth and height in view and differ in
        // their distance from the fire.
        var (rx, ry) = Project(near with { X = -near.X }, FirelightDemo.FieldOfView);

        var lit = image.Mean(lx, ly);
        var dark = image.Mean(rx, ry);

        Assert.True(Brightness(lit) > 60, $"ground by the fire {lit}");
        Assert.True(Brightness(lit) > 3 * Brightness(dark), $"by the fire {lit}, away from it {dark}");
        Assert.True(lit.R > lit.B + 20, $"firelight is warm: {lit}");
    }

    [Fact]
    public void Fog_fades_distant_boxes_towards_the_fog_colour()
    {
        var image = Shoot("fog", "--demo", "fog");
        var eye = FogDemo.CameraPosition;
        // Half the box's size is taken off along z to reach the face turned to the camera, which
        // is the surface the pixel shows.
        var nearFace = FogDemo.NearBox + new Vector3(0f, 0f, -FogDemo.NearSize / 2f) - eye;
        var farFace = FogDemo.FarBox + new Vector3(0f, 0f, -FogDemo.FarSize / 2f) - eye;
        var (nx, ny) = Project(nearFace, FogDemo.FieldOfView);
        var (fx, fy) = Project(farFace, FogDemo.FieldOfView);
        var fog = FogDemo.FogColor;
        var box = FogDemo.BoxColor;

        // How much of the box's own colour is left: 1 unfogged, 0 all fog (green channel differs most).
        double Left((double R, double G, double B) c) => (c.G / 255.0 - fog.G) / (box.G - fog.G);
        // Left undoes the blend of box and fog colour. With a fog green of 0.6 and a box green of
        // 0.2, a pixel at 0.4 gives (0.4 - 0.6) / (0.2 - 0.6) = 0.5, half the box's colour.
        double near = Left(image.Mean(nx, ny)), far = Left(image.Mean(fx, fy));
        // Exponential-squared fog: exp(-(density × distance)²), with the straight-line distance
        // from the eye to the face's centre.
        double expectedFar = Math.Exp(-Math.Pow(FogDemo.Density * (FogDemo.FarBox - FogDemo.FarSize / 2f * Vector3.UnitZ - eye).Length(), 2));

        Assert.InRange(near, 0.9, 1.05);
        Assert.InRange(far, expectedFar - 0.12, expectedFar + 0.12);
        Assert.True(far < near - 0.3, $"near keeps {near:F2} of its colour, far {far:F2}");
    }

    [Fact]
    public void The_instanced_forest_is_drawn_with_near_trees_and_far_impostors()
    {
        var path = Path.Combine(folder, "forest-trees.png");
        // Run directly instead of through Shoot, since the printed output is needed below for the
        // frame statistics.
        var run = GameProcess.Run(["--demo", "forest", "--hour", "12", "--size", $"{Width}x{Height}", "--frames", "10",
            "--screenshot", path, "--data-dir", Path.Combine(folder, "data")], path);
        Assert.True(run.ExitCode == 0, run.Output);
        var bare = Shoot("forest-no-trees", "--demo", "forest", "--hour", "12", "--trees", "0");
        var trees = PngImage.Load(path);

        // Between the horizon and the sky's upper part, the trees change most of the picture.
        int changed = 0, total = 0;
        for (int y = 120; y < 300; y += 4)
            for (int x = 0; x < Width; x += 4)
            {
                var a = trees[x, y];
                var b = bare[x, y];
                // The sum of the three channel differences must pass 60, so slight shading changes
                // don't count as a tree.
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) changed++;
                total++;
            }
        // The grid has 45 rows of 320 samples, 14,400 in all, so more than 3,600 must differ.
        Assert.True(changed > total / 4, $"{changed} of {total} sampled pixels changed by the trees");

        // Single fails the test unless exactly one line of the output holds the statistics.
        var stats = run.Output.Split('\n').Single(l => l.Contains("Last frame:", StringComparison.Ordinal));
        int Number(string label)
        {
            // The value is the word just before its label, as in "25 instances". A missing label
            // gives index -1 and the lookup then throws, so a renamed statistic fails the test.
            var words = stats.Split(' ', ',');
            int i = Array.IndexOf(words, label);
            return int.Parse(words[i - 1], System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.True(Number("instances") > 20, stats);
        Assert.True(Number("impostors") > 100, stats);
        Assert.InRange(Number("triangles"), 10_000, 250_000);
    }

    [Fact]
    public void Plus_x_is_on_the_right_and_the_held_camera_draws_over_the_world()
    {
        var image = Shoot("axes", "--demo", "axes");
        // No eye is subtracted here, so the demo's positions are used directly as camera space.
        var red = AxesDemo.RedBox - new Vector3(0f, 0f, AxesDemo.BoxSize / 2f);
        var blue = AxesDemo.BlueBox - new Vector3(0f, 0f, AxesDemo.BoxSize / 2f);
        var (rx, ry) = Project(red, AxesDemo.FieldOfView);
        var (mx, my) = Project(red with { X = -red.X }, AxesDemo.FieldOfView);
        var (bx, by) = Project(blue, AxesDemo.FieldOfView);
        // The held box's lower part, which only its own, narrower field of view puts there.
        var heldLow = AxesDemo.HeldBox + new Vector3(0f, -AxesDemo.HeldBoxSize * 0.4f, -AxesDemo.HeldBoxSize / 2f);
        var (hx, hy) = Project(heldLow, AxesDemo.HeldFieldOfView);
        // Sampled high on the wall, 0.4 of its height above the centre, to show that the wall
        // itself is drawn in its mid grey while the held box appears in front of it.
        var (wx, wy) = Project(AxesDemo.Wall with { Y = AxesDemo.Wall.Y + AxesDemo.WallSize.Y * 0.4f } - new Vector3(0, 0, 0.1f), AxesDemo.FieldOfView);

        Assert.True(rx > Width / 2);
        var right = image.Mean(rx, ry);
        var mirrored = image.Mean(mx, my);
        Assert.True(right.R > 180 && right.G < 60, $"red box at +x: {right}");
        Assert.True(mirrored.R < 60, $"nothing red at -x: {mirrored}");
        var top = image.Mean(bx, by);
        Assert.True(top.B > 180 && top.R < 60, $"blue box above: {top}");
        var held = image.Mean(hx, hy);
        Assert.True(held.R > 180 && held.G > 160 && held.B < 80, $"held box through the wall: {held}");
        var wall = image.Mean(wx, wy);
        Assert.True(Math.Abs(wall.R - 128) < 20 && Math.Abs(wall.B - 128) < 20, $"wall: {wall}");
    }

    [Fact]
    public void Textures_are_drawn_blocky_when_asked_and_transparent_surfaces_blend_over_what_is_behind()
    {
        var image = Shoot("materials", "--demo", "materials");
        var face = MaterialsDemo.CheckerBox - new Vector3(0f, 0f, MaterialsDemo.BoxSize / 2f);
        // Two neighbouring checker cells of the front face (cells are a quarter of the face wide).
        var (ax, ay) = Project(face + new Vector3(-0.75f, 0.75f, 0f), MaterialsDemo.FieldOfView);
        var (bx, by) = Project(face + new Vector3(-0.25f, 0.75f, 0f), MaterialsDemo.FieldOfView);
        var a = image.Mean(ax, ay, 2);
        var b = image.Mean(bx, by, 2);
        static double Distance((double R, double G, double B) c, Engine.Mathx.Color k) =>
            Math.Abs(c.R - k.R * 255) + Math.Abs(c.G - k.G * 255) + Math.Abs(c.B - k.B * 255);

        Assert.True(Math.Min(Distance(a, MaterialsDemo.CheckerA), Distance(a, MaterialsDemo.CheckerB)) < 15, $"cell {a}");
        Assert.True(Math.Min(Distance(b, MaterialsDemo.CheckerA), Distance(b, MaterialsDemo.CheckerB)) < 15, $"cell {b}");
        // Each cell may match either checker colour above; this check makes sure the two are not
        // the same one.
        Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.B - b.B) > 200, $"neighbouring cells {a} and {b} differ");

        var pane = MaterialsDemo.PaneColor;
        var (rx, ry) = Project(MaterialsDemo.RedBox - new Vector3(0f, 0f, MaterialsDemo.BoxSize / 2f), MaterialsDemo.FieldOfView);
        var through = image.Mean(rx, ry);
        // Ordinary alpha blending, with 0.9 and 0.1 as the red and blue of the box behind. A pane
        // with alpha 0.5 and red 0.2 would give 255 × (0.1 + 0.45), about 140. The last argument
        // is a tolerance in colour steps, not a number of decimals.
        Assert.Equal(255 * (pane.A * pane.R + (1 - pane.A) * 0.9), through.R, 8.0);
        Assert.Equal(255 * (pane.A * pane.B + (1 - pane.A) * 0.1), through.B, 8.0);
    }

    [Fact]
    public void A_walking_leg_has_moved_between_two_moments_and_is_where_its_clip_puts_it_at_both()
    {
        // About 0.28 s and 0.83 s into the clip. The moments must put the shin at clearly separate
        // pixels, or the checks for its absence below would fail.
        const int early = 17, late = 50;
        var first = ShootAt("animation-early", early, "--demo", "animation");
        var second = ShootAt("animation-late", late, "--demo", "animation");
        var a = MarkedShin(early);
        var b = MarkedShin(late);
        static bool Marked((double R, double G, double B) c) => c.R > 50 && c.R > 3 * c.G && c.R > 3 * c.B;

        Assert.True(Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y) > 25, $"the shin moved from {a} to {b}");
        Assert.True(Marked(first.Mean(a.X, a.Y, 1)), $"early: the shin at {a} is {first.Mean(a.X, a.Y, 1)}");
        Assert.True(Marked(second.Mean(b.X, b.Y, 1)), $"late: the shin at {b} is {second.Mean(b.X, b.Y, 1)}");
        Assert.False(Marked(first.Mean(b.X, b.Y, 1)), $"early: nothing marked yet where the shin will be, {first.Mean(b.X, b.Y, 1)}");
        Assert.False(Marked(second.Mean(a.X, a.Y, 1)), $"late: nothing marked left where the shin was, {second.Mean(a.X, a.Y, 1)}");
    }

    /// <summary>Where the demo's marked shin is after <paramref name="frames"/> frames, by playing the same scene headless.</summary>
    static (int X, int Y) MarkedShin(int frames)
    {
        using var runtime = new Engine.Scene.Runtime();
        DemoScenes.Register(runtime, "animation", new DemoOptions());
        runtime.Scenes.LoadNow(DemoScenes.BuildIndex);
        // The frame count and step must match those of the windowed run, or the pose computed here
        // would belong to another moment than the picture.
        runtime.RunFrames(frames, 1f / 60f);
        var deer = runtime.Objects.First(o => o.Name == AnimationDemo.MarkedDeerName);
        var camera = runtime.Objects.First(o => o.Name == "World Camera").Transform;
        // Low on the shin, above the hoof.
        var point = deer.Transform.Find(AnimationDemo.MarkedPart)!.TransformPoint(new Vector3(0f, -0.28f, 0f));
        // Going through the camera's transform takes its position and rotation into account, so
        // this demo's camera need not be level for Project to work.
        return Project(camera.InverseTransformPoint(point), AnimationDemo.FieldOfView);
    }
}
