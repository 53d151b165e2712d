using System.Globalization;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;

namespace Pembrix.Game.Internal.Systems.ABTesting;

/// <summary>
/// The A/B values without a remote source: the built-in defaults only. Activation always
/// reports a failure (there is nothing to fetch), so <see cref="IsReady"/> stays false and no
/// remote JSON value exists. Tests activate values through <see cref="ActivateRemoteValues"/>.
/// </summary>
[Injection(true, typeof(IABTestingSystem), 2)]
public sealed class AbTestingSystem : ABTestingBase, IABTestingSystem
{
    private static readonly Dictionary<string, double> Defaults = new(StringComparer.Ordinal)
    {
        ["min_rs_supported_version"] = 1,
        ["min_gs_supported_version"] = 1,
    };

    private readonly Dictionary<string, string?> _jsonValues = new(StringComparer.Ordinal);

    public AbTestingSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }

    public event Action? OnRemoteConfigReady;

    public event Action? OnRemoteConfigFail;

    public bool IsReady { get; private set; }

    public Task ActivateAsync()
    {
        Log.Info("[ABTesting] No remote configuration source; the defaults stay in use");
        OnRemoteConfigFail?.Invoke();
        return Task.CompletedTask;
    }

    public double? GetNumberValue(string key) => Defaults.TryGetValue(key, out var value) ? value : null;

    public string? GetJsonStringValue(string key) => key != null && _jsonValues.TryGetValue(key, out var value) ? value : null;

    public void PrintValues()
    {
        foreach (var pair in Defaults)
        {
            Log.Info("[ABTesting] " + pair.Key + " = " + pair.Value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Replaces the remote JSON values, marks them active and tells the listeners.</summary>
    internal void ActivateRemoteValues(IReadOnlyDictionary<string, string?> values)
    {
        _jsonValues.Clear();
        foreach (var pair in values)
        {
            _jsonValues[pair.Key] = pair.Value;
        }

        IsReady = true;
        OnRemoteConfigReady.SafeInvoke();
    }

    protected override void OnDisposed()
    {
        OnRemoteConfigReady = null;
        OnRemoteConfigFail = null;
        base.OnDisposed();
    }
}
