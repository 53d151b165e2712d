using Pembrix.Plugins.WebGL;

namespace Pembrix.Tests.WebSaves;

/// <summary>A hosting page that keeps what the game saves and hands over what a test gives it.</summary>
internal sealed class FakeWebPage : IWebPageBridge
{
    public event Action<string, string>? SaveHandedOver;

    public List<string> Kept { get; } = new();

    public void KeepSave(string json) => Kept.Add(json);

    public void HandOver(string saveName, string json) => SaveHandedOver?.Invoke(saveName, json);

    public bool HasListeners => SaveHandedOver != null;
}
