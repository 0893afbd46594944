/*
 * Forwards to the AnalyticsService of the current Runtime, looked up afresh on each call, so a
 * call with no Runtime running throws InvalidOperationException.
 */
namespace Groundworks.Platform;

/// <summary>The analytics SDK as the game sees it.</summary>
public static class AnalyticsSdk
{
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => AnalyticsService.Current.CheckAndFixDependenciesAsync();
    public static void SetAnalyticsCollectionEnabled(bool enabled) => AnalyticsService.Current.SetAnalyticsCollectionEnabled(enabled);
    public static void LogEvent(string name) => AnalyticsService.Current.LogEvent(name);
}
