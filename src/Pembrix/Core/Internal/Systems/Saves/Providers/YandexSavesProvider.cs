namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>The save of the Yandex Games edition, kept by the games page.</summary>
public sealed class YandexSavesProvider : WebPageSavesProvider
{
    private const int EXCERPT_LENGTH = 20;

    public YandexSavesProvider()
        : base("[YandexSavesProvider]")
    {
    }

    /// <summary>The page's bridge hands over its saved game (named "yandexSaveData").</summary>
    public override void SetYandexSaveState(string saveName, string json) => ReceiveSave(saveName, json);

    protected override string ContentsExcerpt(string trimmed)
    {
        var length = Math.Min(EXCERPT_LENGTH, trimmed.Length);
        return trimmed.Substring(0, length) + "..." + trimmed.Substring(trimmed.Length - length);
    }
}
