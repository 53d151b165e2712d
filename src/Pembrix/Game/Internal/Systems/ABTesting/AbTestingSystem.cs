using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Extensions;

namespace Pembrix.Game.Internal.Systems.ABTesting;

/// <summary>
/// Stand-in until remote configuration lands: never ready and without values, so callers keep
/// their cached data. Tests activate values through <see cref="ActivateRemoteValues"/>.
/// </summary>
[Injection(true, typeof(IABTestingSystem), 2)]
public sealed class AbTestingSystem : ABTestingBase, IABTestingSystem
{
    private readonly Dictionary<string, string?> _values = new(StringComparer.Ordinal);

    public AbTestingSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }

    public bool IsReady { get; private set; }

    public event Action? OnRemoteConfigReady;

    public string? GetJsonStringValue(string key) => key != null && _values.TryGetValue(key, out var value) ? value : null;

    /// <summary>Replaces the remote values, marks them active and tells the listeners.</summary>
    internal void ActivateRemoteValues(IReadOnlyDictionary<string, string?> values)
    {
        _values.Clear();
        foreach (var pair in values)
        {
            _values[pair.Key] = pair.Value;
        }

        IsReady = true;
        OnRemoteConfigReady.SafeInvoke();
    }

    protected override void OnDisposed()
    {
        OnRemoteConfigReady = null;
        base.OnDisposed();
    }
}
