using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Core.Public.Interfaces.Saves;

namespace Pembrix.Plugins.WebGL;

/// <summary>
/// Joins a page-kept save provider to its page: each save's JSON goes to the page, and the
/// page's handover reaches the provider (the Yandex page through <c>SetYandexSaveState</c>, the
/// Kovira page through <c>SetKoviraSaveState</c>). Disposing ends both directions.
/// </summary>
public sealed class WebPageSavesLink : IDisposable
{
    private readonly IWebPageBridge _page;
    private readonly ISavesProvider _provider;
    private bool _disposed;

    public WebPageSavesLink(IWebPageBridge page, ISavesProvider provider)
    {
        _page = page;
        _provider = provider;
        _provider.OnStateReadyToBeSaved += HandleStateReadyToBeSaved;
        _page.SaveHandedOver += HandleSaveHandedOver;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _provider.OnStateReadyToBeSaved -= HandleStateReadyToBeSaved;
        _page.SaveHandedOver -= HandleSaveHandedOver;
    }

    private void HandleStateReadyToBeSaved(string json) => _page.KeepSave(json);

    private void HandleSaveHandedOver(string saveName, string json)
    {
        if (_provider is KoviraSavesProvider kovira)
        {
            kovira.SetKoviraSaveState(saveName, json);
        }
        else
        {
            _provider.SetYandexSaveState(saveName, json);
        }
    }
}
