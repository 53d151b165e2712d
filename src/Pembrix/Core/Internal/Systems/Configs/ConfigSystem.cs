using Pembrix.Configs;
using Pembrix.Configs.Loading;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.DependencyInjection;

namespace Pembrix.Core.Internal.Systems.Configs;

/// <summary>
/// The first core system: loads "Configs/GameConfig" when it is constructed, so the
/// configuration is ready before any system starts. A faulty asset fails the construction with
/// a <see cref="ConfigLoadException"/> naming the record, which stops start-up.
/// </summary>
[Injection(true, typeof(IConfigsSystem), 0)]
public sealed class ConfigSystem : SystemAbstract, IConfigsSystem
{
    public const string PATH_TO_CONFIG = GameConfigLoader.DefaultPath;

    private IGameConfig? _gameConfig;

    public ConfigSystem()
    {
        var config = GameConfigLoader.Load(PATH_TO_CONFIG);
        _gameConfig = config;
    }

    /// <summary>Wraps an already loaded configuration (tests and tools).</summary>
    internal ConfigSystem(IGameConfig config)
    {
        _gameConfig = config;
    }

    public IGameConfig Config => _gameConfig ?? throw new InvalidOperationException("Please load configs first!");

    public override Task<bool> Initialize() => base.Initialize();

    /// <summary>Does nothing; the configuration needs no game state.</summary>
    public void Initialize(IGameStateData state, bool isCreatingDefaults, DateTime now)
    {
    }

    /// <summary>Does nothing.</summary>
    public void OnTick(float deltaTime)
    {
    }

    public override void Dispose()
    {
        _gameConfig = null;
        base.Dispose();
    }
}
