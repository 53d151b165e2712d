/*
 * Awake starts InjectAsync and keeps its task in Injection without awaiting it, so code that
 * depends on the fallbacks has to await that task. The fonts load one after another into a local
 * list, and the main fonts are changed only after the last load has ended. A null reference or a
 * failed load is logged and skipped, so the remaining fonts are still injected.
 */
using System.Globalization;
using Pembrix.Engine.Assets;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;

namespace Pembrix.Plugins.Fonts;

/// <summary>
/// Loads the large fallback fonts by address when it is created and appends each loaded one to the
/// fallback list of every main font that does not hold it yet, in load order.
/// </summary>
public sealed class HeavyFontInjector : Component
{
    public List<TextFontAsset?> mainFontAssets { get; } = new();

    /// <summary>
    /// Fill this before Awake: with an empty list the method reaches no await and finishes at once
    /// with nothing injected.
    /// </summary>
    public List<FontAssetReference?> remoteFallbackFonts { get; } = new();

    /// <summary>The injection started when the component was created.</summary>
    public Task? Injection { get; private set; }

    public async Task InjectAsync(AssetLoader assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        Log.Info("[HeavyFontLoader] started");
        var loaded = new List<TextFontAsset>();
        for (var i = 0; i < remoteFallbackFonts.Count; i++)
        {
            var reference = remoteFallbackFonts[i];
            if (reference == null)
            {
                Log.Warning("[HeavyFontLoader] skipping null font");
                continue;
            }

            Log.Info("[HeavyFontLoader] please load " + reference.AssetId + " font");
            var font = await Load(assets, reference.AssetId);
            if (font == null)
            {
                Log.Warning("[HeavyFontLoader] " + reference.AssetId + " was not able to load");
                continue;
            }

            loaded.Add(font);
            Log.Info("[HeavyFontLoader] loaded " + font.Name + " font");
        }

        for (var i = 0; i < mainFontAssets.Count; i++)
        {
            var main = mainFontAssets[i];
            if (main == null)
            {
                continue;
            }

            main.FallbackFontAssetTable ??= new List<TextFontAsset>();
            for (var f = 0; f < loaded.Count; f++)
            {
                // Contains compares instances, since TextFontAsset defines no equality of its own:
                // a table [A] with loaded [A, B] becomes [A, B], and a second run adds neither
                // again.
                if (!main.FallbackFontAssetTable.Contains(loaded[f]))
                {
                    main.FallbackFontAssetTable.Add(loaded[f]);
                }
            }
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "Injected {0} fallback fonts.", loaded.Count));
    }

    protected override void Awake() => Injection = InjectAsync(Engine.Assets);

    /// <summary>
    /// Turns a failed load into null, as the cast does for a result of another type; only
    /// OutOfMemoryException escapes and faults the Injection task.
    /// </summary>
    private static async Task<TextFontAsset?> Load(AssetLoader assets, string assetId)
    {
        try
        {
            var handle = assets.LoadAsync<TextFontAsset>(assetId);
            await handle.Task;
            return handle.Result as TextFontAsset;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning("[HeavyFontLoader] " + assetId + ": " + ex.Message);
            return null;
        }
    }
}
