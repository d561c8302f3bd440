/*
 * Checks the look of the sample interface by reading pixels from one screenshot. The fixture runs
 * the game once and is shared by the tests, while the constructor runs again before each test and
 * stops it if that run failed or left no usable picture. Expected places and colours come mostly
 * from the demo's own constants, so moving a widget there moves the samples too. Single spots go
 * through At, which turns canvas points into pixels, and Near, which compares colours; the text
 * tests count pixels directly instead.
 */
using Content.Demos;
using Engine.Mathx;

namespace Desktop.Tests.UI;

/// <summary>Photographs the sample interface panel in the real game window and samples it where the demo placed things.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiScreenshotTests : IClassFixture<UiSampleShot>
{
    const int Height = UiSampleShot.Height;
    readonly PngImage image;

    public UiScreenshotTests(UiSampleShot shot)
    {
        // The order matters: a run that hung or crashed is reported with the game's own output
        // before the missing picture is noticed. The size check comes last because the pixel
        // arithmetic below holds only at exactly this size.
        Assert.False(shot.Run.TimedOut, shot.Run.Output);
        Assert.True(shot.Run.ExitCode == 0, $"exit code {shot.Run.ExitCode}: {shot.Run.Output}");
        Assert.NotNull(shot.Image);
        Assert.Equal((UiSampleShot.Width, Height), (shot.Image.Width, shot.Image.Height));
        image = shot.Image;
    }

    /// <summary>The canvas is 1280×720 at scale 1: a canvas point (y up) is a pixel with the row flipped.</summary>
    (double R, double G, double B) At(float x, float y) => image.Mean((int)x, Height - 1 - (int)y, 2);

    /// <summary>
    /// Each channel must be less than 12 away from the expected byte, which leaves room for
    /// blending and rounding; alpha is ignored.
    /// </summary>
    static void Near(Color expected, (double R, double G, double B) actual, string what)
    {
        var (r, g, b, _) = expected.ToBytes();
        bool close = Math.Abs(actual.R - r) < 12 && Math.Abs(actual.G - g) < 12 && Math.Abs(actual.B - b) < 12;
        Assert.True(close, $"{what}: expected about ({r}, {g}, {b}), got {actual}");
    }

    [Fact]
    public void The_bar_is_filled_to_its_amount_and_the_slider_to_its_value()
    {
        var bar = UiSampleDemo.Bar;
        float barY = bar.Center.Y;
        Near(UiSampleDemo.BarFill, At(bar.X + bar.Width * UiSampleDemo.BarAmount * 0.5f, barY), "filled part of the bar");
        // Samples 3% of the bar's width on either side of the fill's end, so a fill wrong by more
        // than about that much fails one of the two checks.
        Near(UiSampleDemo.BarFill, At(bar.X + bar.Width * (UiSampleDemo.BarAmount - 0.03f), barY), "bar just before its end");
        Near(UiSampleDemo.BarBack, At(bar.X + bar.Width * (UiSampleDemo.BarAmount + 0.03f), barY), "bar just after its end");

        var track = UiSampleDemo.Track;
        Near(UiSampleDemo.SliderFill, At(track.X + track.Width * UiSampleDemo.SliderValue * 0.5f, track.Center.Y), "slider fill");
        // The fixed 0.8 is beyond the fill only while SliderValue stays below it with room for the
        // handle.
        Near(UiSampleDemo.BarBack, At(track.X + track.Width * 0.8f, track.Center.Y), "slider track beyond the value");
        Near(Color.White, At(track.X + track.Width * UiSampleDemo.SliderValue, track.Center.Y), "slider handle");
    }

    [Fact]
    public void The_scroll_list_is_clipped_to_its_port()
    {
        var port = UiSampleDemo.ListPort;
        // The second line (alternate colour) is cut by the port's top edge; just outside is the panel.
        Near(UiSampleDemo.ListLineAlternate, At(port.X + port.Width - 20, port.YMax - 4), "line just inside the port");
        Near(UiSampleDemo.PanelColor, At(port.X + port.Width - 20, port.YMax + 6), "panel just above the port");
        Near(UiSampleDemo.PanelColor, At(port.X + port.Width - 20, port.Y - 6), "panel just below the port");
    }

    [Fact]
    public void Chinese_text_shows_real_glyphs_each_different()
    {
        // 你不能在白天睡觉！ at size 32: one 32-pixel cell per character from the line's left edge.
        var line = UiSampleDemo.ChineseLine;
        // Canvas y grows upwards and pixel rows grow downwards, so the line's upper edge, YMax,
        // gives the smaller row number.
        int top = Height - (int)line.YMax, bottom = Height - (int)line.Y;
        var inked = new List<int>();
        var shapes = new List<string>();
        for (int cell = 0; cell < 9; cell++)
        {
            int left = (int)line.X + cell * 32;
            int count = 0;
            var rows = new System.Text.StringBuilder();
            for (int y = top; y < bottom; y++)
            {
                int inRow = 0;
                for (int x = left; x < left + 32; x++)
                    if ((image[x, y].R + image[x, y].G + image[x, y].B) / 3 > 128) inRow++;
                count += inRow;
                // The ink counts of the rows, joined in order, make a rough fingerprint of the
                // glyph; two cells showing the same fallback box would give the same string.
                rows.Append(inRow).Append(',');
            }
            inked.Add(count);
            shapes.Add(rows.ToString());
        }

        // A blank cell falls under 8 and a solid block goes over 640, half of a cell 32 wide and
        // 40 high.
        Assert.All(inked, n => Assert.InRange(n, 8, 32 * 40 / 2));
        // Eight different shapes among nine cells tolerates one chance match.
        Assert.True(shapes.Distinct().Count() >= 8, $"glyph cells look alike: {string.Join(" | ", inked)}");
        Assert.True(inked[8] < inked[0] / 2, $"the exclamation mark should be light next to 你: {inked[8]} vs {inked[0]}");
    }

    [Fact]
    public void Rich_text_colours_the_tagged_word()
    {
        // "Picked up <color=yellow>Wood</color> x 3" at (330, 510): yellow ink somewhere along the line, white elsewhere.
        int yellow = 0, white = 0;
        // Canvas heights 510 to 550 become pixel rows 170 to 209.
        for (int y = Height - 550; y < Height - 510; y++)
            for (int x = 330; x < 770; x++)
            {
                var (r, g, b) = image[x, y];
                // Blue separates the two counts: no pixel can be under 90 and over 200, and
                // blended glyph edges in between count as neither.
                if (r > 200 && g > 180 && b < 90) yellow++;
                if (r > 200 && g > 200 && b > 200) white++;
            }

        Assert.True(yellow > 40, $"yellow pixels: {yellow}");
        Assert.True(white > 40, $"white pixels: {white}");
    }
}
