using Skyclimb.Engine.Localization;

namespace Skyclimb.Game.Content;

/// <summary>
/// The game's string table "UI Text": every interface text in the seven languages. Its data is the
/// embedded file Content/UiText.json (with notes on where each group of keys is shown); this class
/// loads it once and lists the keys, so code and data are checked against each other.
/// </summary>
public static class UiText
{
    public const string TableName = "UI Text";

    private const string ResourceName = "Skyclimb.Game.Content.UiText.json";

    private static readonly Lazy<(StringTable Table, IReadOnlyList<string> Problems)> Loaded = new(Load);

    /// <summary>Every entry key of the table, in the file's order.</summary>
    public static IReadOnlyList<string> Keys { get; } = Array.AsReadOnly(new[]
    {
        // Level end
        "win_title", "defeat_title", "end_gold_won", "end_double_gold", "end_double_gold_hint",
        // Narrator of the first map
        "start_voice_1", "start_voice_2", "start_voice_3", "start_voice_4", "start_voice_5", "start_voice_6",
        // Dravik
        "dravik_sub_1", "dravik_sub_2", "dravik_sub_3", "dravik_sub_4", "dravik_sub_5", "dravik_sub_6", "dravik_sub_7",
        "dravik_sub_8", "dravik_sub_9", "dravik_sub_10",
        // Guide's help lines
        "tovan_help_01", "tovan_help_02", "tovan_help_03", "tovan_help_04", "tovan_help_05", "tovan_help_06",
        // Map subtitles
        "floor_is_lava_start_sub", "winter_map_3_start", "winter_map_3_finish",
        // Daily prize wheel
        "spin_btn", "spinning_btn", "daily_free_spin", "daily_ad_spin", "daily_try_later", "daily_you_won",
        // Main menu
        "menu_play", "menu_shop", "menu_settings", "menu_languages", "menu_daily_prize", "menu_promo_code",
        "menu_music", "menu_rewards", "menu_levels", "menu_characters", "menu_channel",
        // Menu panels
        "menu_coming_later", "menu_keys_hint",
        // Common buttons
        "common_back", "common_close", "common_buy", "common_watch_ad", "common_continue", "common_resume",
        "common_replay", "common_restart", "common_exit", "common_main_menu", "common_next", "common_save",
        "common_not_now", "common_free",
        // Settings
        "settings_volume", "settings_camera_sensitivity", "settings_quality", "quality_low", "quality_medium",
        "quality_high", "quality_ultra", "settings_language", "settings_controls", "layout_hint",
        // Languages
        "language_title",
        // Level selection
        "levels_title", "level_number", "level_locked", "level_unlock_hint", "level_coming_soon",
        // Level names
        "level_name_1", "level_name_2", "level_name_3", "level_name_4", "level_name_5", "level_name_6", "level_name_7",
        "level_name_8", "level_name_9", "level_name_10", "level_name_11", "level_name_12", "level_name_13",
        "level_name_14", "level_name_15", "level_name_16",
        // Currencies and charges
        "currency_gold", "currency_rubies", "charge_energy", "charge_elixir",
        // Character shop
        "ability_speed", "ability_jump", "shop_price", "shop_unlock_with_ads", "shop_ads_watched", "shop_owned",
        "shop_select", "shop_selected", "shop_buy", "shop_watch_ad", "shop_not_enough_gold", "shop_not_enough_rubies",
        // Promo code
        "promo_placeholder", "promo_redeem",
        // Reward items
        "rewards_title", "rewards_hint", "rewards_for_gold",
        // Music
        "music_next", "music_now_playing",
        // Invitations
        "review_title", "review_text", "review_button", "channel_title", "channel_text", "channel_button",
        // Playing screen
        "label_stars", "label_time", "action_jump", "action_crouch", "action_punch", "action_fire",
        "action_smash", "action_fly", "action_land", "action_laser", "action_rifle", "action_holster", "vehicle_enter",
        "vehicle_exit", "door_open",
        // Power-ups
        "powerup_speed", "powerup_jump", "powerup_health", "powerup_damage", "powerup_limit",
        // Pause and game over
        "pause_title", "gameover_title", "gameover_text",
        // Ads and connection
        "ad_card_label", "ad_card_body", "ad_reward_in", "ad_close_in", "ad_reward_earned", "ad_error", "ad_not_ready",
        "offline_alert",
        // Loading
        "loading",
        // Hints and notices
        "hint_keys_move", "hint_keys_actions", "hint_touch_move", "hint_touch_actions", "save_failed",
        "hint_weapons_keys", "hint_fight_keys", "hint_flight_keys",
        // Selection wheel fixture
        "wheel_test_help",
    });

    /// <summary>The parsed table, shared by every world (tables are immutable).</summary>
    public static StringTable Table => Loaded.Value.Table;

    /// <summary>What was wrong with the data file, one line each; empty for a sound file.</summary>
    public static IReadOnlyList<string> LoadProblems => Loaded.Value.Problems;

    /// <summary>Every text of every entry in every language.</summary>
    public static IEnumerable<string> AllTexts => Table.AllTexts();

    /// <summary>
    /// What the font atlas must be able to draw: every text of the table, and every language's own
    /// name (the language panel shows "한국어" and "Українська" whatever the selected locale).
    /// </summary>
    public static IEnumerable<string> TextsForFontAtlas => AllTexts.Concat(Locales.All.Select(l => l.DisplayName));

    /// <summary>A reference to an entry of this table, for labels that show it.</summary>
    public static LocalizedString Entry(string key) => new(TableName, key);

    private static (StringTable, IReadOnlyList<string>) Load()
    {
        using var stream = typeof(UiText).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null)
            return (new StringTable.Builder(TableName, LocaleIdentifiers()).Build(), [$"the resource {ResourceName} is missing"]);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var table = StringTable.FromJson(bytes, out var problems);
        return (table, problems);
    }

    private static string[] LocaleIdentifiers() => Locales.All.Select(l => l.Identifier).ToArray();
}
