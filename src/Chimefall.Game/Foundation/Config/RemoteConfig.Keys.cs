/*
 * Gives the remote settings typed names and supplies their default values. Each property asks Get
 * for the key that equals its own name, and DefaultsFor fills a dictionary under the same names.
 * Because both sides use nameof, renaming a property also renames its key, which then no longer
 * matches a value stored elsewhere under the old one. A new setting needs a property here and an
 * entry in DefaultsFor. Nothing is cached at this level, so each read goes through Get again.
 */
namespace Chimefall.Game.Foundation.Config;

public static partial class RemoteConfig
{
    public static double AD_INTERVAL => Get<double>(nameof(AD_INTERVAL));
    public static double FIRST_AD_DUR => Get<double>(nameof(FIRST_AD_DUR));
    public static int FIRST_AD_LVL => Get<int>(nameof(FIRST_AD_LVL));
    public static int NOTIF_LVL => Get<int>(nameof(NOTIF_LVL));

    /// <summary>The counts of completed levels at which a review is asked for.</summary>
    public static int[] REVIEW_LEVELS =>
        [.. Get<string>(nameof(REVIEW_LEVELS)).Split(',').Select(piece => int.TryParse(piece, out var count) ? count : (int?)null).OfType<int>()];

    // Templates for AddressTemplate.Fill.
    public static string FILE_URL => Get<string>(nameof(FILE_URL));
    public static string PLAY_URL => Get<string>(nameof(PLAY_URL));
    /// <summary>
    /// Fill replaces one name per call, so a template with two placeholders, as this one has by
    /// default, takes two calls in a row: one for id and one for approved.
    /// </summary>
    public static string APPROVE_URL => Get<string>(nameof(APPROVE_URL));
    public static string RECENT_URL => Get<string>(nameof(RECENT_URL));
    public static string TRENDING_URL => Get<string>(nameof(TRENDING_URL));
    /// <summary>
    /// The term is encoded by Fill: "a&amp;b" becomes "a%26b" and stays one query value instead of
    /// starting a second parameter.
    /// </summary>
    public static string SEARCH_URL => Get<string>(nameof(SEARCH_URL));
    public static string SUBMIT_SCORE_URL => Get<string>(nameof(SUBMIT_SCORE_URL));
    public static string REPORT_GEN_URL => Get<string>(nameof(REPORT_GEN_URL));
    public static string BUILTIN_FILE_URL => Get<string>(nameof(BUILTIN_FILE_URL));
    public static string BUILTIN_URL => Get<string>(nameof(BUILTIN_URL));
    public static string SAMPLES_URL => Get<string>(nameof(SAMPLES_URL));
    /// <summary>
    /// The default adds ".mid" after {file}, so the value filled in is the name without its
    /// extension.
    /// </summary>
    public static string SAMPLES_FILE_URL => Get<string>(nameof(SAMPLES_FILE_URL));
    public static string WORLD_TUTORIAL_URL => Get<string>(nameof(WORLD_TUTORIAL_URL));
    public static string JOIN_REWARDS_URL => Get<string>(nameof(JOIN_REWARDS_URL));

    // Empty unless the back end names them; a control with an empty address is hidden.
    public static string DISCORD_URL => Get<string>(nameof(DISCORD_URL));
    public static string TIKTOK_URL => Get<string>(nameof(TIKTOK_URL));
    public static string INSTAGRAM_URL => Get<string>(nameof(INSTAGRAM_URL));
    public static string YOUTUBE_URL => Get<string>(nameof(YOUTUBE_URL));
    public static string SUPPORT_EMAIL => Get<string>(nameof(SUPPORT_EMAIL));

    // The timing windows, in seconds on either side of a beat.
    public static double GOOD_DURATION => Get<double>(nameof(GOOD_DURATION));
    /// <summary>
    /// By default the windows lie inside one another: 0.15, 0.25 and 0.4. A hit 0.2 s from the beat
    /// is outside EXACT_DURATION but inside both others, so the narrowest has to be tested first to
    /// find the best match.
    /// </summary>
    public static double PERFECT_DURATION => Get<double>(nameof(PERFECT_DURATION));
    public static double EXACT_DURATION => Get<double>(nameof(EXACT_DURATION));

    // Prices in glow balls.
    public static int HINT_GLOWBALLS => Get<int>(nameof(HINT_GLOWBALLS));
    public static int EDITOR_GLOWBALLS => Get<int>(nameof(EDITOR_GLOWBALLS));
    public static int PERFECT_LOOP_GLOWBALLS => Get<int>(nameof(PERFECT_LOOP_GLOWBALLS));

    /// <summary>On the first run, 1 to 4 choose a scheme of <see cref="Controls"/>.</summary>
    public static int CONTROLS_OVERRIDE => Get<int>(nameof(CONTROLS_OVERRIDE));

    /// <summary>Whether a new player starts in practice mode.</summary>
    public static bool EASY_MODE => Get<bool>(nameof(EASY_MODE));

    /// <summary>Lists keep only levels whose creators accepted the upload terms.</summary>
    public static bool SAFE_MODE => Get<bool>(nameof(SAFE_MODE));

    /// <summary>The JSON behind <see cref="PROMO_APPS"/>.</summary>
    public static string OTHER_APPS => Get<string>(nameof(OTHER_APPS));

    /// <summary>
    /// The server address goes straight before paths that begin with a slash, so it must not end in
    /// one. The placeholders are plain text for Fill; in an interpolated string the braces would be
    /// read as code. The "%2F" in FILE_URL is already encoded, and Fill leaves it alone. Whole
    /// numbers are boxed as long or int but read as int, so a reader has to convert them: casting a
    /// boxed long straight to int throws. A key entered twice raises no error, and the later value
    /// wins.
    /// </summary>
    private static Dictionary<string, object> DefaultsFor(string server) => new()
    {
        [nameof(AD_INTERVAL)] = 50.0,
        [nameof(FIRST_AD_DUR)] = 60.0,
        [nameof(FIRST_AD_LVL)] = 0L,
        [nameof(REVIEW_LEVELS)] = "0,3,9",
        [nameof(NOTIF_LVL)] = 0L,
        [nameof(FILE_URL)] = server + "/storage/levels%2F{id}%2F{file}?alt=media",
        [nameof(PLAY_URL)] = server + "/play?id={id}",
        [nameof(APPROVE_URL)] = server + "/approve?id={id}&approved={approved}",
        [nameof(RECENT_URL)] = server + "/recent",
        [nameof(TRENDING_URL)] = server + "/trending",
        [nameof(SEARCH_URL)] = server + "/search?term={term}",
        [nameof(SUBMIT_SCORE_URL)] = server + "/submitScore",
        [nameof(REPORT_GEN_URL)] = server + "/reportGeneration",
        [nameof(DISCORD_URL)] = "",
        [nameof(TIKTOK_URL)] = "",
        [nameof(INSTAGRAM_URL)] = "",
        [nameof(YOUTUBE_URL)] = "",
        [nameof(CONTROLS_OVERRIDE)] = 0L,
        [nameof(SAFE_MODE)] = false,
        [nameof(WORLD_TUTORIAL_URL)] = server + "/help/world-editor",
        [nameof(BUILTIN_FILE_URL)] = server + "/storage/builtin/v4/{id}/{file}",
        [nameof(BUILTIN_URL)] = server + "/storage/builtin/v4/levelList.json",
        [nameof(SAMPLES_URL)] = server + "/storage/samples/songs.json",
        [nameof(SAMPLES_FILE_URL)] = server + "/storage/samples/{file}.mid?version=1",
        [nameof(GOOD_DURATION)] = 0.4,
        [nameof(PERFECT_DURATION)] = 0.25,
        [nameof(EXACT_DURATION)] = 0.15,
        [nameof(HINT_GLOWBALLS)] = 3L,
        [nameof(EASY_MODE)] = false,
        [nameof(EDITOR_GLOWBALLS)] = 5,
        [nameof(PERFECT_LOOP_GLOWBALLS)] = 5L,
        [nameof(JOIN_REWARDS_URL)] = server + "/joinReward?id={id}&rewardId={rewardId}",
        [nameof(SUPPORT_EMAIL)] = "",
        [nameof(OTHER_APPS)] = """{"apps":[]}""",
    };
}
