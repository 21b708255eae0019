/*
 * Runs the program in screenshot mode on an X server started for this test, then loads the PNG it
 * wrote and checks its size and that something was drawn.
 */
using Raylib_cs;

namespace Rendlow.Tests.Hosting;

public class WindowHostTests
{
    [OwnDisplayFact]
    public void A_screenshot_run_saves_the_window_as_a_png_at_the_path_given()
    {
        using var display = new OwnDisplay();
        string folder = Directory.CreateTempSubdirectory("rendlow-shot-").FullName;
        try
        {
            string file = Path.Combine(folder, "frame.png");
            // The child gets the private server through DISPLAY; the test process itself opens no
            // window.
            ProgramProcess.Result run = ProgramProcess.Run(["--data-dir", folder, "--screenshot", file, "--frames", "5"],
                env => env["DISPLAY"] = display.Name);

            Assert.True(run.ExitCode == 0, run.ToString());
            Image image = Raylib.LoadImage(file);
            try
            {
                Assert.Equal((1280, 720), (image.Width, image.Height));
                // A grid of samples: a frame that drew nothing shows only the clear colour.
                var colours = new HashSet<(byte, byte, byte)>();
                // Samples start 20 pixels in and lie 40 apart: 32 across and 18 down, 576 in all.
                // Two different colours among them are enough to pass.
                for (int y = 20; y < image.Height; y += 40)
                    for (int x = 20; x < image.Width; x += 40)
                    {
                        Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                Assert.True(colours.Count > 1, "The screenshot is a single colour.");
            }
            finally
            {
                // The pixels are in native memory, which the garbage collector does not free.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
