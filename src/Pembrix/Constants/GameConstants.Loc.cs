/*
 * Groups localization keys as nested constants and picks the key for a rank task's description.
 * GetTermForCondition switches on the condition type first; only three of the conditions then look
 * at the entity group, and the rest map straight to one key. It returns the key itself, not
 * translated text, and keeps no state.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Engine.Logging;

namespace Pembrix.Constants;

public static partial class GameConstants
{
    public static partial class Loc
    {
        public const string NO_ADS_PROGRESS_KEY = "no_ads_progress";
        public const string NO_ADS_LEFT_KEY = "no_ads_progress_left";
        public const string NO_ADS_LEFT_1_KEY = "no_ads_progress_left_1";
        public const string NO_ADS_LEFT_2_KEY = "no_ads_progress_left_2";
        public const string DAYS_KEY = "x_days";
        public const string VERSION_KEY = "version_x";

        public static partial class Rank
        {
            public static partial class Tasks
            {
                public const string RESOURCE_REQUIREMENT_KEY = "quest_resource_requirement";
                public const string RESOURCE_SPEND_KEY = "quest_resource_spend";
                public const string BUY_DEPOSIT_KEY = "quest_buy_deposit";
                public const string RESEARCH_KEY = "quest_research";
                public const string RESOURCE_DISCOVER_KEY = "quest_resource_discover";
                public const string RESOURCE_REQ_KEY = "quest_resource_req_value";
                public const string RESOURCE_EARN_KEY = "quest_resource_earn";
                public const string REFINE_REQUIREMENT_KEY = "quest_refine_requirement";
                public const string CRAFT_REQUIREMENT_KEY = "quest_craft_requirement";
                public const string RESOURCE_SELL_KEY = "quest_resource_sell";
                public const string CRATE_OPEN_KEY = "quest_crate_open";
                public const string MINE_UPGRADE_KEY = "quest_mine_upgrade";
                public const string TRUCK_ASSIGN_KEY = "quest_truck_assign";
                public const string SAVE_KEY = "quest_save";
                public const string ANY_MINE_KEY = "quest_any_mine";

                /// <summary>A mine as a task names it, by its number: "mine {0}", in the case the tasks' verbs take.</summary>
                public const string MINE_TITLE_KEY = "quest_mine_title";

                /// <summary>
                /// The localization key of a rank task's description. The entity group is that of
                /// the task's resource for conditions 1, 2 and 6, else <see cref="EntityGroup.None"/>.
                /// </summary>
                public static string GetTermForCondition(RankConditonType conditionType, EntityGroup group)
                {
                    // The group matters only for ResourceRequirement, SpendResource and
                    // ResourceReqValue; for the other conditions any group gives the same key.
                    switch (conditionType)
                    {
                        case RankConditonType.ResourceRequirement:
                            // Groups without an arm of their own, None among them, take the
                            // general key: Refined gives "quest_refine_requirement", while None
                            // gives "quest_resource_requirement".
                            return group switch
                            {
                                EntityGroup.Refined => REFINE_REQUIREMENT_KEY,
                                EntityGroup.Component => CRAFT_REQUIREMENT_KEY,
                                EntityGroup.Currency => RESOURCE_EARN_KEY,
                                _ => RESOURCE_REQUIREMENT_KEY,
                            };
                        case RankConditonType.SpendResource:
                            // Only None and Boost count as spending; every other group, Currency
                            // included, reads as selling. So Boost gives "quest_resource_spend"
                            // and Refined gives "quest_resource_sell".
                            return group is EntityGroup.None or EntityGroup.Boost ? RESOURCE_SPEND_KEY : RESOURCE_SELL_KEY;
                        case RankConditonType.NewDepositRequirement:
                            return BUY_DEPOSIT_KEY;
                        case RankConditonType.ResearchRequirement:
                            return RESEARCH_KEY;
                        case RankConditonType.DiscoverResource:
                            return RESOURCE_DISCOVER_KEY;
                        case RankConditonType.ResourceReqValue:
                            // Currency is the single special case here; any other group, None
                            // included, falls to "quest_save".
                            return group == EntityGroup.Currency ? RESOURCE_REQ_KEY : SAVE_KEY;
                        case RankConditonType.OpenCrate:
                            return CRATE_OPEN_KEY;
                        case RankConditonType.UpgradeMine:
                            return MINE_UPGRADE_KEY;
                        case RankConditonType.AssignTruck:
                            return TRUCK_ASSIGN_KEY;
                        default:
                            // An unhandled condition is logged rather than thrown, and the caller
                            // receives an empty string instead of a key. A new condition type
                            // therefore needs its own case above, or its task ends up here.
                            Log.Error("Unknown condition type: " + conditionType);
                            return string.Empty;
                    }
                }
            }
        }
    }
}
