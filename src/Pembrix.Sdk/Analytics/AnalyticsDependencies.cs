using Pembrix.Engine.Logging;

namespace Pembrix.Sdk.Analytics;

/// <summary>
/// Stand-in of the analytics SDK's check and fix of its native dependencies. The desktop build
/// carries no native parts, so the check always reports <see cref="DependencyStatus.Available"/>.
/// </summary>
public static class AnalyticsDependencies
{
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Log.Info("[Analytics SDK] Dependencies available");
        return Task.FromResult(DependencyStatus.Available);
    }
}
