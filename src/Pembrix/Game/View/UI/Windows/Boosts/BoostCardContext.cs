using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers;

namespace Pembrix.Game.View.UI.Windows.Boosts;

/// <summary>The services the boosts window hands its cards when it sets them up.</summary>
public sealed record BoostCardContext(
    IBoostSystem BoostSystem,
    IResourcesSystem ResourcesSystem,
    ITimeSystem TimeSystem,
    ILocalizationsSystem LocalizationsSystem,
    IWindowsManager? WindowsManager,
    IAudioManager? AudioManager,
    IGameEventsSystem GameEventsSystem,
    IUserSystem UserSystem,
    IConfigsSystem ConfigsSystem,
    IShopSystem ShopSystem,
    IProductionSystem ProductionSystem,
    RewardedAdsVideoManager? Ads = null);
