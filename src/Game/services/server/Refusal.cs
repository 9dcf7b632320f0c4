namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// A command the server answered with an error record: what the player reads about it. The record's type picks
/// the sentence and the command names what was turned down; the server's own words stay in the log.
/// </summary>
public static class Refusal
{
    /// <summary>The server failed on its side; trying again may do.</summary>
    public const string SERVER_ERROR = "SERVER";

    private static readonly Dictionary<string, string> Sentences = new(StringComparer.Ordinal)
    {
        ["REFUSED"] = "server_refused",
        ["BAD_REQUEST"] = "server_refused_bad",
        ["AUTH"] = "server_refused_auth",
        ["UNKNOWN_PLAYER"] = "server_refused_player",
        ["TOO_LARGE"] = "server_refused_large",
        [SERVER_ERROR] = "server_error",
    };

    private static readonly Dictionary<string, string> Subjects = new(StringComparer.Ordinal)
    {
        ["classicreward"] = "server_what_result",
        ["dailydungeonreward"] = "server_what_result",
        ["lose"] = "server_what_result",
        ["saveKillAmount"] = "server_what_result",
        ["classic"] = "server_what_battle",
        ["endless"] = "server_what_battle",
        ["dailydungeon"] = "server_what_battle",
        ["classicrewardscavenge"] = "server_what_sweep",
        ["buyCoin"] = "server_what_purchase",
        ["buyCurrencyPackage"] = "server_what_purchase",
        ["buyenergy"] = "server_what_purchase",
        ["useEnergy"] = "server_what_purchase",
        ["drawChest2"] = "server_what_chest",
        ["getChest"] = "server_what_chest",
        ["upgradeOrEvolve"] = "server_what_card",
        ["claimAchievement"] = "server_what_reward",
        ["claimDailyQuest"] = "server_what_reward",
        ["claimFinalReward"] = "server_what_reward",
        ["claimInviteQuest"] = "server_what_reward",
        ["claimPerosonalReward"] = "server_what_reward",
        ["loginbonus"] = "server_what_reward",
        ["bannerReward"] = "server_what_reward",
        ["rewardEvent2"] = "server_what_reward",
        ["getCardReward"] = "server_what_reward",
        ["getWelcomeChest"] = "server_what_reward",
        ["getVipReward"] = "server_what_reward",
        ["getMonthlyCard"] = "server_what_reward",
        ["watchads"] = "server_what_reward",
        ["createUser"] = "server_what_account",
        ["createPlayer"] = "server_what_account",
        ["bindPlayer"] = "server_what_account",
        ["getBindedPlayer"] = "server_what_account",
        ["upload"] = "server_what_save",
        ["download"] = "server_what_save",
    };

    /// <summary>Every text id a refusal message may use, for the content check.</summary>
    public static IEnumerable<string> TextIds => Sentences.Values.Concat(Subjects.Values).Append(GENERIC_SUBJECT).Distinct();

    private const string GENERIC_SUBJECT = "server_what_request";

    /// <summary>
    /// Whether a failure is the server turning the command down (it answered with an error record), as opposed to
    /// no answer, a server fault, or an update or maintenance notice.
    /// </summary>
    public static bool IsRefusal(Server.Error? error)
        => error != null && error.type.Length > 0 && error.type is not (SERVER_ERROR or "FORCE_UPDATE" or "MAINTENANCE");

    /// <summary>The player's sentence for an error record of <paramref name="type"/> answering <paramref name="action"/>.</summary>
    public static string Message(string action, string type)
    {
        var sentence = Sentences.GetValueOrDefault(type, "server_refused");
        var subject = Subjects.GetValueOrDefault(action, GENERIC_SUBJECT);
        return Translate.T(sentence, Translate.T(subject));
    }
}
