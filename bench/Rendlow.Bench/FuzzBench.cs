using Rendlow.Bench.Fuzz;

namespace Rendlow.Bench;

/// <summary>
/// The readers of outside files fed mutated copies of valid ones: <c>fuzz N [seed]</c> runs N inputs
/// (scaled per target), prints per target the inputs, slowest input and failures, writes each failing
/// input under the temporary folder and exits 1 when any failed.
/// </summary>
public static class FuzzBench
{
    public static int Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 10_000;
        int seed = args.Length > 1 && int.TryParse(args[1], out int s) ? s : 1;
        string keep = Path.Combine(Path.GetTempPath(), "rendlow-fuzz-failures");
        int failed = 0;
        foreach ((string name, Func<FuzzTarget> create) in Fuzzer.Targets)
        {
            using (FuzzTarget target = create())
            {
                FuzzReport report = Fuzzer.Run(name, target, count, seed);
                Console.WriteLine($"{report.Target,-12} {report.Inputs,7} inputs, slowest {report.Slowest.TotalMilliseconds,8:0.0} ms, {report.Failures.Count} failed");
                foreach (FuzzFailure f in report.Failures.Take(20))
                {
                    Directory.CreateDirectory(keep);
                    string file = Path.Combine(keep, $"{f.Target.Replace(' ', '-')}-{seed}-{f.Index}.bin");
                    File.WriteAllBytes(file, f.Input);
                    Console.WriteLine($"  #{f.Index}: {f.What} ({file})");
                }
                failed += report.Failures.Count;
            }
        }
        return failed == 0 ? 0 : 1;
    }
}
