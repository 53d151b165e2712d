using Pembrix.Engine.Events;

namespace Pembrix.Core.Internal.Systems.Localizations;

public static class LanguageChangedSubscription
{
    /// <summary>Hears every change of language until the returned subscription is disposed.</summary>
    public static Subscription ListenToLanguage(this ILocalizationsSystem localizations, Action<string> handler)
    {
        ArgumentNullException.ThrowIfNull(localizations);
        return Subscription.On<Action<string>>(h => localizations.LanguageChanged += h, h => localizations.LanguageChanged -= h, handler);
    }
}
