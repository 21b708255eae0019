using Rendlow.Hosting;

namespace Rendlow.Tests.Hosting;

/// <summary>A test that needs an X display; skipped with a reason when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayProbe.IsDisplayAvailable()) Skip = "No X display: run under Xvfb (scripts/test.sh does).";
    }
}
