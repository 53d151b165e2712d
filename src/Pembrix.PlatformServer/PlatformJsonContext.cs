using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>
/// The server's answers and the bodies it reads, with their JSON code generated at build time: the
/// first request does not wait for reflection, and the published game, compiled ahead of time,
/// has no reflection-built serialisers at all.
/// </summary>
[JsonSerializable(typeof(LoginAnswer))]
[JsonSerializable(typeof(HandshakePayload))]
[JsonSerializable(typeof(RelayAnswer))]
[JsonSerializable(typeof(PingAnswer))]
[JsonSerializable(typeof(ErrorAnswer))]
[JsonSerializable(typeof(PaymentAnswer))]
[JsonSerializable(typeof(PaymentPageAnswer))]
[JsonSerializable(typeof(PaymentConfirmationAnswer))]
[JsonSerializable(typeof(PaymentRequest))]
[JsonSerializable(typeof(UnconsumedPaymentsAnswer))]
internal sealed partial class PlatformJsonContext : JsonSerializerContext
{
}
