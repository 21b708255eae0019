/*
 * Forwards each call to the ads service of the engine current at that moment, looking it up anew
 * and caching nothing, so listeners and initialisation belong to that service, not to this class.
 */
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Ads;

/// <summary>Game-wide access to the running engine's ads service.</summary>
public static class Advertisement
{
    private static IAdsService Service => Engine.Current.Ads;

    public static void AddListener(IAdsListener listener) => Service.AddListener(listener);

    public static void Initialize(string gameId, bool testMode) => Service.Initialize(gameId, testMode);

    public static bool IsReady() => Service.IsReady();

    public static bool IsReady(string placementId) => Service.IsReady(placementId);

    public static void Show(string placementId) => Service.Show(placementId);
}
