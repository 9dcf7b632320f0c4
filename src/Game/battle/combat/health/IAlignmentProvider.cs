namespace Core.Health;

/// <summary>A team: who it may harm, help and revive. Always asked on the source with the target as <c>other</c>.</summary>
public interface IAlignmentProvider
{
    bool CanAlignmentMeetCondition(bool isHelpTeammate, bool isReviveAgent, IAlignmentProvider? other);

    bool CanHarm(IAlignmentProvider? other);

    bool CanRevive(IAlignmentProvider? other);

    bool CanHelp(IAlignmentProvider? other);
}
