using Pembrix.Configs.Ranks;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.DependencyInjection;

namespace Pembrix.Game.Internal.Systems.PlayerGuide;

/// <summary>
/// The player guide's system: a fresh task from the game container for every run, at most one
/// running at a time, and the registry of the guide's anchors (the first anchor of an id stays).
/// </summary>
[Injection(true, typeof(IPlayerGuideSystem), 1000)]
public sealed class PlayerGuideSystem : GameplaySystem, IPlayerGuideSystem
{
    private readonly Dictionary<PlayerGuideTag, IPlayerGuideTag> _positionTags = new();
    private readonly ILocator _containerScope;
    private IPlayerGuideTask? _currentGuide;

    public PlayerGuideSystem(IConfigsSystem configSystem, ILocator containerScope)
        : base(configSystem)
    {
        _containerScope = containerScope ?? throw new ArgumentNullException(nameof(containerScope));
    }

    public bool InProcess => _currentGuide != null;

    public void RunGuide(Type taskClass, RankTaskDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(taskClass);
        if (_currentGuide != null)
        {
            return;
        }

        var task = (IPlayerGuideTask)_containerScope.CreateInstance(taskClass);
        _currentGuide = task.SetParams(definition);
        _currentGuide.OnCompleted += HandleGuideCompleted;
        _currentGuide.Activate();
    }

    public void RegisterTag(IPlayerGuideTag tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        _positionTags.TryAdd(tag.Id, tag);
    }

    public IPlayerGuideTag GetTag(PlayerGuideTag id) =>
        _positionTags.TryGetValue(id, out var tag) ? tag : throw new KeyNotFoundException("Player guide tag " + id + " is not registered.");

    public void TryForceGuideComplete()
    {
        if (_currentGuide != null && _currentGuide.IsAllStepsCompleted)
        {
            _currentGuide.ForceComplete();
        }
    }

    protected override void OnDisposed()
    {
        if (_currentGuide != null)
        {
            _currentGuide.OnCompleted -= HandleGuideCompleted;
            _currentGuide = null;
        }
    }

    // The task object is not reused, so its subscription stays with it.
    private void HandleGuideCompleted() => _currentGuide = null;
}
