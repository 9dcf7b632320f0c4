using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold;

/// <summary>Adds a weather effect to a battle by chance (<see cref="rate"/>), decided once when first enabled; always on the tutorial's "1-1-3".</summary>
public class WeatherEffectController : Behaviour
{
    public const string TutorialWeatherMap = "1-1-3";

    public ObjectTemplate? weatherEffectPrefab;
    public float rate = 0.2f;

    private bool decided;

    protected override void OnEnable()
    {
        if (decided) return;
        decided = true;
        if (weatherEffectPrefab == null) return;
        var always = GameplayTutorialController.IsRunning() && Tarnwell.Wyrmhold.UI.Core.gameData.selectMap == TutorialWeatherMap;
        if (!always && rate < Rng.Range(0.01f, 1f)) return;
        GameObject.Instantiate(weatherEffectPrefab, Transform);
    }
}
