/*
 * Names the tutorial sequences; TutorialSequenceConfig carries one as its type. Explicit numbers
 * keep each value fixed when members are inserted or reordered, so stored numbers keep their
 * meaning.
 */
namespace Pembrix.Configs.Tutorial;

/// <summary>The tutorial sequences.</summary>
public enum TutorialSequenceType
{
    None = 0,
    StartDialog = 1,
    FirstMinePurchase = 2,
    MineUpgradeDialog = 3,
    FirstMineUpgrade = 4,
    SaleResourceDialog = 5,
    SaleResource = 6,
    AfterSaleResourceDialog = 7,
    SecondMinePurchaseDialog = 8,
    SecondMinePurchase = 9,
    AfterSecondMinePurchaseDialog = 10,
    SecondMineUpgrade = 11,
    AfterSecondMineUpgradeDialog = 12,
    ResourceCollectGame = 13,
    Quests = 14,
    Crate = 15,
    Driver = 16,
    ResearchDialog = 17,
    Research = 18,
}
