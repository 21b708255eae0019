using Rendlow.Game.Tests.Frontend;
using Rendlow.Platform.Ads;
using Rendlow.Platform.Runtime;

namespace Rendlow.Game.Tests.Online;

/// <summary>A front-end run seen from the online pieces: the ads stand-in and the log.</summary>
internal sealed class OnlineRun : IDisposable
{
    public OnlineRun(SceneList? scenes = null) => Run = new FrontEndRun(scenes);

    public FrontEndRun Run { get; }

    public Engine Engine => Run.Engine;

    public LocalAdsService Ads => (LocalAdsService)Run.Engine.Ads;

    public IReadOnlyList<string> Log => Run.Engine.Log.Lines;

    public int Count(string line) => Log.Count(l => l == line);

    public void Frames(int count = 1) => Run.Frames(count);

    public void Dispose() => Run.Dispose();
}
