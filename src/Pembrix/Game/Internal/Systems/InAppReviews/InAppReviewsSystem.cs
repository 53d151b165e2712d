using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.InAppReviews;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IInAppReviewsSystem), 1000)]
public sealed class InAppReviewsSystem : GameplaySystem, IInAppReviewsSystem
{
    public InAppReviewsSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }
}
