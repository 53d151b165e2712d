/*
 * Compares the app's version code with the minimum that the A/B testing system holds for the
 * current store. A sufficient version completes the task; an older one shows the update screen and
 * leaves the task open. In the editor the check is skipped.
 */
using System.Globalization;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.ABTesting;

namespace Pembrix.Queues.Tasks;

/// <summary>Refuses an app version older than the store's supported minimum: the update screen stays in front.</summary>
public sealed class ValidateVersionTask : TaskBase
{
    private readonly IABTestingSystem _abTestingSystem;
    private readonly Func<AndroidStoreDetector.Store> _store;
    private readonly Func<int> _versionCode;
    private readonly GameContainer _root;

    /// <summary>
    /// Supplies the real store and version sources; both delegates are called only in Activate.
    /// </summary>
    public ValidateVersionTask(IABTestingSystem abTestingSystem, GameContainer root, int progressValue)
        : this(abTestingSystem, root, progressValue, AndroidStoreDetector.GetCurrentStore, () => AndroidVersionUtil.GetVersionCode())
    {
    }

    internal ValidateVersionTask(IABTestingSystem abTestingSystem, GameContainer root, int progressValue, Func<AndroidStoreDetector.Store> store, Func<int> versionCode)
        : base(progressValue)
    {
        _abTestingSystem = abTestingSystem;
        _root = root;
        _store = store;
        _versionCode = versionCode;
    }

    public override void Activate()
    {
        if (SaveLocation.Current.IsEditor)
        {
            SetCompleted();
            return;
        }

        var store = _store();
        var current = _versionCode();
        // Other stores have a fixed minimum of 1, so version code 1 passes there and 0 does not.
        var minimum = store switch
        {
            AndroidStoreDetector.Store.RuStore => ReadNumber("min_rs_supported_version"),
            AndroidStoreDetector.Store.GooglePlay => ReadNumber("min_gs_supported_version"),
            _ => 1,
        };

        Log.Info(string.Format(CultureInfo.InvariantCulture, "ValidateVersionTask >>> minimumSupportedVersion: {0}, currentVersion: {1}", minimum, current));
        if (current < minimum)
        {
            _root.GameLoadingScreen?.ShowUpdateRequiredScreen(store);
            // Neither completed nor failed, so the queue does not get past this task. With a
            // minimum of 120, version 119 ends here and 120 goes on.
            return;
        }

        SetCompleted();
    }

    private int ReadNumber(string key)
    {
        // A missing value counts as 0, which no positive version code falls below. Clamping keeps
        // the cast in range: 3,000,000,000 becomes 2,147,483,647.
        var value = _abTestingSystem.GetNumberValue(key) ?? 0L;
        return (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }
}
