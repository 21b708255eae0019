using Raylib_cs;
using Rendlow.Hosting;

namespace Rendlow.Tests.Hosting;

public class WindowHostTests
{
    [DisplayFact]
    public void A_screenshot_run_saves_the_window_as_a_png_at_the_path_given()
    {
        string folder = Directory.CreateTempSubdirectory("rendlow-shot-").FullName;
        try
        {
            string file = Path.Combine(folder, "frame.png");
            ProgramProcess.Result run = ProgramProcess.Run(["--data-dir", folder, "--screenshot", file, "--frames", "5"]);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            Image image = Raylib.LoadImage(file);
            try
            {
                Assert.Equal((1280, 720), (image.Width, image.Height));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_window_host_says_so_and_exits_1()
    {
        ProgramProcess.Result run = ProgramProcess.Run(["--frames", "1"], env => env.Remove("DISPLAY"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(DisplayProbe.NoDisplayMessage, run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_needs_no_display()
    {
        ProgramProcess.Result run = ProgramProcess.Run(["--headless", "--frames", "3"], env => env.Remove("DISPLAY"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
    }
}
