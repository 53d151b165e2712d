/*
 * Holds what notification workers share, the localization, the configuration and the last
 * identifier, and leaves it to each subclass's Run to decide what to schedule and when.
 */
using Pembrix.Configs.Notifications;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;

namespace Pembrix.Game.Internal.Systems.Notifications;

/// <summary>A notification worker over the localization and the notifications configuration.</summary>
public abstract class AbstractNotificationWorker : INotificationWorker
{
    protected AbstractNotificationWorker(ILocalizationsSystem localizationsSystem, IConfigsSystem configsSystem)
    {
        LocalizationsSystem = localizationsSystem ?? throw new ArgumentNullException(nameof(localizationsSystem));
        ConfigsSystem = configsSystem ?? throw new ArgumentNullException(nameof(configsSystem));
        // Read once here, so the configuration must be loaded before a worker is constructed.
        Config = configsSystem.Config.NotificationsConfig;
    }

    public ILocalizationsSystem LocalizationsSystem { get; }

    public IConfigsSystem ConfigsSystem { get; }

    public NotificationsConfig Config { get; }

    public int Id { get; protected set; }

    public abstract void Run();
}
