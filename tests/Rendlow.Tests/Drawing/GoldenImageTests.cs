/*
 * Renders a fixed scene off screen at two quality levels and compares each frame with a stored
 * PNG, allowing small differences. With RENDLOW_UPDATE_GOLDEN set to 1, the frames overwrite the
 * stored pictures and nothing is compared.
 */
using System.Runtime.CompilerServices;
using Rendlow.Platform.Rendering;
using Rendlow.Tests.Hosting;

namespace Rendlow.Tests.Drawing;

[Collection(SharedDisplay.Name)]
public class GoldenImageTests
{
    private const int Width = 480;
    private const int Height = 270;
    private const int ChannelTolerance = 8;
    /// <summary>
    /// Of 480 × 270 = 129,600 pixels, up to 648 may be off.
    /// </summary>
    private const double AllowedOffPixels = 0.005;

    // Medium draws without the sun's shadow map, High with it: two shader builds.
    [DisplayFact]
    public void The_fixed_scene_renders_like_its_committed_pictures()
    {
        foreach (int level in (int[])[1, 2]) Compare(level);
    }

    private static void Compare(int level)
    {
        // The level belongs to the rendering engine: set as its scene is built, as the menu does at start.
        byte[] actual = Offscreen.Render(scene =>
        {
            QualitySettings.SetQualityLevel(level);
            GoldenScene.Build(scene);
        }, Width, Height, frames: 3);

        string golden = GoldenPath(level);
        if (Environment.GetEnvironmentVariable("RENDLOW_UPDATE_GOLDEN") == "1")
        {
            Offscreen.SavePng(golden, actual, Width, Height);
            return;
        }
        DecodedImage expected = ImageDecoder.Decode(File.ReadAllBytes(golden), out string? error)
            ?? throw new InvalidDataException($"{golden}: {error}");
        // Equal sizes must be established first, because the loop reads both buffers with the same
        // index.
        Assert.Equal((Width, Height), (expected.Width, expected.Height));

        int off = 0, worst = 0;
        for (int i = 0; i < actual.Length; i += 4)
        {
            int d = 0;
            // A pixel counts by its worst colour channel; the fourth byte, alpha, is not compared.
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(actual[i + c] - expected.Rgba[i + c]));
            worst = Math.Max(worst, d);
            if (d > ChannelTolerance) off++;
        }
        double share = off / (double)(Width * Height);
        if (share > AllowedOffPixels)
        {
            // Saved only on failure, so the frame can be looked at beside the stored picture.
            string saved = Path.Combine(Path.GetTempPath(), $"rendlow-golden-{level}-actual.png");
            Offscreen.SavePng(saved, actual, Width, Height);
            Assert.Fail($"Quality {level}: {share:P2} of pixels differ by more than {ChannelTolerance} (worst {worst}); this frame is in {saved}. " +
                        "If the change is intended, rerun with RENDLOW_UPDATE_GOLDEN=1.");
        }
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so pictures are read and updated beside
    /// the source, not in the build output.
    /// </summary>
    private static string GoldenPath(int level, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, $"golden-scene-{QualitySettings.Levels[level].Name.ToLowerInvariant()}.png");
}
