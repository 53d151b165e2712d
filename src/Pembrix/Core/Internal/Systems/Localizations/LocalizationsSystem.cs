using Pembrix.Core.Internal.DependencyInjection;

namespace Pembrix.Core.Internal.Systems.Localizations;

/// <summary>Minimal stand-in: starts and does nothing else until the real system lands.</summary>
[Injection(true, typeof(ILocalizationsSystem), 1000)]
public sealed class LocalizationsSystem : SystemAbstract, ILocalizationsSystem;
