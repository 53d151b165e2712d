using Newtonsoft.Json.Linq;

namespace Pembrix.Constants;

/// <summary>The settings of the platform's payments.</summary>
public sealed partial record AppSettings
{
    /// <summary>Base address (https) of the cloud object storage that holds the payment pages' product icons.</summary>
    public string IconStorageBaseAddress { get; init; } = "https://storage.pembrix.example";

    private AppSettings WithPaymentSettings(JObject root) => this with
    {
        IconStorageBaseAddress = Read(root, nameof(IconStorageBaseAddress), Defaults.IconStorageBaseAddress, IsHttpsAddress),
    };

    private static bool IsHttpsAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;
}
