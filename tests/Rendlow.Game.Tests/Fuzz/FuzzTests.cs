using Rendlow.Bench.Fuzz;

namespace Rendlow.Game.Tests.Fuzz;

public class FuzzTests
{
    // A few thousand inputs over all readers per run; the bench case "fuzz" runs the same loop for longer.
    private const int Inputs = 2000;

    public static TheoryData<string> Targets() => [.. Fuzzer.Targets.Keys];

    [Theory]
    [MemberData(nameof(Targets))]
    public void Mutated_files_get_only_the_documented_answers_within_their_limits(string name)
    {
        using FuzzTarget target = Fuzzer.Targets[name]();
        FuzzReport report = Fuzzer.Run(name, target, Inputs, seed: 1);
        Assert.True(report.Failures.Count == 0, string.Join("\n", report.Failures.Take(5).Select(static f => $"#{f.Index}: {f.What}")));
    }
}
