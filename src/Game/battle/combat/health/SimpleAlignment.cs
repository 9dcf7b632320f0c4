/*
 * Answers whether one team may harm, help or revive another by comparing asset references, so two
 * assets with equal contents are still different teams. A missing alignment on the other side
 * passes each test.
 */
using Core.Utilities;
using Engine.Assets;

namespace Core.Health;

/// <summary>A team as a settings asset: the teams it may harm and the one that may revive it.</summary>
public sealed class SimpleAlignment : SettingsAsset, IAlignmentProvider, ISerializableInterface
{
    public List<SimpleAlignment> opponents = new();
    public SimpleAlignment? reviver;

    public bool CanAlignmentMeetCondition(bool isHelpTeammate, bool isReviveAgent, IAlignmentProvider? other)
    {
        // Helping is checked first, so with both flags set the revive flag has no effect.
        if (isHelpTeammate)
            return CanHelp(other);
        return isReviveAgent ? CanRevive(other) : CanHarm(other);
    }

    public bool CanHarm(IAlignmentProvider? other)
    {
        if (other == null)
            return true;
        // The relation is one-way: A listing B lets A harm B, while B needs A in its own list to
        // strike back.
        return other is SimpleAlignment simple && opponents.Contains(simple);
    }

    public bool CanRevive(IAlignmentProvider? other)
    {
        if (other == null)
            return true;
        return other is SimpleAlignment simple && ReferenceEquals(simple, reviver);
    }

    public bool CanHelp(IAlignmentProvider? other)
    {
        if (other == null)
            return true;
        return other is SimpleAlignment simple && ReferenceEquals(simple, this);
    }
}
