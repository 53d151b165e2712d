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
            }
        }
    }
}
