using Newtonsoft.Json.Linq;

namespace Pembrix.Constants;

/// <summary>The settings of the platform's payments.</summary>
public sealed partial record AppSettings
{
    /// <summary>Base address (https) of the cloud object storage that holds the payment pages' product icons.</summary>
    public string IconStorageBaseAddress { get; init; } = "https://storage.pembrix.example";

    /// <summary>How many payments the web editions' stand-in page refuses from the start (-1: every one), to see a failed purchase.</summary>
    public int WebPageFailedPurchases { get; init; }

    private AppSettings WithPaymentSettings(JObject root) => this with
    {
        IconStorageBaseAddress = Read(root, nameof(IconStorageBaseAddress), Defaults.IconStorageBaseAddress, IsHttpsAddress),
        WebPageFailedPurchases = (int)ReadNumber(root, nameof(WebPageFailedPurchases), Defaults.WebPageFailedPurchases, -1, 1000, wholeOnly: true),
    };

    private static bool IsHttpsAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;
}
