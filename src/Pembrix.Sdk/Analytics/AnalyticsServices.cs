using Pembrix.Engine.Timing;

namespace Pembrix.Sdk.Analytics;

/// <summary>
/// The three outside services the game reports to, each writing its own file in one folder:
/// product analytics, marketing attribution (which sets itself up and reports itself
/// initialised) and the social network (uninitialised until a scene component switches it on).
/// </summary>
public sealed class AnalyticsServices
{
    public const string ProductName = "product_analytics";
    public const string AttributionName = "attribution";
    public const string SocialName = "social";

    public AnalyticsServices(string folder, IClock clock)
    {
        Folder = folder;
        Product = new AnalyticsService(ProductName, folder, clock, true);
        Attribution = new AnalyticsService(AttributionName, folder, clock, true);
        Social = new AnalyticsService(SocialName, folder, clock, false);
    }

    public string Folder { get; }

    public AnalyticsService Product { get; }

    public AnalyticsService Attribution { get; }

    public AnalyticsService Social { get; }
}
