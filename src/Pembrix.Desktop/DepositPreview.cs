using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Loading;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.DepositView;
using Pembrix.Game.View.UI.Windows.Resources;

namespace Pembrix.Desktop;

/// <summary>
/// The deposit window's preview: the shipped configuration's first two-resource mine at sample
/// levels, with enough dollars for one upgrade and not the others, over stand-in services.
/// </summary>
internal static class DepositPreview
{
    public const string SceneName = "Deposit";
    public const string ResourcesSceneName = "Resources";

    /// <summary>The resources window on its ore tab with the shipped ores, the first six held in sample amounts.</summary>
    public static async Task<AbstractWindowParams?> PrepareResourcesAsync(GameEngine engine, GameContainer root, AbstractWindow window)
    {
        await root.InitializeCore(engine, null, new[] { typeof(LocalizationsSystem) });
        var config = GameConfigLoader.Load();
        var ores = new List<IResourceModel>();
        foreach (var entity in config.ResourcesTypes)
        {
            if (entity.Group == EntityGroup.Ore)
            {
                var held = ores.Count < 6;
                ores.Add(Stand.In<IResourceModel>(new()
                {
                    ["get_Config"] = entity,
                    ["get_IsDiscovered"] = true,
                    ["get_IsUnlocked"] = held,
                    ["get_Amount"] = held ? 25f * (ores.Count + 1) : 0f,
                }));
            }
        }

        var resources = Stand.In<IResourcesSystem>(new() { [nameof(IResourcesSystem.GetResourcesByGroup)] = ores });
        var core = root.Core!;
        var events = Stand.In<Pembrix.Game.Internal.Public.Events.IGameEventsSystem>(new());
        var scope = new Pembrix.Engine.DependencyInjection.Container()
            .RegisterInstance(core.LocalizationsSystem)
            .RegisterInstance(resources)
            .RegisterInstance(events)
            .RegisterInstance(Stand.In<Pembrix.Game.Internal.Systems.Production.IProductionSystem>(new()))
            .RegisterInstance(Stand.In<ISceneContextProvider>(new()));
        ((ResourceWindow)window).Inject(resources, events, Stand.In<IAudioManager>(new()), scope.Locate<ISceneContextProvider>(), scope);
        return null;
    }

    public static async Task<AbstractWindowParams?> PrepareAsync(GameEngine engine, GameContainer root, AbstractWindow window)
    {
        await root.InitializeCore(engine, null, new[] { typeof(LocalizationsSystem) });
        var config = GameConfigLoader.Load();
        MineConfig mineConfig = config.Mines[0];
        foreach (var candidate in config.Mines)
        {
            if (candidate.Resources.Count == 2)
            {
                mineConfig = candidate;
                break;
            }
        }

        var model = Stand.In<IMineModel>(new()
        {
            ["get_Config"] = mineConfig,
            ["get_Id"] = mineConfig.Id,
            ["get_IsPurchased"] = true,
            [nameof(IMineModel.GetMiningSpeedLevel)] = 4,
            [nameof(IMineModel.GetTransportSpeedLevel)] = 2,
            [nameof(IMineModel.GetLoadCapacityLevel)] = 3,
            [nameof(IMineModel.GetMiningSpeed)] = 1.75f,
            [nameof(IMineModel.GetTransportSpeed)] = 2.4f,
            [nameof(IMineModel.GetLoadCapacity)] = 12f,
            [nameof(IMineModel.GetMiningSpeedUpgradeCost)] = 850f,
            [nameof(IMineModel.GetTransportSpeedUpgradeCost)] = 1250f,
            [nameof(IMineModel.GetLoadCapacityUpgradeCost)] = 2400f,
            [nameof(IMineModel.GetResourceAmount)] = 37.6f,
            [nameof(IMineModel.GetResourceMiningSpeed)] = 0.9f,
        });
        var resources = Stand.In<IResourcesSystem>(new() { [nameof(IResourcesSystem.GetResourceAmount)] = 1000f });
        var core = root.Core!;
        ((DepositWindow)window).Inject(
            Stand.In<IMinesSystem>(new() { [nameof(IMinesSystem.GetMine)] = model }),
            Stand.In<IDriversSystem>(new()),
            Stand.In<IAudioManager>(new()),
            Stand.In<ISceneContextProvider>(new()),
            core.LocalizationsSystem,
            resources,
            new Pembrix.Engine.DependencyInjection.Container());
        return new DepositWindowParams(model);
    }

    /// <summary>
    /// A stand-in for an interface: members answer from a table, others with defaults. Stand-ins are
    /// made at run time, so the previews that use them open in the development build only (dotnet
    /// run); the published game, compiled ahead of time, says so instead.
    /// </summary>
    public class Stand : DispatchProxy
    {
        /// <summary>What a preview made of stand-ins logs in the published game.</summary>
        public const string DevelopmentBuildOnly = "This preview needs the development build (dotnet run --project src/Pembrix.Desktop): the published game cannot make its stand-ins.";

        private Dictionary<string, object?> _answers = new();

        public static T In<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] T>(Dictionary<string, object?> answers)
            where T : class
        {
            if (!RuntimeFeature.IsDynamicCodeSupported)
            {
                throw new NotSupportedException(DevelopmentBuildOnly);
            }

            var proxy = Create<T, Stand>();
            ((Stand)(object)proxy)._answers = answers;
            return proxy;
        }

        /// <summary>An answer worked out from the call's arguments, for a member asked about one thing after another.</summary>
        public sealed record ByArguments(Func<object?[], object?> Answer);

        // Only a proxy made above calls this, and proxies exist only where code can be made at run
        // time: there every type's default constructor is at hand.
        [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Stand-ins run in the development build only.")]
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            var method = targetMethod!;
            if (_answers.TryGetValue(method.Name, out var answer))
            {
                return answer is ByArguments computed ? computed.Answer(args ?? Array.Empty<object?>()) : answer;
            }

            var type = method.ReturnType;
            if (type == typeof(void))
            {
                return null;
            }

            if (type == typeof(string))
            {
                return string.Empty;
            }

            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }
    }
}
