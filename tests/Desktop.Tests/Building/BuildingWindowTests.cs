using Desktop.Tests.Playthrough;

namespace Desktop.Tests.Building;

/// <summary>
/// A house built in the real window, played by the input script beside this file. The script runs the
/// same way every time (frames of exactly 1/60 s), so each picture is the last frame of a run cut off
/// at that point; they are kept under artifacts/building.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BuildingWindowTests : IDisposable
{
    // Bag: Wood x50, Stone x10, Fibre x8, Rope x2; the building plan in the first hotbar slot, in the hands.
    const string Items = "0,1,3,4,|50,10,8,2,|-1,-1,-1,-1,|";
    const string Hotbar = "21,-1,-1,-1,-1,-1,|1,-1,-1,-1,-1,-1,|-1,-1,-1,-1,-1,-1,|";

    readonly string folder = Directory.CreateTempSubdirectory("fernhollow-building-").FullName;
    readonly string artifacts = Path.Combine(AppContext.BaseDirectory, "artifacts", "building");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    PngImage Shot(string name, int frame)
    {
        var data = Path.Combine(folder, name);
        PlayedFolder.Prepare(data, 0.45f, Items, Hotbar);
        var script = Path.Combine(AppContext.BaseDirectory, "Building", "house.txt");
        var png = Path.Combine(folder, name + ".png");
        var run = GameProcess.Run(["--scene", "1", "--size", "1280x720", "--frames", frame.ToString(), "--screenshot", png, "--data-dir", data, "--script", script],
            screenshot: png, timeout: TimeSpan.FromMinutes(4));
        Assert.False(run.TimedOut, run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}");
        Directory.CreateDirectory(artifacts);
        File.Copy(png, Path.Combine(artifacts, name + ".png"), overwrite: true);
        return PngImage.Load(png);
    }

    [Fact]
    public void A_foundation_shows_green_on_open_grass_and_the_finished_house_is_entered_through_its_door()
    {
        // Looking down at open grass with the foundation chosen, just before the click.
        var preview = Shot("1-foundation-preview", 225);
        var middle = preview.Mean(640, 360, 6);
        Assert.True(middle.G > middle.R + 50 && middle.G > middle.B + 50, $"the preview at the crosshair is green: {middle}");
        // The same spot a moment later: the placed foundation's boards, warm brown.
        var placed = Shot("2-foundation-placed", 245);
        var boards = placed.Mean(640, 360, 6);
        Assert.True(boards.R > boards.G && boards.R > boards.B + 40, $"the placed boards are brown: {boards}");

        // From inside, with the door open: wooden walls round the doorway, and the lake through it.
        var inside = Shot("3-doorway-from-inside", 1300);
        var wall = inside.Mean(200, 250, 6);
        Assert.True(wall.R > wall.B + 20, $"the wall beside the doorway is wood: {wall}");
        var outside = inside.Mean(660, 400, 4);
        Assert.True(outside.B > outside.R + 40, $"the lake shows through the open doorway: {outside}");
    }
}
