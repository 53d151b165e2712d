using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Pembrix.Engine.Logging;

namespace Pembrix.Constants;

/// <summary>The rewarded ads: the ad unit the game loads, and how the desktop's simulated ads behave.</summary>
public sealed partial record AppSettings
{
    /// <summary>The rewarded ad unit of the ads mediation: 16 lower-case hexadecimal digits.</summary>
    public string AdUnitId { get; init; } = "9c8e1f0d6b7a4e5c";

    /// <summary>How long a simulated video plays before its close button appears, in seconds (0 to 120).</summary>
    public double AdsVideoSeconds { get; init; } = 5;

    /// <summary>How many loads of the simulated ads fail from the start (-1: every one), to see the game without a filled ad.</summary>
    public int AdsFailedLoads { get; init; }

    /// <summary>How many shows of the simulated ads fail to display from the start (-1: every one).</summary>
    public int AdsFailedDisplays { get; init; }

    private AppSettings WithAds(JObject root)
    {
        var d = Defaults;
        return this with
        {
            AdUnitId = Read(root, nameof(AdUnitId), d.AdUnitId, static v => AdUnitPattern().IsMatch(v)),
            AdsVideoSeconds = ReadNumber(root, nameof(AdsVideoSeconds), d.AdsVideoSeconds, 0, 120),
            AdsFailedLoads = (int)ReadNumber(root, nameof(AdsFailedLoads), d.AdsFailedLoads, -1, 1000, wholeOnly: true),
            AdsFailedDisplays = (int)ReadNumber(root, nameof(AdsFailedDisplays), d.AdsFailedDisplays, -1, 1000, wholeOnly: true),
        };
    }

    private static double ReadNumber(JObject root, string name, double fallback, double min, double max, bool wholeOnly = false)
    {
        if (!root.TryGetValue(name, StringComparison.Ordinal, out var token) || token.Type == JTokenType.Null)
        {
            return fallback;
        }

        if (token.Type == JTokenType.Integer || (!wholeOnly && token.Type == JTokenType.Float))
        {
            var value = (double)token;
            if (double.IsFinite(value) && value >= min && value <= max)
            {
                return value;
            }
        }

        Log.Warning(Tag + "Setting '" + name + "' has a bad value; using the default " + fallback.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        return fallback;
    }

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex AdUnitPattern();
}
