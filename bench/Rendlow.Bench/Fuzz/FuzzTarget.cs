namespace Rendlow.Bench.Fuzz;

/// <summary>One reader under attack: its valid seed files, how it is fed one input, and how long one may take.</summary>
public abstract class FuzzTarget : IDisposable
{
    /// <summary>Valid files the mutations start from.</summary>
    public abstract IReadOnlyList<byte[]> Seeds { get; }

    /// <summary>The input is line-based text, so whole lines are mutated as well as bytes.</summary>
    public virtual bool LineBased => false;

    /// <summary>Wall-clock time one input may take; far above the usual cost, so only a stall fails it.</summary>
    public virtual TimeSpan Limit => TimeSpan.FromSeconds(5);

    /// <summary>Share of the run's inputs this target gets (a map load costs far more than a decode).</summary>
    public virtual double Share => 1;

    /// <summary>Feeds one input; null when the reader answered as documented, else what went wrong.</summary>
    public abstract string? Run(byte[] input);

    public virtual void Dispose()
    {
    }
}
