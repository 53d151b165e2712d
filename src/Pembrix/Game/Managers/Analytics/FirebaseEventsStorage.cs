/*
 * Keeps 41 yes-or-no flags in PreferencesStorage, next to a table that pairs each flag's key with
 * an event name. Each property reads its key at every get and saves at every set, so nothing is
 * cached here and the preferences are the only shared state. The properties do not use the table:
 * a key is spelled out in its table row, in the getter and in the setter, and the three must stay
 * the same. Setting a flag sends no event; that is left to the callers.
 */
using Pembrix.Core.Public.Utils;

namespace Pembrix.Game.Managers.Analytics;

/// <summary>
/// Which first-time milestones were already reported: one flag a milestone, kept in the
/// preferences and written at once.
/// </summary>
public static class FirebaseEventsStorage
{
    /// <summary>Every flag's preference key and the event it guards, in order.</summary>
    public static readonly (string Key, string Event)[] Flags =
    {
        ("isTutorial_1_Start", "Tutorial_1_Started"),
        ("isTutorial_2_Mine_Purchased", "Tutorial_2_Mine_Purchased"),
        ("isTutorial_3_Mine_Upgraded", "Tutorial_3_Mine_Upgraded"),
        ("isTutorial_4_Base_Selected", "Tutorial_4_Base_Selected"),
        ("isTutorial_5_Resource_Selected", "Tutorial_5_Resourse_Selected"),
        ("isTutorial_6_Resource_Sold", "Tutorial_6_Resourse_Sold"),
        ("isTutorial_7_End", "Tutorial_7_End"),
        ("isQuest_1_1_Done", "Quest_1_1_Done"),
        ("isQuest_1_2_Done", "Quest_1_2_Done"),
        ("isQuest_1_3_Done", "Quest_1_3_Done"),
        ("isQuest_2_1_Done", "IsQuest_2_1_Done"),
        ("isQuest_2_2_Done", "Quest_2_2_Done"),
        ("isQuest_2_3_Done", "Quest_2_3_Done"),
        ("isQuest_3_1_Done", "Quest_3_1_Done"),
        ("isQuest_3_2_Done", "Quest_3_2_Done"),
        ("isQuest_3_3_Done", "Quest_3_3_Done"),
        ("isQuest_4_1_Done", "Quest_4_1_Done"),
        ("isQuest_4_2_Done", "Quest_4_2_Done"),
        ("isQuest_4_3_Done", "Quest_4_3_Done"),
        ("isQuests_Rank1_Done", "IsQuests_Rank1_Done"),
        ("isResearch_Opened", "IsResearch_Opened"),
        ("isCraft_Opened", "IsCraft_Opened"),
        ("isBoosts_Opened", "IsBoosts_Opened"),
        ("isSilicone_Craft_Started", "IsSilicone_Craft_Started"),
        ("isSilicone_Craft_Ended", "IsSilicone_Craft_Ended"),
        ("isSilicone_Sold", "IsSilicone_Sold"),
        ("isAd_Crate_Opened", "IsAd_Crate_Opened"),
        ("isAd_Zozedida_Watched", "IsAd_Zozedida_Watched"),
        ("isAd_Money_Watched", "IsAd_Money_Watched"),
        ("isFree_Zozedida_Claimed", "IsFree_Zozedida_Claimed"),
        ("isDaily_Reward_Claimed_Day1", "IsDaily_Reward_Claimed_Day1"),
        ("isDriver_Acquired", "IsDriver_Acquired"),
        ("isDriver_Menu_Opened", "IsDriver_Menu_Opened"),
        ("isDriver_Assigned", "IsDriver_Assigned"),
        ("isBoost_Used", "IsBoost_Used"),
        ("isCommon_Crate_Opened", "IsCommon_Crate_Opened"),
        ("isEpic_Crate_Opened", "IsEpic_Crate_Opened"),
        ("isLegendary_Crate_Opened", "IsLegendary_Crate_Opened"),
        ("isBoost_Purchased", "IsBoost_Purchased"),
        ("isCraft_Upgrade_Purchased", "IsCraft_Upgrade_Purchased"),
        ("isShop_Driver_Purchased", "IsShop_Driver_Purchased"),
    };

    /// <summary>
    /// Paired with the event Tutorial_1_Started, which ends in "Started" where the key ends in
    /// "Start". If the key were changed, values already stored under the old one would no longer be
    /// read.
    /// </summary>
    public static bool IsTutorial_1_Start
    {
        get => PreferencesStorage.GetBool("isTutorial_1_Start");
        set => PreferencesStorage.SetBool("isTutorial_1_Start", value, saveImmediately: true);
    }

    /// <summary>
    /// The event is the key without its leading "is", as it also is for tutorial steps 3, 4 and 7.
    /// </summary>
    public static bool IsTutorial_2_Mine_Purchased
    {
        get => PreferencesStorage.GetBool("isTutorial_2_Mine_Purchased");
        set => PreferencesStorage.SetBool("isTutorial_2_Mine_Purchased", value, saveImmediately: true);
    }

    /// <summary>
    /// Stored apart from the purchase flag above; setting one does not touch the other.
    /// </summary>
    public static bool IsTutorial_3_Mine_Upgraded
    {
        get => PreferencesStorage.GetBool("isTutorial_3_Mine_Upgraded");
        set => PreferencesStorage.SetBool("isTutorial_3_Mine_Upgraded", value, saveImmediately: true);
    }

    /// <summary>
    /// The steps' order is not checked here: this flag can be set while those of steps 1 to 3 are
    /// still unset.
    /// </summary>
    public static bool IsTutorial_4_Base_Selected
    {
        get => PreferencesStorage.GetBool("isTutorial_4_Base_Selected");
        set => PreferencesStorage.SetBool("isTutorial_4_Base_Selected", value, saveImmediately: true);
    }

    /// <summary>
    /// The property and its event are spelled "Resourse" but the stored key says "Resource", so a
    /// search for one spelling misses the other.
    /// </summary>
    public static bool IsTutorial_5_Resourse_Selected
    {
        get => PreferencesStorage.GetBool("isTutorial_5_Resource_Selected");
        set => PreferencesStorage.SetBool("isTutorial_5_Resource_Selected", value, saveImmediately: true);
    }

    /// <summary>
    /// Same split as step 5: "Resourse" in the property and the event, "Resource" in the key.
    /// </summary>
    public static bool IsTutorial_6_Resourse_Sold
    {
        get => PreferencesStorage.GetBool("isTutorial_6_Resource_Sold");
        set => PreferencesStorage.SetBool("isTutorial_6_Resource_Sold", value, saveImmediately: true);
    }

    /// <summary>
    /// Records only that the last step was reached. It is not worked out from the six flags before
    /// it.
    /// </summary>
    public static bool IsTutorial_7_End
    {
        get => PreferencesStorage.GetBool("isTutorial_7_End");
        set => PreferencesStorage.SetBool("isTutorial_7_End", value, saveImmediately: true);
    }

    /// <summary>
    /// First of twelve quest flags, 1_1 to 4_3, in four groups of three. Each has its own key, so
    /// setting one implies nothing about the others.
    /// </summary>
    public static bool IsQuest_1_1_Done
    {
        get => PreferencesStorage.GetBool("isQuest_1_1_Done");
        set => PreferencesStorage.SetBool("isQuest_1_1_Done", value, saveImmediately: true);
    }

    public static bool IsQuest_1_2_Done
    {
        get => PreferencesStorage.GetBool("isQuest_1_2_Done");
        set => PreferencesStorage.SetBool("isQuest_1_2_Done", value, saveImmediately: true);
    }

    public static bool IsQuest_1_3_Done
    {
        get => PreferencesStorage.GetBool("isQuest_1_3_Done");
        set => PreferencesStorage.SetBool("isQuest_1_3_Done", value, saveImmediately: true);
    }

    /// <summary>
    /// Its event is IsQuest_2_1_Done, with a leading "Is" that the other eleven numbered quest
    /// events do not have. Code that builds event names from a pattern would miss it.
    /// </summary>
    public static bool IsQuest_2_1_Done
    {
        get => PreferencesStorage.GetBool("isQuest_2_1_Done");
        set => PreferencesStorage.SetBool("isQuest_2_1_Done", value, saveImmediately: true);
    }

    /// <summary>
    /// Here the event is again the key without "is": Quest_2_2_Done.
    /// </summary>
    public static bool IsQuest_2_2_Done
    {
        get => PreferencesStorage.GetBool("isQuest_2_2_Done");
        set => PreferencesStorage.SetBool("isQuest_2_2_Done", value, saveImmediately: true);
    }

    public static bool IsQuest_2_3_Done
    {
        get => PreferencesStorage.GetBool("isQuest_2_3_Done");
        set => PreferencesStorage.SetBool("isQuest_2_3_Done", value, saveImmediately: true);
    }

    public static bool IsQuest_3_1_Done
    {
        get => PreferencesStorage.GetBool("isQuest_3_1_Done");
        set => PreferencesStorage.SetBool("isQuest_3_1_Done", value, saveImmediately: true);
    }

    public static bool IsQuest_3_2_Done
    {
        get => PreferencesStorage.GetBool("isQuest_3_2_Done");
        set => PreferencesStorage.SetBool("isQuest_3_2_Done", value, saveImmediately: true);
    }

    public static bool IsQuest_3_3_Done
    {
        get => PreferencesStorage.GetBool("isQuest_3_3_Done");
        set => PreferencesStorage.SetBool("isQuest_3_3_Done", value, saveImmediately: true);
    }

    /// <summary>
    /// The fourth group follows the same pattern as the first, with events Quest_4_1_Done to
    /// Quest_4_3_Done.
    /// </summary>
    public static bool IsQuest_4_1_Done
    {
        get => PreferencesStorage.GetBool("isQuest_4_1_Done");
        set => PreferencesStorage.SetBool("isQuest_4_1_Done", value, saveImmediately: true);
    }

    public static bool IsQuest_4_2_Done
    {
        get => PreferencesStorage.GetBool("isQuest_4_2_Done");
        set => PreferencesStorage.SetBool("isQuest_4_2_Done", value, saveImmediately: true);
    }

    public static bool IsQuest_4_3_Done
    {
        get => PreferencesStorage.GetBool("isQuest_4_3_Done");
        set => PreferencesStorage.SetBool("isQuest_4_3_Done", value, saveImmediately: true);
    }

    /// <summary>
    /// A stored flag of its own, not computed from the numbered quest flags, so it has to be set
    /// separately.
    /// </summary>
    public static bool IsQuests_Rank1_Done
    {
        get => PreferencesStorage.GetBool("isQuests_Rank1_Done");
        set => PreferencesStorage.SetBool("isQuests_Rank1_Done", value, saveImmediately: true);
    }

    /// <summary>
    /// The property has no underscore but the key does: isResearch_Opened. From this flag on, the
    /// event is the key with a capital "I".
    /// </summary>
    public static bool IsResearchOpened
    {
        get => PreferencesStorage.GetBool("isResearch_Opened");
        set => PreferencesStorage.SetBool("isResearch_Opened", value, saveImmediately: true);
    }

    /// <summary>
    /// Stored as isCraft_Opened; the craft upgrade purchase has a separate flag further down.
    /// </summary>
    public static bool IsCraftOpened
    {
        get => PreferencesStorage.GetBool("isCraft_Opened");
        set => PreferencesStorage.SetBool("isCraft_Opened", value, saveImmediately: true);
    }

    /// <summary>
    /// Covers the opening of boosts only. Using one and buying one have their own flags, so the
    /// three can be reported independently.
    /// </summary>
    public static bool IsBoostsOpened
    {
        get => PreferencesStorage.GetBool("isBoosts_Opened");
        set => PreferencesStorage.SetBool("isBoosts_Opened", value, saveImmediately: true);
    }

    /// <summary>
    /// Start, end and sale of silicone are three separate keys; this one pairs with
    /// IsSilicone_Craft_Started.
    /// </summary>
    public static bool IsSiliconeCraftStarted
    {
        get => PreferencesStorage.GetBool("isSilicone_Craft_Started");
        set => PreferencesStorage.SetBool("isSilicone_Craft_Started", value, saveImmediately: true);
    }

    /// <summary>
    /// Can be set without the started flag, as nothing here links the two.
    /// </summary>
    public static bool IsSiliconeCraftEnded
    {
        get => PreferencesStorage.GetBool("isSilicone_Craft_Ended");
        set => PreferencesStorage.SetBool("isSilicone_Craft_Ended", value, saveImmediately: true);
    }

    /// <summary>
    /// The key is isSilicone_Sold, without the word "Craft" that the two flags above carry.
    /// </summary>
    public static bool IsSiliconeSold
    {
        get => PreferencesStorage.GetBool("isSilicone_Sold");
        set => PreferencesStorage.SetBool("isSilicone_Sold", value, saveImmediately: true);
    }

    /// <summary>
    /// Keeps the underscores of its key, unlike its neighbours. It is distinct from the common,
    /// epic and legendary crate flags below.
    /// </summary>
    public static bool IsAd_Crate_Opened
    {
        get => PreferencesStorage.GetBool("isAd_Crate_Opened");
        set => PreferencesStorage.SetBool("isAd_Crate_Opened", value, saveImmediately: true);
    }

    /// <summary>
    /// The property runs the words together, while the key and event keep them apart:
    /// isAd_Zozedida_Watched and IsAd_Zozedida_Watched.
    /// </summary>
    public static bool IsAdZozedidaWatched
    {
        get => PreferencesStorage.GetBool("isAd_Zozedida_Watched");
        set => PreferencesStorage.SetBool("isAd_Zozedida_Watched", value, saveImmediately: true);
    }

    /// <summary>
    /// Separate from the flag above, so each of the two kinds of ad is recorded once for itself.
    /// </summary>
    public static bool IsAdMoneyWatched
    {
        get => PreferencesStorage.GetBool("isAd_Money_Watched");
        set => PreferencesStorage.SetBool("isAd_Money_Watched", value, saveImmediately: true);
    }

    /// <summary>
    /// The property name and the key differ here: the value is stored under
    /// isFree_Zozedida_Claimed. The letter "С" before "oins" is Cyrillic, so copy the name instead
    /// of typing it.
    /// </summary>
    public static bool IsFreeCatСoinsClaimed
    {
        get => PreferencesStorage.GetBool("isFree_Zozedida_Claimed");
        set => PreferencesStorage.SetBool("isFree_Zozedida_Claimed", value, saveImmediately: true);
    }

    /// <summary>
    /// Day 1 is the only daily reward day with a flag here; a further day would need its own
    /// property, key and table row.
    /// </summary>
    public static bool IsDailyRewardClaimedDay1
    {
        get => PreferencesStorage.GetBool("isDaily_Reward_Claimed_Day1");
        set => PreferencesStorage.SetBool("isDaily_Reward_Claimed_Day1", value, saveImmediately: true);
    }

    /// <summary>
    /// Not tied to the shop: a purchase there has its own flag, IsShopDriverPurchased, and setting
    /// that one does not set this one.
    /// </summary>
    public static bool IsDriverAcquired
    {
        get => PreferencesStorage.GetBool("isDriver_Acquired");
        set => PreferencesStorage.SetBool("isDriver_Acquired", value, saveImmediately: true);
    }

    /// <summary>
    /// Stored as isDriver_Menu_Opened, with an underscore before each word after the first.
    /// </summary>
    public static bool IsDriverMenuOpened
    {
        get => PreferencesStorage.GetBool("isDriver_Menu_Opened");
        set => PreferencesStorage.SetBool("isDriver_Menu_Opened", value, saveImmediately: true);
    }

    /// <summary>
    /// Independent of the acquired flag; this class does not check that a driver was acquired
    /// first.
    /// </summary>
    public static bool IsDriverAssigned
    {
        get => PreferencesStorage.GetBool("isDriver_Assigned");
        set => PreferencesStorage.SetBool("isDriver_Assigned", value, saveImmediately: true);
    }

    /// <summary>
    /// About use, not purchase; the purchase is stored under isBoost_Purchased.
    /// </summary>
    public static bool IsBoostUsed
    {
        get => PreferencesStorage.GetBool("isBoost_Used");
        set => PreferencesStorage.SetBool("isBoost_Used", value, saveImmediately: true);
    }

    /// <summary>
    /// Each crate kind has its own key, so the first opening is recorded once for common, epic and
    /// legendary alike.
    /// </summary>
    public static bool IsCommonCrateOpened
    {
        get => PreferencesStorage.GetBool("isCommon_Crate_Opened");
        set => PreferencesStorage.SetBool("isCommon_Crate_Opened", value, saveImmediately: true);
    }

    public static bool IsEpicCrateOpened
    {
        get => PreferencesStorage.GetBool("isEpic_Crate_Opened");
        set => PreferencesStorage.SetBool("isEpic_Crate_Opened", value, saveImmediately: true);
    }

    /// <summary>
    /// Setting it leaves the common and epic flags as they are.
    /// </summary>
    public static bool IsLegendaryCrateOpened
    {
        get => PreferencesStorage.GetBool("isLegendary_Crate_Opened");
        set => PreferencesStorage.SetBool("isLegendary_Crate_Opened", value, saveImmediately: true);
    }

    /// <summary>
    /// The key's first word is the singular "isBoost", whereas the flag for the opened boosts uses
    /// "isBoosts".
    /// </summary>
    public static bool IsBoostPurchased
    {
        get => PreferencesStorage.GetBool("isBoost_Purchased");
        set => PreferencesStorage.SetBool("isBoost_Purchased", value, saveImmediately: true);
    }

    /// <summary>
    /// Paired with IsCraft_Upgrade_Purchased and apart from the flag for opening the craft.
    /// </summary>
    public static bool IsCraftUpgradePurchased
    {
        get => PreferencesStorage.GetBool("isCraft_Upgrade_Purchased");
        set => PreferencesStorage.SetBool("isCraft_Upgrade_Purchased", value, saveImmediately: true);
    }

    /// <summary>
    /// Last row of the table as well: properties and rows run in the same order, which makes a
    /// missing or doubled one easy to spot.
    /// </summary>
    public static bool IsShopDriverPurchased
    {
        get => PreferencesStorage.GetBool("isShop_Driver_Purchased");
        set => PreferencesStorage.SetBool("isShop_Driver_Purchased", value, saveImmediately: true);
    }
}
