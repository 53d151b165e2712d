using Pembrix.Constants;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.Internal.Systems.RateUs;

/// <summary>
/// Decides when the rate-us prompt may open: never on the publisher platform nor after the
/// player accepted, only above rank 6, not within 12 hours of a decline, and only once no
/// pop-up is open or opening.
/// </summary>
[Injection(true, typeof(IRateUsSystem), 1000)]
public sealed class RateUsSystem : GameplaySystem, IRateUsSystem
{
    public static readonly TimeSpan DeclinePause = TimeSpan.FromHours(12);

    private readonly IUserSystem _userSystem;
    private readonly bool _isPublisherPlatform;

    public RateUsSystem(IConfigsSystem configSystem, IUserSystem userSystem)
        : this(configSystem, userSystem, ApplicationConstants.IsKoviraPlatform)
    {
    }

    /// <summary>For the given edition (tests).</summary>
    internal RateUsSystem(IConfigsSystem configSystem, IUserSystem userSystem, bool isPublisherPlatform)
        : base(configSystem)
    {
        _userSystem = userSystem ?? throw new ArgumentNullException(nameof(userSystem));
        _isPublisherPlatform = isPublisherPlatform;
    }

    public void TryShowWindow(IWindowsManager windowsManager)
    {
        ArgumentNullException.ThrowIfNull(windowsManager);
        if (!MayShow())
        {
            return;
        }

        ShowWhenFree(windowsManager).Forget();
    }

    /// <summary>The rules that do not depend on the windows.</summary>
    public bool MayShow()
    {
        if (_isPublisherPlatform || PreferencesStorage.GetBool(GameConstants.RATE_US_DONE))
        {
            return false;
        }

        if (_userSystem.GetRank() <= ApplicationConstants.RATE_US_MIN_LEVEL - 1)
        {
            return false;
        }

        return _userSystem.GetTimeAfterLastRateUsCancelling() is not { } sinceDecline || sinceDecline.TotalHours >= DeclinePause.TotalHours;
    }

    private static async Task ShowWhenFree(IWindowsManager windowsManager)
    {
        try
        {
            await EngineAsync.WaitUntil(() => !windowsManager.HasOpenOrOpeningPopups());
            // The prompt is made from its template, so it is created (or taken from the cache) and shown.
            windowsManager.InstantiateWindowAsync(WindowId.RateUs, null, WindowOpenBehaviour.Default).Forget();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Warning("[RateUs] The prompt check ended: " + e.Message);
        }
    }
}
