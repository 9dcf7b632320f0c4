/*
 * Gives a hitscan launcher a limited life by handing the work to a LifeSpan. Enabling, disabling,
 * frame ticks and level state changes are all forwarded to it, and when it elapses the death event
 * is invoked.
 */
using Core.Utilities;
using Engine.Loop;
using ZarivAzazudi.Level;
using Timer = Core.Utilities.Timer;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>The hitscan launcher of a tower that lives a fixed time once the level fights.</summary>
public class CustomLimitedTimeCustomHitscanLauncher : CustomHitscanLauncher
{
    public float towerLifeSpan = 10f;
    public SerializableEvent death = new();

    private LifeSpan? m_Life;

    public Timer? m_LifeTimer => m_Life?.timer;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Created on the first enable and kept for later ones. The lambda lets LifeSpan read
        // towerLifeSpan when it needs it, so the field's current value counts, not a copy taken at
        // creation.
        m_Life ??= new LifeSpan(() => towerLifeSpan, OnLifeTimerElapsed, OnLevelStateChanged);
        m_Life.Enable();
    }

    protected override void OnDisable() => m_Life?.Disable();

    protected override void Update() => m_Life?.Tick(Time.DeltaTime);

    public void OnLifeTimerElapsed() => death.Invoke();

    public void OnLevelStateChanged(LevelState previous, LevelState current) => m_Life?.LevelStateChanged(previous, current);
}
