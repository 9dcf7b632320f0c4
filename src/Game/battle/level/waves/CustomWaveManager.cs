using Timer = Core.Utilities.Timer;
using Core.Health;
using Core.Utilities;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;

namespace ZarivAzazudi.Level;

/// <summary>
/// The wave manager of stages and dungeons: waves in start-time order and linked, the call-early offer and its
/// mana bonus, moving on when a wave's enemies are gone, and the end of spawning 3 seconds after the last.
/// </summary>
public class CustomWaveManager : WaveManager
{
    public const float CallEarlyBonus = 32.4f;

    public GameObject? btnStartWaveEarly;
    public GameObject? objCallEarlyEffect;

    /// <summary>The call-early button's bar, when the HUD has one: it drains over the wait and sets the bonus.</summary>
    public ZarivAzazudi.UI.HUD.CustomCallEarlyButtonUI? callEarlyButtonUI;

    protected bool isStartWaveEarlyBtnShown;
    protected readonly List<Wave> wavesThatAllEnemiesGeneratedHaveBeenKilled = new();
    protected Timer? endGameTimer;
    private bool m_EndGameTimerDone;
    private bool m_FirstTickDone;
    private Action<TimedWave>? m_ShowStartWaveEarlyBtn;
    private Action<Wave, DamageableBehaviour>? m_AllEnemiesRemoved;
    private Action? m_HideStartWaveEarlyBtn;

    public bool startWaveEarlyOffered => isStartWaveEarlyBtnShown;

    /// <summary>The last call-early bonus paid (0 before any).</summary>
    public float lastCallEarlyBonus { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (instance != this)
            return;
        OrderWaves();
        m_ShowStartWaveEarlyBtn = ShowStartWaveEarlyBtn;
        m_AllEnemiesRemoved = AllEnemiesGeneratedByWaveHaveBeenRemoved;
        foreach (var wave in waves)
        {
            if (wave.GetType() != typeof(RandomWave))
                continue;
            var random = (RandomWave)wave;
            random.halfTimePassed += m_ShowStartWaveEarlyBtn;
            random.allEnemiesHaveBeenRemoved += m_AllEnemiesRemoved;
        }
        waveChanged += m_HideStartWaveEarlyBtn = HideStartWaveEarlyBtn;
        isStartWaveEarlyBtnShown = false;
        wavesThatAllEnemiesGeneratedHaveBeenKilled.Clear();
    }

    /// <summary>Sorts the waves with a start time by it (stable) into the places they held; the others keep theirs.</summary>
    protected void OrderWaves()
    {
        var places = new List<int>();
        var timed = new List<Wave>();
        for (var i = 0; i < waves.Count; i++)
        {
            if ((waves[i].waveData?.nextWave ?? 0) < 0)
                continue;
            places.Add(i);
            timed.Add(waves[i]);
        }
        var sorted = timed.OrderBy(static w => w.waveData?.nextWave ?? 0).ToList();
        for (var k = 0; k < places.Count; k++)
            waves[places[k]] = sorted[k];
        for (var i = 0; i < waves.Count; i++)
            waves[i].nextWave = i + 1 < waves.Count ? waves[i + 1] : null;
    }

    public override void StartWaves()
    {
        HideEnemyIndicators();
        base.StartWaves();
    }

    protected override void Update()
    {
        if (!m_FirstTickDone)
        {
            m_FirstTickDone = true;
            var handler = SpawnerIndicatorsHandler.GetInstance();
            if (handler != null && LevelManager.instance != null)
            {
                foreach (var node in LevelManager.instance.startingNodes)
                    handler.AddSpawnerIndicators(node);
            }
            ShowEnemyIndicators(0);
        }
        base.Update();
        if (endGameTimer != null && !m_EndGameTimerDone && endGameTimer.Tick(Time.DeltaTime))
            m_EndGameTimerDone = true;
    }

    protected virtual void AllEnemiesGeneratedByWaveHaveBeenRemoved(Wave wave, DamageableBehaviour lastRemoved)
    {
        if (wave == null)
            return;
        if (wave is RandomWave random)
            random.allEnemiesHaveBeenRemoved -= m_AllEnemiesRemoved;
        if (!waves.Contains(wave) || wavesThatAllEnemiesGeneratedHaveBeenKilled.Contains(wave))
            return;
        // First-player analytics of the first three stages join here with the analytics service.
        wavesThatAllEnemiesGeneratedHaveBeenKilled.Add(wave);
        if (wavesThatAllEnemiesGeneratedHaveBeenKilled.Count < waves.Count)
        {
            if (Tarnwell.Wyrmhold.GameplayTutorialController.GetInstance() is { } lesson && lesson.OnWaveCleared())
                return;
            if (!isStartWaveEarlyBtnShown && waves.IndexOf(wave) == m_CurrentIndex)
            {
                if (SceneManager.GetActiveScene().Name == "Tutorial")
                    NextWave();
                else if (wave is TimedWave timed)
                    ShowStartWaveEarlyBtn(timed);
            }
            return;
        }
        if (lastRemoved != null && lastRemoved.isDead)
        {
            m_EndGameTimerDone = false;
            endGameTimer = new Timer(3f, NextWaveAction);
        }
        else
        {
            NextWave();
        }
    }

    protected virtual void ShowStartWaveEarlyBtn(TimedWave wave)
    {
        if (wave == null || SceneManager.GetActiveScene().Name == "Tutorial")
            return;
        if (wave is RandomWave random)
            random.halfTimePassed -= m_ShowStartWaveEarlyBtn;
        if (isStartWaveEarlyBtnShown || waveNumber >= waves.Count)
            return;
        isStartWaveEarlyBtnShown = true;
        btnStartWaveEarly?.SetActive(true);
        callEarlyButtonUI?.StartChangingRectTransformBarWidth(wave.waveTimer);
        ShowEnemyIndicators(waveNumber);
    }

    protected void HideStartWaveEarlyBtn()
    {
        if (!isStartWaveEarlyBtnShown)
            return;
        isStartWaveEarlyBtnShown = false;
        btnStartWaveEarly?.SetActive(false);
        HideEnemyIndicators();
    }

    /// <summary>The call-early button's action: pays the bonus and starts the next wave.</summary>
    public virtual void StartWaveEarly()
    {
        if (!isStartWaveEarlyBtnShown)
            return;
        // The earlier the call, the larger the bonus: the bar says how much of the wait had passed.
        var r = callEarlyButtonUI != null ? callEarlyButtonUI.currentBarWidthRate : 0f;
        var bonus = (1f + (1f - r)) * CallEarlyBonus;
        lastCallEarlyBonus = bonus;
        LevelManager.instance?.currency.AddCurrency(bonus);
        if (objCallEarlyEffect != null)
            objCallEarlyEffect.SetActive(true);
        NextWave();
    }

    public virtual void ShowEnemyIndicators(int waveIndex)
    {
        var handler = SpawnerIndicatorsHandler.GetInstance();
        if (handler == null)
            return;
        handler.HideSpawnerIndicators();
        if (waveIndex >= 0 && waveIndex < waves.Count)
            handler.ShowSpawnerIndicators(waves[waveIndex].startingNodeIdxes);
    }

    public void HideEnemyIndicators() => SpawnerIndicatorsHandler.GetInstance()?.HideSpawnerIndicators();
}
