/*
 * Sends a review request to the flow that matches the store the game was installed from. The store
 * is detected once, during initialization, and the chosen strategy then serves each RateUs call.
 */
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Public.Utils;

namespace Pembrix.Game.Internal.Systems.InAppReviews;

/// <summary>Picks the review flow of the installing store when started, and runs it on request.</summary>
[Injection(true, typeof(IInAppReviewsSystem), 1000)]
public sealed class InAppReviewsSystem : GameplaySystem, IInAppReviewsSystem
{
    private readonly Func<AndroidStoreDetector.Store> _detectStore;
    /// <summary>
    /// Until initialization has run, RateUs reaches the stub and only writes a log line, so the
    /// field is never null.
    /// </summary>
    private IRateUsStrategy _rateUsStrategy = new RateUsStubStrategy();

    public InAppReviewsSystem(IConfigsSystem configSystem)
        : this(configSystem, AndroidStoreDetector.GetCurrentStore)
    {
    }

    /// <summary>With the given store detection (tests).</summary>
    internal InAppReviewsSystem(IConfigsSystem configSystem, Func<AndroidStoreDetector.Store> detectStore)
        : base(configSystem)
    {
        _detectStore = detectStore ?? throw new ArgumentNullException(nameof(detectStore));
    }

    public IRateUsStrategy Strategy => _rateUsStrategy;

    public void RateUs() => _rateUsStrategy.RequestReview();

    protected override void OnInitialized()
    {
        base.OnInitialized();
        // Creating the RuStore strategy also tries to initialise its client from the current
        // synchronization context, so the context this runs under matters.
        _rateUsStrategy = _detectStore() switch
        {
            AndroidStoreDetector.Store.RuStore => new RateUsRuStoreStrategy(),
            AndroidStoreDetector.Store.GooglePlay => new RateUsGooglePlayStrategy(),
            _ => new RateUsStubStrategy(),
        };
    }
}
