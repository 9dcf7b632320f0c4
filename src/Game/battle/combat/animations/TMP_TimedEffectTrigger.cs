namespace ZarivAzazudi.Animations;

/// <summary>An effect trigger that waits its delay once more before the effect's own delay.</summary>
public class TMP_TimedEffectTrigger : TMP_EffectTrigger
{
    protected override void PlayingEffects()
    {
        // A delay of 0 or less still lasts until the next frame.
        m_Phase = PlayPhase.FirstWait;
        m_WaitLeft = delay;
    }
}
