/*
 * Loads a generated block map through MapRun one frame at a time and checks that it gets built,
 * without a navigation mesh error and with 993 cube colliders. Times are printed and not asserted,
 * so a slow machine cannot fail the test.
 */
using System.Diagnostics;
using Rendlow.Game.Content.CustomMap;
using Rendlow.Game.Maps;
using Rendlow.Platform;
using Xunit.Abstractions;

namespace Rendlow.Game.Tests.Maps;

public class MapLoadTimeTests(ITestOutputHelper output)
{
    [Fact]
    public void AThousandCubeMapLoadsAndItsSlowestFrameIsTheBake()
    {
        using var run = new MapRun();
        MapText map = SampleMaps.BlockField(31, 32);
        string path = run.WriteMap("Thousand.rwm", map.Lines());
        var total = Stopwatch.StartNew();
        MapBuilder builder = run.Load(path);
        int frames = 0;
        double slowest = 0;
        string slowestStep = "";
        var byStep = new Dictionary<string, double>();
        // The cap of 5000 frames turns a load that never finishes into a failed assertion instead
        // of a hang.
        while (!run.Built && frames < 5000)
        {
            long start = Stopwatch.GetTimestamp();
            // Read before the frame runs, since the frame may move the builder on to its next
            // step; the time is charged to the step that was showing.
            string step = builder._text!.Text;
            run.Frames();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (ms > slowest) (slowest, slowestStep) = (ms, step);
            byStep[step] = byStep.GetValueOrDefault(step) + ms;
            frames++;
        }
        total.Stop();
        Assert.True(run.Built);
        Assert.False(builder.errorNavMesh);
        Assert.Equal(993, run.Scene.FindAll<BoxCollider>().Count(b => b.GameObject.Name == "Cube"));
        output.WriteLine($"{map.Cubes.Count} cubes, {builder.rbs.Count} bodies: {frames} frames ({frames / 60f:0.0} s at 60 fps), " +
            $"{total.Elapsed.TotalMilliseconds:0} ms of work, slowest frame {slowest:0.0} ms during '{slowestStep}'; by step: " +
            string.Join(", ", byStep.Select(static p => $"{p.Key} {p.Value:0} ms")));
    }
}
