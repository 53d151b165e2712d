using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.Net;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Routines;
using Pembrix.Core.Internal.Systems.RuntimeStorage;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Internal.Systems.Tokens;

namespace Pembrix.Core;

/// <summary>
/// The core systems in definition order. Discovery reads this list instead of scanning the
/// assembly; the start order then comes from each class's injection attribute (stable sort).
/// </summary>
public static class CoreSystemTypes
{
    public static IReadOnlyList<Type> All { get; } = new[]
    {
        typeof(ConfigSystem),
        typeof(InternetConnectionSystem),
        typeof(TimeSystem),
        typeof(TokensSystem),
        typeof(TickSystem),
        typeof(TaskSystem),
        typeof(StateSystem),
        typeof(SavesSystem),
        typeof(SaveStrategyCreationSystem),
        typeof(RuntimeStorageSystem),
        typeof(MigrationSystem),
        typeof(LocalizationsSystem),
        typeof(RoutinesSystem),
        typeof(AssetsSystem),
        typeof(AnalyticsSystem),
    };
}
