using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Configs.Recipes;
using Pembrix.Core.Internal.Data.Models.Resources;

namespace Pembrix.Core.Internal.Data.Models.Production;

/// <summary>One production slot of the refinery or the factory.</summary>
public interface IProductionSlotModel : IDisposable
{
    /// <summary>Dollars to unlock the slot.</summary>
    float UnlockPrice { get; }

    /// <summary>Waiting for ingredients or producing.</summary>
    bool IsRecipeProductionActive { get; }

    int Id { get; }

    bool IsLocked { get; }

    ProductionSlotConfig Config { get; }

    RecipeConfig? Recipe { get; }

    /// <summary>Seconds spent on the current item.</summary>
    float ElapsedTime { get; }

    float GetProductionProgress();

    ProductionState ProductionState { get; }

    EntityType ResourceInProduction { get; }

    bool IsProducing { get; }

    /// <summary>Seconds per item.</summary>
    float ProductionTime { get; }

    ProductionType ProductionType { get; }

    /// <summary>A product is set and every ingredient is held in the required amount.</summary>
    bool CanProduce { get; }

    void Update(float deltaTime);

    void Unlock();

    void Lock();

    void BeginProduction(IResourceModel resourceModel);

    void StopProduction();

    void SetState(ProductionState producing);

    void ResetTimer();

    void SetProductionTime(float productionTime);

    void Skip();

    void Skip(float secondsToSkip);
}
