/*
 * Drives a currency gainer through the life of its object. Awake gives the object its own gainer,
 * OnEnable listens to it, Start connects it to the level's currency, and Update feeds it the frame
 * time. Awake has to come before OnEnable, otherwise the handler would sit on the gainer that
 * Awake replaces and no gain would be heard.
 */
using Engine.Audio;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Tarnwell.Wyrmhold.Audio;
using ZarivAzazudi.Economy;
using ZarivAzazudi.Level;

namespace ZarivAzazudi.Affectors;

/// <summary>Produces battle mana at a constant rate while it ticks, with a sound and a burst on each gain.</summary>
public class CurrencyAffector : Affector
{
    public CurrencyGainer currencyGainer = new();
    public string descriptionFormat = "<b>Produces</b> {1} at {2} units per second";
    public AudioSource? audioSource;
    public SoundLoader? soundLoader;
    public ParticleSystem? currencyParticleSystem;

    private Action<CurrencyChangeInfo>? m_OnCurrencyChanged;

    protected override void Awake()
    {
        // Each copy gains on its own; the template's gainer keeps only the authored numbers.
        var authored = currencyGainer;
        // Only the two numbers are carried over; anything else set on the authored gainer, its
        // listeners included, is left behind.
        currencyGainer = new CurrencyGainer
        {
            constantCurrencyAddition = authored.constantCurrencyAddition,
            constantCurrencyGainRate = authored.constantCurrencyGainRate,
        };
    }

    protected override void Start()
    {
        var manager = LevelManager.instance;
        // The gainer's own numbers are handed back to it, so this call adds only the level's
        // currency. Without a level manager the gainer is never initialised here.
        if (manager != null)
            currencyGainer.Initialize(manager.currency, currencyGainer.constantCurrencyAddition, currencyGainer.constantCurrencyGainRate);
    }

    protected override void Update() => currencyGainer.Tick(Time.DeltaTime);

    protected override void OnEnable()
    {
        m_OnCurrencyChanged ??= OnCurrencyChanged;
        currencyGainer.currencyChanged += m_OnCurrencyChanged;
    }

    protected override void OnDisable()
    {
        if (m_OnCurrencyChanged != null)
            currencyGainer.currencyChanged -= m_OnCurrencyChanged;
    }

    /// <summary>
    /// Runs for each change the gainer reports and ignores its contents, so the amount has no
    /// effect on sound or burst.
    /// </summary>
    public void OnCurrencyChanged(CurrencyChangeInfo change)
    {
        SoundLoader.Play(soundLoader, audioSource);
        currencyParticleSystem?.Play();
    }
}
