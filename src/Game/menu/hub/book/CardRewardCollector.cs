using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Claims the card rewards of won stages that the server still owes, for the book and the hub alike: each stage
/// code moves from pending to got once, on its own reply; a code already asked for is not asked again while its
/// reply is out; a failed code stays pending for the next round; the cards show once every reply of a round is in.
/// </summary>
public static class CardRewardCollector
{
    private static UserPrefs? owner;
    private static readonly HashSet<string> inFlight = new(StringComparer.Ordinal);
    private static readonly List<object?> received = new();
    private static int outstanding;

    /// <summary>Codes asked for and not yet answered.</summary>
    public static IReadOnlyCollection<string> InFlight => inFlight;

    /// <summary>Sends one claim per pending code not already on its way; the number sent.</summary>
    public static int Collect()
    {
        var prefs = Core.userPrefs;
        if (!ReferenceEquals(owner, prefs))
        {
            // Another player (or a fresh run of the tests): nothing of the old round belongs to this one.
            owner = prefs;
            inFlight.Clear();
            received.Clear();
            outstanding = 0;
        }
        var sent = 0;
        foreach (var code in prefs.playerData.pendingToGetCardRewards.ToList())
        {
            if (string.IsNullOrEmpty(code) || !inFlight.Add(code))
                continue;
            outstanding++;
            sent++;
            new API.GetCardReward(code, cards => OnReply(prefs, code, cards), () => OnFailure(prefs, code)).Request();
        }
        return sent;
    }

    private static void OnReply(UserPrefs prefs, string code, List<object?> cards)
    {
        if (!ReferenceEquals(owner, prefs))
            return;
        inFlight.Remove(code);
        var player = prefs.playerData;
        player.pendingToGetCardRewards.RemoveAll(c => c == code);
        if (!player.gotCardRewards.Contains(code))
            player.gotCardRewards.Add(code);
        received.AddRange(cards);
        prefs.SaveLocal();
        EndOne();
    }

    private static void OnFailure(UserPrefs prefs, string code)
    {
        if (!ReferenceEquals(owner, prefs))
            return;
        inFlight.Remove(code);
        Log.Warning($"[CardRewardCollector] the card reward of {code} was not granted this time; it stays pending");
        EndOne();
    }

    private static void EndOne()
    {
        outstanding = Math.Max(0, outstanding - 1);
        if (outstanding > 0 || received.Count == 0)
            return;
        var cards = received.ToList();
        received.Clear();
        CardRewardPopup.Show(cards);
    }
}
