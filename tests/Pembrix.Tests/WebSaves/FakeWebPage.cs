using Pembrix.Plugins.WebGL;

namespace Pembrix.Tests.WebSaves;

/// <summary>A hosting page that keeps what the game saves, hands over what a test gives it and calls the entry points a test names.</summary>
internal sealed class FakeWebPage : IWebPageBridge
{
    public event Action<string, string>? SaveHandedOver;

    public event Action<string, string, string?>? PageCalled;

    public List<string> Kept { get; } = new();

    public void KeepSave(string json) => Kept.Add(json);

    public void HandOver(string saveName, string json) => SaveHandedOver?.Invoke(saveName, json);

    public void Call(string receiver, string method, string? argument = null) => PageCalled?.Invoke(receiver, method, argument);

    public bool HasListeners => SaveHandedOver != null;
}
