using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Game.Internal.Systems.Drivers;

namespace Pembrix.Game.View.UI.Windows.Crates;

/// <summary>How a crate's reward is named and pictured: a driver by its name and unlocked picture (a person), anything else by its resource title and icon.</summary>
public static class CrateRewardLook
{
    public static (string Title, string? Icon, bool IsPerson) Of(EntityTypeConfig entity, IConfigsSystem? configsSystem, IDriversSystem? driversSystem, ILocalizationsSystem? localizationsSystem)
    {
        string? key;
        string? icon;
        var person = false;
        if (entity.Group == EntityGroup.Driver && driversSystem?.TryGetDriver(entity) is { } driver)
        {
            key = driver.Config.DriverNameKey;
            icon = driver.Config.UnlockImage;
            person = true;
        }
        else
        {
            var config = configsSystem?.Config.GetResourceTypeConfig(entity.Id) ?? entity;
            key = config.TitleLocaleId;
            icon = config.Icon;
        }

        var title = string.IsNullOrEmpty(key) ? null : localizationsSystem?.GetLocalizedString(key);
        return (string.IsNullOrEmpty(title) ? (string.IsNullOrEmpty(key) ? entity.Id.ToString() : key) : title, icon, person);
    }
}
