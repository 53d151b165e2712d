/*
 * Gives the game one shared spelling for the strings and numbers that several places must agree
 * on, grouped into nested static classes by feature. Nothing here holds state or needs a call
 * order. Fixed values are const, so the compiler copies them into the code that uses them, and an
 * assembly built against an old value keeps it until it is rebuilt. Values that depend on the
 * deployment are properties instead, which read AppSettings.Current on each access and therefore
 * follow whatever settings object is current at that moment.
 */
namespace Pembrix.Constants;

/// <summary>Preference and remote-configuration keys, tags, links and localization keys.</summary>
public static partial class GameConstants
{
    /// <summary>
    /// For these keys the text is the contract, not the C# name: renaming the constant is harmless,
    /// but changing the text makes lookups miss whatever was stored under the old one. Casing
    /// differs from key to key and has to be kept exactly.
    /// </summary>
    public const string UNSYNCED_SAVE = "UnsyncedSave";
    public const string RATE_US_DONE = "RATE_US_DONE";
    public const string LANGUAGE_KEY = "Language";
    public const string LEVEL_X = "level_x";
    public const string RARITY_KEY = "Rarity";

    /// <summary>
    /// Names and texts do not follow one pattern here, so a key cannot be worked out from its
    /// constant: TUTORIAL_KEY is "reduced_tutorial_1" and RANK_TASKS_KEY is "rank_tasks_v3". The
    /// suffix is part of the key, and changing it addresses a different entry.
    /// </summary>
    public static class AbTesting
    {
        public const string TEST_BOOL_KEY = "test_bool";
        public const string TEST_STRING_KEY = "test_string";
        public const string GROUP_KEY = "group";
        public const string TEST_INT_KEY = "test_int";
        public const string MIN_GOOGLE_STORE_SUPPORTED_VERSION = "min_gs_supported_version";
        public const string MIN_RUSTORE_SUPPORTED_VERSION = "min_rs_supported_version";
        public const string TUTORIAL_KEY = "reduced_tutorial_1";
        public const string RANK_TASKS_KEY = "rank_tasks_v3";
        public const string RUSTORE_OFFERS = "rustore_offers";
        public const string TELEGRAM_GROUP_URL = "telegram_url";
    }

    public static class Colors
    {
        public static class Tags
        {
            public const string YELLOW = "Default_yellow";
            public const string RED = "Default_red";
            public const string TIME_GREEN = "Time_green";
            public const string CRATE_DEFAULT = "Crate_default";
            public const string OFFERS_GREEN = "Offers_green";
        }
    }

    /// <summary>Store page prefixes; the app's package name is appended.</summary>
    public static class Stores
    {
        /// <summary>
        /// Can be const because no part comes from the settings. It ends in "id=", so the package
        /// name follows directly, without a separator.
        /// </summary>
        public const string GOOGLE_PLAY_DEEPLINK_URL = "market://details?id=";

        /// <summary>
        /// Rebuilt on each read. The setting must be a bare host, because the scheme and the slash
        /// that starts the path are added here; a null host concatenates as empty text rather than
        /// throwing.
        /// </summary>
        public static string GOOGLE_PLAY_WEB_URL => "https://" + AppSettings.Current.GooglePlayWebHost + "/store/apps/details?id=";

        /// <summary>
        /// Ends in a slash because the package name becomes the last path segment here, not a query
        /// value as in the Google Play prefixes.
        /// </summary>
        public static string RUSTORE_DEEPLINK_URL => "rustore://" + AppSettings.Current.RuStoreAppHost + "/app/";

        /// <summary>
        /// Reads a different host setting from the deep link above, so changing one leaves the
        /// other as it was.
        /// </summary>
        public static string RUSTORE_WEB_URL => "https://" + AppSettings.Current.RuStoreWebHost + "/catalog/app/";
    }

    public static class SpecialOffers
    {
        /// <summary>
        /// This text is also the beginning of VIEW_10_PLUS_NAME, so compare whole names; a prefix
        /// test for this one would match both.
        /// </summary>
        public const string VIEW_10_NAME = "SpecialOffersView_10";
        public const string VIEW_10_PLUS_NAME = "SpecialOffersView_10Plus";
        public const string RUSTORE_USER_FREE_REWARD = "rustore_user_free_reward";
    }

    public static class Kovira
    {
        /// <summary>Base address of the game's own server (a deployment setting).</summary>
        public static string BACKEND_PATH => AppSettings.Current.BackendPath;
    }

    public static class Purchases
    {
        public const string FIRST_PURCHASE = "first_purchase";
    }

    public static class Error
    {
        /// <summary>
        /// Distinguishable from a real result only where valid values are zero or more.
        /// </summary>
        public const int Int = -1;
        /// <summary>
        /// -1 is exactly representable as a float, so a direct equality test against this constant
        /// works as long as the value was not computed.
        /// </summary>
        public const float Float = -1.0f;
    }

    public static class Time
    {
        public const string D_TAG = "d";
        public const string H_TAG = "h";
        public const string M_TAG = "m";
        public const string S_TAG = "s";
        /// <summary>
        /// The factors and the second counts below are separate literals, not derived from each
        /// other, so they have to be kept consistent by hand.
        /// </summary>
        public const int DAY_HOURS = 24;
        public const int HOUR_MINUTES = 60;
        public const int MINUTE_SECONDS = 60;
        public const int HOUR_SECONDS = 3600;
        /// <summary>
        /// 24 * 3600. Splitting 93784 seconds by division and remainder gives 1 day (86400), 2
        /// hours (7200), 3 minutes (180) and 4 seconds. As an int, multiplying it by more than
        /// 24855 days overflows, so use long for larger spans.
        /// </summary>
        public const int DAY_SECONDS = 86400;
        public const int TEN_MINUTES_SECONDS = 600;
    }

    public static class Rank
    {
        public static class Tasks
        {
            /// <summary>
            /// Distinct from AbTesting.RANK_TASKS_KEY, whose text carries a version suffix;
            /// changing that suffix does not move this key.
            /// </summary>
            public const string DATA_KEY = "rank_tasks_data";
        }
    }

    public static class Settings
    {
        public const string CLOUD_ID = "CLOUD";
        public const string MUSIC_ID = "MUSIC";
        public const string SOUND_ID = "SOUND";
        public const string VIBRATIONS_ENABLED_KEY = "Settings_VIBRATIONS_ENABLED";
        public const string NOTIFICATIONS_ENABLED_KEY = "Settings_NOTIFICATIONS_ENABLED";
        /// <summary>
        /// The text is singular and mixed case, unlike the upper-case ids above, so it cannot be
        /// guessed from the name.
        /// </summary>
        public const string GRAPHICS_STATE_ID = "GraphicState";

        /// <summary>Where the support message goes (a deployment setting).</summary>
        public static string SUPPORT_EMAIL => AppSettings.Current.SupportEmail;
    }

    /// <summary>
    /// An anchor is matched by its text, so both sides of a match must use the same constant or the
    /// identical string. Several texts shorten or reorder the name.
    /// </summary>
    public static class TutorialConstants
    {
        public const string BOOSTS_BUTTON_ANCHOR = "BOOSTS_BUTTON";
        public const string APPLY_BOOST_ANCHOR = "APPLY_BOOST";
        public const string OFFER_BUTTON_ANCHOR = "OFFER_BUTTON";
        public const string DOLLARS_BUTTON_ANCHOR = "DOLLARS";
        public const string SELL_BUTTON_ANCHOR = "SELL_BUTTON";
        public const string SELL_BUTTON_TOP_ANCHOR = "SELL_BUTTON_TOP";
        public const string RECIPE_WINDOW_SLOT_ANCHOR = "RECIPE_WINDOW_SLOT";
        public const string BAUXITE_SLOT_FOCUS_ANCHOR = "BAUXITE_SLOT_FOCUS";
        public const string SAND_SLOT_FOCUS_ANCHOR = "SAND_SLOT_FOCUS";
        public const string REFINERY_WINDOW_SLOT_ANCHOR = "REFINERY_WINDOW_SLOT";
        public const string RESEARCH_BUTTON_ANCHOR = "RESEARCH_BUTTON";
        public const string RESEARCH_CARD_ANCHOR = "RESEARCH_CARD";
        public const string CHOOSE_DRIVER_BUTTON_ANCHOR = "CHOOSE_DRIVER";
        public const string CHOOSE_KOVIRA_DRIVER_BUTTON_ANCHOR = "CHOOSE_KOVIRA_DRIVER";
        public const string DRIVER_BUTTON_ANCHOR = "DRIVER_BUTTON";
        public const string CRATE_BUTTON_ANCHOR = "CRATE_BUTTON";
        public const string OPEN_CRATE_BUTTON_ANCHOR = "OPEN_CRATE_BUTTON";
        public const string CRATES_WINDOW_BUBBLE_BOTTOM_ANCHOR = "CRATES_WINDOW_BUBBLE_BOTTOM";
        public const string CLAIM_CRATE_REWARD_ANCHOR = "CLAME_CRATE_REWARD";
        public const string CLAIM_CRATE_REWARD_TOP_ANCHOR = "CLAME_CRATE_REWARD_TOP";
        public const string CRATES_WINDOW_CLOSE_BUTTON_ANCHOR = "CRATES_WINDOW_CLOSE_BUTTON";
        public const string TRANSPORT_SPEED_BUTTON_ANCHOR = "TRANSPORT_SPEED";
        public const string MINING_SPEED_UPGRADE_ANCHOR = "MINING_SPEED_UPGRADE";
        public const string TRANSPORT_SPEED_UPGRADE_ANCHOR = "TRANSPORT_SPEED_UPGRADE";
        public const string CAPACITY_SPEED_UPGRADE_ANCHOR = "CAPACITY_SPEED_UPGRADE";
        public const string QUEST_DISPLAY_LEFT_ANCHOR = "QUEST_DISPLAY_LEFT";
        public const string QUEST_DISPLAY_MIDDLE_ANCHOR = "QUEST_DISPLAY_MIDDLE";
        public const string QUEST_DISPLAY_RIGHT_ANCHOR = "QUEST_DISPLAY_RIGHT";
        /// <summary>
        /// In the three player guide anchors the side comes last in the text but before DISPLAY in
        /// the name.
        /// </summary>
        public const string PLAYER_GUIDE_LEFT_DISPLAY_ANCHOR = "PLAYER_GUIDE_DISPLAY_LEFT";
        public const string PLAYER_GUIDE_MIDDLE_DISPLAY_ANCHOR = "PLAYER_GUIDE_DISPLAY_MIDDLE";
        public const string PLAYER_GUIDE_RIGHT_DISPLAY_ANCHOR = "PLAYER_GUIDE_DISPLAY_RIGHT";
        public const string DEPOSIT_WINDOW_BUBBLE_TOP_ANCHOR = "DEPOSIT_WINDOW_TOP";
        public const string PRODUCTION_WINDOW_BUBBLE_TOP_ANCHOR = "PRODUCTION_WINDOW_TOP";
        public const string RECIPE_WINDOW_BUBBLE_ANCHOR = "RECIPE_WINDOW_BUBBLE";
        public const string RECIPE_WINDOW_ANCHOR = "RECIPE_WINDOW";
        /// <summary>
        /// Here the text itself keeps the _ANCHOR ending, which most of its neighbours drop.
        /// </summary>
        public const string SHUTTLE_EMOJI_ANCHOR = "SHUTTLE_EMOJI_ANCHOR";
        public const string COLLECT_MINE_RESOURCE_ICON_ANCHOR = "COLLECT_MINE_RESOURCE_ICON";
        public const string COLLECT_MINE_RESOURCE_TIMER_ANCHOR = "COLLECT_MINE_RESOURCE_TIMER";
        public const string COLLECT_MINE_RESOURCE_QUEST_ANCHOR = "COLLECT_MINE_RESOURCE_QUEST_ANCHOR";
        public const string FIRST_CRATE_REWARD_KEY = "FIRST_CRATE_REWARD";
        public const string COMICS_SHOW_NOTES_BUTTON_ANCHOR = "COMICS_SHOW_NOTES_ANCHOR";
    }
}
