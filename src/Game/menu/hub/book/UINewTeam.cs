using System.Globalization;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The book's strip of the chosen team's cards, one per position; filled a frame after each set-up.</summary>
public class UINewTeam : UIMono
{
    public List<UINewTeamCard> teamCards = new();

    public void Setup(int slotIndex)
    {
        Reset();
        DelayAction(Engine.Loop.Time.UnscaledDeltaTime, Fill);
    }

    public void Reset()
    {
        foreach (var card in GameObject.GetComponentsInChildren<UINewTeamCard>(true))
            card.isEmpty = true;
    }

    /// <summary>The fill itself: every saved entry at its position, the rest of the strip empty unless locked.</summary>
    public void Fill()
    {
        var team = Core.userPrefs.playerData.GetTeam();
        teamCards = GameObject.GetComponentsInChildren<UINewTeamCard>(true).ToList();
        var filled = new bool[teamCards.Count];
        var n = 0;
        foreach (var (key, value) in team)
        {
            if (n < teamCards.Count)
                teamCards[n].SetIndex(n);
            n++;
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var position) || position < 0 || position >= teamCards.Count
                || value.AsDictionary() is not { } entry)
                continue;
            var card = teamCards[position];
            if (card.isLock)
                continue;
            card.isEmpty = false;
            filled[position] = card.Setup(entry.GetValueOrDefault("id").AsString(), entry.GetValueOrDefault("grade").AsString());
        }
        for (var p = 0; p < teamCards.Count; p++)
        {
            if (p >= n)
                teamCards[p].SetIndex(p);
            var card = teamCards[p];
            if (filled[p] || card.isLock || card.itemUnlocker?.animationIsPlaying == true)
                continue;
            card.isEmpty = true;
            card.SetNothing();
        }
    }

    /// <summary>1-based: the card there is empty and not locked.</summary>
    public bool isEmpty(int position) => At(position) is { } c && c.isEmpty && !c.isLock;

    /// <summary>1-based: the card there has a lock overlay not yet opened; false without one.</summary>
    public bool isLock(int position) => At(position) is { } c && c.itemUnlocker != null && c.isLock;

    private UINewTeamCard? At(int position)
    {
        if (teamCards.Count == 0)
            teamCards = GameObject.GetComponentsInChildren<UINewTeamCard>(true).ToList();
        return position >= 1 && position <= teamCards.Count ? teamCards[position - 1] : null;
    }
}
