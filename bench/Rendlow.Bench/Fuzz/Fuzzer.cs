using System.Diagnostics;

namespace Rendlow.Bench.Fuzz;

/// <summary>What one input did wrong, with the input kept for a rerun.</summary>
public sealed record FuzzFailure(string Target, int Index, string What, byte[] Input);

/// <summary>Per target: inputs run, the slowest one, and what failed.</summary>
public sealed record FuzzReport(string Target, int Inputs, TimeSpan Slowest, IReadOnlyList<FuzzFailure> Failures);

/// <summary>
/// Feeds every target mutated copies of its seeds. The same seed and count give the same inputs, so a
/// failure found here is found again by the test and by a rerun of the bench case.
/// </summary>
public static class Fuzzer
{
    /// <summary>Every target by name, made on demand (some hold an engine and a temporary folder).</summary>
    public static readonly IReadOnlyDictionary<string, Func<FuzzTarget>> Targets = new Dictionary<string, Func<FuzzTarget>>
    {
        ["map"] = static () => new MapTarget(),
        ["editor file"] = static () => new EditorFileTarget(),
        ["settings"] = static () => new SettingsTarget(),
        ["catalogue"] = static () => new CatalogueTarget(),
        ["image"] = static () => new ImageTarget(),
    };

    /// <summary>Runs <paramref name="count"/> inputs scaled by the target's share (seeds first, unchanged).</summary>
    public static FuzzReport Run(string name, FuzzTarget target, int count, int seed)
    {
        var mutator = new Mutator(seed);
        var random = new Random(seed);
        var failures = new List<FuzzFailure>();
        TimeSpan slowest = TimeSpan.Zero;
        int inputs = Math.Max(target.Seeds.Count, (int)(count * target.Share));
        for (int i = 0; i < inputs; i++)
        {
            byte[] input = i < target.Seeds.Count ? target.Seeds[i] : mutator.Mutate(target.Seeds[random.Next(target.Seeds.Count)], target.LineBased);
            long start = Stopwatch.GetTimestamp();
            string? what;
            try
            {
                what = target.Run(input);
            }
            catch (Exception e)
            {
                what = $"{e.GetType().Name}: {e.Message}";
            }
            TimeSpan took = Stopwatch.GetElapsedTime(start);
            if (took > slowest) slowest = took;
            if (what is null && took > target.Limit) what = $"took {took.TotalSeconds:0.0} s, over the {target.Limit.TotalSeconds:0} s limit";
            if (what is not null) failures.Add(new FuzzFailure(name, i, what, input));
        }
        return new FuzzReport(name, inputs, slowest, failures);
    }
}
