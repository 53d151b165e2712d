/*
 * Names the entries that code looks up to obtain translated text; the strings are keys, not words
 * to show to the player. They are compile-time constants without state, grouped by where the text
 * belongs, with two time formats at the top level. A key has to match its entry in the translation
 * data exactly, so change both together.
 */
namespace Pembrix.Constants;

/// <summary>Localization keys of labels and comics.</summary>
public static class LocalizationConstants
{
    public const string TIME_SECONDS_SHORT = "time_seconds_short";
    public const string TIME_HOURS_MINUTES_SHORT = "time_hours_minutes_short";

    /// <summary>
    /// The "label_" prefix appears in only some of the texts, and BTN_UNLOCK_TITLE maps to
    /// "btn_unlock_slot", so read the value instead of inferring it from the name.
    /// </summary>
    public static class Label
    {
        public const string BTN_UNLOCK_TITLE = "btn_unlock_slot";
        public const string DEPOSIT_NAME = "deposit_name";
        public const string TITLE_COMPLETED = "title_completed";
        public const string OFFER_FREE = "offer_free";
        public const string LEVEL = "label_level";
        public const string SPEED = "label_speed";
        public const string CLOSE = "label_close";
        public const string LABEL_AND = "label_and";
        public const string RESEARCH_LOCKED = "label_research_locked";
        public const string MINE_NAME = "label_mine_name";
        public const string LVL_SHORT = "label_lvl_short";
        public const string LABEL_CLAIMED = "label_claimed";
        public const string LABEL_DAY_COUNT = "label_day_count";
        public const string OPEN_FREE_CRATE_LABEL = "open_free_crate_label";
        public const string MAX_IDLE_TIME_NAME = "max_idle_time_name";
        public const string SETTINGS_QUALITY_MEDIUM = "settings_quality_medium";
        public const string SETTINGS_QUALITY_HIGH = "settings_quality_high";
        public const string SETTINGS_QUALITY_LOW = "settings_quality_low";
        /// <summary>
        /// A pattern, not a finished key: string.Format with "low" gives "settings_quality_low",
        /// the same text as SETTINGS_QUALITY_LOW. The argument must be lower case, since "Low"
        /// would give a key that equals none of the three above.
        /// </summary>
        public const string SETTINGS_QUALITY = "settings_quality_{0}";
        public const string TIME_MIN = "time_min";
        public const string TIME_SEC = "time_sec";
        /// <summary>
        /// The x is a literal part of the key; unlike SETTINGS_QUALITY, this string has no
        /// placeholder to fill before the lookup.
        /// </summary>
        public const string FOR_X_DAYS = "for_x_days";
        public const string NO_ADS_DESCRIPTION = "no_ads_description";
        public const string DISABLE_ADS_X = "disable_ads_x_days";
        public const string LOADING_CORE = "loading_core";
        public const string LOADING_ASSETS = "loading_assets";
        public const string TRANSFER_LOCATION_FAIL_MESSAGE = "transfer_location_fail_message";
        public const string ASSET_LOADING_ERROR_MESSAGE = "asset_loading_error_message";
        public const string COLLECTED = "resource_collected";
        /// <summary>
        /// The text omits "headquarters", while the KOVIRA variant below keeps it.
        /// </summary>
        public const string OFFER_HEADQUARTERS_AD_REWARD = "offer_ad_reward";
        public const string OFFER_HEADQUARTERS_REWARD_KOVIRA = "offer_headquarters_reward_kovira";
        public const string OFFER_AD_CRATE = "offer_ad_crate";
        public const string OFFER_CRATE_KOVIRA = "offer_crate_kovira";
        public const string BTN_AD_CLAIM = "btn_ad_claim";
    }

    public static class Comics
    {
        /// <summary>
        /// Player and driver have separate keys that differ only in the first word, so each text
        /// can be worded independently.
        /// </summary>
        public const string PLAYER_LOCKED_STORY_DESC = "player_locked_story_desc";
        public const string DRIVER_LOCKED_STORY_DESC = "driver_locked_story_desc";
        public const string WORKING_ON_SEQUEL_MESSAGE = "working_on_sequel_message";
    }

    public static class Tutorial
    {
    }
}
