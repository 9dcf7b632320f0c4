using Engine.Platform;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The graphics quality level 1..3 for the whole run: chosen from the device on first start, then kept in the
/// player profile; applies frame rate, resolution factor and shadows.
/// </summary>
public class QualityController : Singleton<QualityController>
{
    public const int LowMemoryMb = 4000;
    public const int FastProcessorMhz = 2200;

    public int maxLv = 3;
    public int currentLv;

    /// <summary>The resolution factor the renderer scales its frame by.</summary>
    public static float resolutionScalingFactor { get; private set; } = 1f;

    public static ShadowQuality shadowQuality { get; private set; } = ShadowQuality.All;

    protected override void Start()
    {
        var saved = GameCore.userPrefs.playerData.qualityLv;
        currentLv = saved != 0 ? saved : AutoDetectSuitableQualityLv();
        SetLv(currentLv);
    }

    public int AutoDetectSuitableQualityLv() =>
        AutoDetectSuitableQualityLv(DeviceInfo.SystemMemoryMb, DeviceInfo.ProcessorFrequencyMhz);

    /// <summary>Small memory decides first; otherwise the processor speed picks between the two upper levels.</summary>
    public static int AutoDetectSuitableQualityLv(int systemMemoryMb, int processorFrequencyMhz)
    {
        if (systemMemoryMb <= LowMemoryMb)
            return 1;
        return processorFrequencyMhz > FastProcessorMhz ? 3 : 2;
    }

    /// <summary>The next level, wrapping from the top back to 1.</summary>
    public void SetLv() => SetLv(currentLv >= maxLv ? 1 : currentLv + 1);

    public void SetLv(int level)
    {
        currentLv = Math.Clamp(level, 1, maxLv);
        SetFPS(30);
        switch (currentLv)
        {
            case 1:
                SetDPIFactor(0.75f);
                SetShadowQuality(ShadowQuality.Disable);
                break;
            case 2:
                SetDPIFactor(0.75f);
                SetShadowQuality(ShadowQuality.HardOnly);
                break;
            default:
                SetDPIFactor(1f);
                SetShadowQuality(ShadowQuality.HardOnly);
                break;
        }
        GameCore.userPrefs.playerData.qualityLv = currentLv;
    }

    public void SetFPS(int fps) => Application.TargetFrameRate = fps;

    public void SetDPIFactor(float factor) => resolutionScalingFactor = factor;

    public void SetShadowQuality(ShadowQuality quality) => shadowQuality = quality;
}
