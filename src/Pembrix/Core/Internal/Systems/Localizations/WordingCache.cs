using System.Diagnostics.CodeAnalysis;

namespace Pembrix.Core.Internal.Systems.Localizations;

/// <summary>
/// Texts a localization has already looked up for a composed key (a duration's wording, say),
/// under a small number for the key and one for its counted form, kept while the language stays
/// the same: a text shown every second is looked up once. One per localization, used from the
/// thread that shows its texts.
/// </summary>
public sealed class WordingCache
{
    private readonly Dictionary<(int Key, int Form), string> _texts = new();
    private string? _language;

    /// <summary>The text kept for the key and form in <paramref name="language"/>; another language than the kept texts' empties the cache first.</summary>
    public bool TryGet(string language, int key, int form, [NotNullWhen(true)] out string? text)
    {
        if (!string.Equals(_language, language, StringComparison.Ordinal))
        {
            _texts.Clear();
            _language = language;
        }

        return _texts.TryGetValue((key, form), out text);
    }

    /// <summary>Keeps a text looked up in the language last asked for in <see cref="TryGet"/>.</summary>
    public void Add(int key, int form, string text) => _texts[(key, form)] = text;
}
