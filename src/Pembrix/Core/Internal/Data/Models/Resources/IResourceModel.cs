using Pembrix.Configs.Entities;

namespace Pembrix.Core.Internal.Data.Models.Resources;

/// <summary>What the player holds of one consumable kind.</summary>
public interface IResourceModel : IDisposable
{
    /// <summary>The held amount rounded to a whole number, halves to even.</summary>
    float Amount { get; }

    bool HasRecipe { get; }

    bool IsCurrency { get; }

    IRecipeModel? Recipe { get; }

    EntityTypeConfig Config { get; }

    bool IsDiscovered { get; }

    bool IsUnlocked { get; }

    /// <summary>Adds to the stored amount, discovering the resource first.</summary>
    void Add(float delta);

    /// <summary>Takes from the stored amount, never below 0.</summary>
    void Reduce(float delta);

    void Set(float amount);

    void Unlock();

    void Discover();

    void CancelDiscoveredState();
}
