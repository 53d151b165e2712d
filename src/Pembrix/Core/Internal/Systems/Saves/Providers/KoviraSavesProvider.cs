namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>The save of the Kovira web edition, kept by the platform's page.</summary>
public sealed class KoviraSavesProvider : WebPageSavesProvider
{
    public KoviraSavesProvider()
        : base("[KoviraSavesProvider]")
    {
    }

    /// <summary>The page hands over its saved game.</summary>
    public void SetKoviraSaveState(string saveName, string json) => ReceiveSave(saveName, json);

    protected override string ContentsExcerpt(string trimmed) => trimmed;
}
