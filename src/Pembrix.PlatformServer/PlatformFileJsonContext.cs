using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>The files the server keeps (accounts and wallets), indented for a person to read.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(PlatformAccount))]
[JsonSerializable(typeof(PlatformWallet))]
internal sealed partial class PlatformFileJsonContext : JsonSerializerContext
{
}
