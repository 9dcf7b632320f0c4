namespace ZarivAzazudi.Agents;

/// <summary>
/// The enemy that walks the paths. Its fighting (attack affectors, stopping for a unit that engages it) comes
/// with the combat units; here it keeps its path state up to date.
/// </summary>
public class AttackingAgent : Agent
{
    protected override void PathUpdate()
    {
        switch (m_State)
        {
            case State.OnCompletePath:
                OnCompletePathUpdate();
                break;
            case State.OnPartialPath:
                OnPartialPathUpdate();
                break;
        }
    }

    protected override void OnPartialPathUpdate()
    {
        if (!isPathBlocked)
            m_State = State.OnCompletePath;
    }
}
