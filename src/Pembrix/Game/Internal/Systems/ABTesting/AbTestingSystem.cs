/*
 * Takes the remote values from the service into the base's maps and tells listeners how it went.
 * When online, ActivateAsync fetches, activates, copies the values, sets IsReady and raises the
 * ready event. When offline, it subscribes to the connection probes and starts a timer; a probe
 * that finds a connection calls ActivateAsync again, while the third failed probe or the end of
 * the timer raises the fail event. The subscription doubles as the mark that a wait is running, so
 * whichever path ends the wait removes it and the other path then does nothing.
 */
using System.Globalization;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Net;
using Pembrix.Engine.Async;
using Pembrix.Engine.Collections;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;
using Pembrix.Sdk.RemoteConfig;

namespace Pembrix.Game.Internal.Systems.ABTesting;

/// <summary>
/// Fetches and activates the remote-configuration values once per start-up and copies the
/// known keys into the typed maps. Without a connection it waits for the connectivity probes and
/// gives up after three failed ones. A failed fetch still copies what the service holds.
/// </summary>
[Injection(true, typeof(IABTestingSystem), 2)]
public sealed class AbTestingSystem : ABTestingBase
{
    /// <summary>
    /// Serves twice: as the number of failed probes and as the seconds GiveUpLater waits, so a
    /// change moves both limits.
    /// </summary>
    public const int MaxFailedProbes = 3;
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(1);

    // The service's tasks are looked at for their outcome afterwards, so they do not throw here.
    private const ConfigureAwaitOptions ResumeOnLoop = ConfigureAwaitOptions.ContinueOnCapturedContext | ConfigureAwaitOptions.SuppressThrowing;

    /// <summary>
    /// Called inside the try of ActivateAsync and only when connected, so a failure to obtain the
    /// service also ends in the fail event.
    /// </summary>
    private readonly Func<IRemoteConfigService> _service;
    private readonly Subscriptions _connection = new();
    /// <summary>
    /// Number of the latest offline wait; a timer that carries an older number has been replaced
    /// and must not give up.
    /// </summary>
    private int _offlineWait;

    public AbTestingSystem(IConfigsSystem configSystem, IInternetConnectionSystem internetConnectionSystem)
        : this(configSystem, internetConnectionSystem, static () => RemoteConfigService.DefaultInstance)
    {
    }

    /// <summary>Uses the given remote-configuration service (tests).</summary>
    internal AbTestingSystem(IConfigsSystem configSystem, IInternetConnectionSystem internetConnectionSystem, Func<IRemoteConfigService> service)
        : base(configSystem, internetConnectionSystem)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
    }

    public override async Task ActivateAsync()
    {
        if (!_internetConnectionSystem.IsConnected)
        {
            Subscribe();
            Log.Warning("Remote config is unavailable. Check your internet connection.");
            GiveUpLater(++_offlineWait).Forget();
            return;
        }

        try
        {
            var service = _service();
            await LoadRemoteConfig(service);
            // Runs after a failed fetch or activation too, because LoadRemoteConfig reports those
            // without throwing. Listeners then hear the fail event first and the ready event after
            // it.
            SetRemoteValues(service);
        }
        catch (Exception e)
        {
            // The service itself threw: start-up must not wait for an event that never comes.
            _configLoadingProgress = false;
            Unsubscribe();
            Log.Error(_logPrefix + " The remote configuration service failed: " + e.GetType().Name + ": " + e.Message);
            InvokeConfigFail();
            return;
        }

        Unsubscribe();
        IsReady = true;
        InvokeConfigReady();
    }

    /// <summary>Copies the given values as if the service held exactly these, then reports ready (tests).</summary>
    internal void ActivateRemoteValues(IReadOnlyDictionary<string, string?> values)
    {
        SetRemoteValues(new HeldValues(values));
        IsReady = true;
        InvokeConfigReady();
    }

    protected override void OnDisposed()
    {
        // Comes before the maps go back to the pool: no probe reaches this object afterwards, and
        // a timer still running finds no subscription and ends.
        Unsubscribe();
        base.OnDisposed();
    }

    private async Task LoadRemoteConfig(IRemoteConfigService service)
    {
        // Set before the first await, so a probe that arrives during the fetch sees a load in
        // progress and does not start a second one.
        _configLoadingProgress = true;
        try
        {
            var fetch = service.FetchAsync(CacheExpiration);
            // Back on the loop as soon as the fetch ends, rather than at a later frame's look.
            await fetch.ConfigureAwait(ResumeOnLoop);
            if (fetch.IsFaulted || fetch.IsCanceled)
            {
                Log.Error(_logPrefix + " LoadRemoteConfig FetchAsync failed." + FaultText(fetch));
                InvokeConfigFail();
                return;
            }

            var activate = service.ActivateAsync();
            await activate.ConfigureAwait(ResumeOnLoop);
            if (activate.IsFaulted || activate.IsCanceled)
            {
                Log.Error(_logPrefix + " LoadRemoteConfig ActivateAsync failed." + FaultText(activate));
                InvokeConfigFail();
            }
        }
        finally
        {
            _configLoadingProgress = false;
        }
    }

    private void SetRemoteValues(IRemoteConfigService service)
    {
        // The keys are copied to a list first, so that no loop enumerates the map it is writing
        // to. One pooled list serves the four maps in turn and goes back even when the service
        // throws.
        var keys = ListPool<string>.Get();
        try
        {
            keys.AddRange(_flagsMap.Keys);
            foreach (var key in keys)
            {
                _flagsMap[key] = ReadBool(service.GetValue(key));
            }

            keys.Clear();
            keys.AddRange(_tagsMap.Keys);
            foreach (var key in keys)
            {
                _tagsMap[key] = service.GetValue(key);
            }

            keys.Clear();
            keys.AddRange(_numbersMap.Keys);
            foreach (var key in keys)
            {
                _numbersMap[key] = ReadNumber(key, service.GetValue(key));
            }

            keys.Clear();
            keys.AddRange(_jsonsMap.Keys);
            foreach (var key in keys)
            {
                _jsonsMap[key] = service.GetValue(key);
            }
        }
        finally
        {
            ListPool<string>.Return(keys);
        }
    }

    private static bool ReadBool(string value)
    {
        // " TRUE " and "1" give true; anything else, such as "yes", "0" or empty text, gives false
        // and not null.
        var text = value.Trim();
        return text == "1" || string.Equals(text, "true", StringComparison.OrdinalIgnoreCase);
    }

    private long ReadNumber(string key, string value)
    {
        var text = value.Trim();
        if (text.Length == 0)
        {
            return 0;
        }

        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }

        // Takes what the integer parse refuses: "12.9" becomes 12, "-2.7" becomes -2 and "1e3"
        // becomes 1000. "NaN" and infinities fail the finite check and end as 0 with a warning.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && double.IsFinite(real))
        {
            return (long)Math.Clamp(Math.Truncate(real), long.MinValue, long.MaxValue);
        }

        Log.Warning(_logPrefix + " " + key + " is not a number ('" + text + "'); it reads as 0");
        return 0;
    }

    private void HandleInternetConnectionStateChanged()
    {
        if (IsReady || _configLoadingProgress)
        {
            Unsubscribe();
            return;
        }

        if (_internetConnectionSystem.IsConnected)
        {
            // The subscription stays until the activation ends; if the connection is lost again by
            // then, ActivateAsync keeps it and starts a new timer.
            ActivateAsync().Forget();
            return;
        }

        _tryCount++;
        if (_tryCount >= MaxFailedProbes)
        {
            Unsubscribe();
            _tryCount = 0;
            InvokeConfigFail();
        }
    }

    /// <summary>
    /// Probes come further apart the longer the device is offline, so the wait also ends after as
    /// many seconds as failed probes it allows; start-up never waits longer than that.
    /// </summary>
    private async Task GiveUpLater(int wait)
    {
        await EngineAsync.Delay(MaxFailedProbes, ignoreTimeScale: true);
        // With activations at 0 s and 2 s while offline, the first timer wakes at 3 s holding 1
        // while the field is 2, and returns; the second may give up at 5 s. The other conditions
        // cover a wait that has already ended or a load under way.
        if (wait != _offlineWait || _connection.Count == 0 || IsReady || _configLoadingProgress)
        {
            return;
        }

        Log.Warning(_logPrefix + " Still no connection after " + MaxFailedProbes + " s; the remote values are given up for this run");
        Unsubscribe();
        _tryCount = 0;
        InvokeConfigFail();
    }

    private void Subscribe()
    {
        // Repeated offline activations keep a single handler, so one probe is not counted twice.
        if (_connection.Count == 0)
        {
            var connection = _internetConnectionSystem;
            _connection.On<Action>(h => connection.OnCheckConnectionState += h, h => connection.OnCheckConnectionState -= h, HandleInternetConnectionStateChanged);
        }
    }

    /// <summary>
    /// The same object is filled again by a later Subscribe, which relies on its count being 0
    /// after this call.
    /// </summary>
    private void Unsubscribe() => _connection.Dispose();

    /// <summary>
    /// A cancelled task has no exception, so the text is then empty.
    /// </summary>
    private static string FaultText(Task task) => task.Exception?.GetBaseException() is { } e ? " " + e.GetType().Name + ": " + e.Message : string.Empty;

    private sealed class HeldValues : IRemoteConfigService
    {
        private readonly IReadOnlyDictionary<string, string?> _values;

        public HeldValues(IReadOnlyDictionary<string, string?> values) => _values = values;

        public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;

        public Task ActivateAsync() => Task.CompletedTask;

        /// <summary>
        /// A missing key reads as empty text, which the copy turns into false for a flag and 0 for
        /// a number.
        /// </summary>
        public string GetValue(string key) => _values.TryGetValue(key, out var value) ? value ?? string.Empty : string.Empty;
    }
}
