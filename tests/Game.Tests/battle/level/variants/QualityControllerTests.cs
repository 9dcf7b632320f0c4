/*
 * Checks how QualityController picks a level from device facts, clamps and applies a requested
 * one, and restores or cycles the saved one. The level is kept in the player data shared through
 * GameCore.userPrefs, so the constructor remembers it and Dispose writes it back for the tests
 * that follow.
 */
using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.battle.level.variants;

public class QualityControllerTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly PlayerData profile = GameCore.userPrefs.playerData;
    private readonly int savedLevel;

    public QualityControllerTests() => savedLevel = profile.qualityLv;

    public void Dispose()
    {
        profile.qualityLv = savedLevel;
        world.Dispose();
    }

    /// <summary>
    /// The rows sit on both edges: 4000 MB still gives level 1 even with a fast processor, while
    /// from 4001 MB on the clock decides, 2200 MHz giving 2 and 2201 giving 3.
    /// </summary>
    [Theory]
    [InlineData(2048, 3000, 1)]
    [InlineData(4000, 3000, 1)]
    [InlineData(4001, 2200, 2)]
    [InlineData(4001, 2201, 3)]
    [InlineData(16000, 0, 2)]
    public void DeviceFactsPickTheLevel(int memoryMb, int processorMhz, int expected) =>
        Assert.Equal(expected, QualityController.AutoDetectSuitableQualityLv(memoryMb, processorMhz));

    /// <summary>
    /// Requests outside 1 to 3 are pulled to the nearest end: 0 becomes 1 and 7 becomes 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.75f, ShadowQuality.Disable)]
    [InlineData(1, 1, 0.75f, ShadowQuality.Disable)]
    [InlineData(2, 2, 0.75f, ShadowQuality.HardOnly)]
    [InlineData(3, 3, 1f, ShadowQuality.HardOnly)]
    [InlineData(7, 3, 1f, ShadowQuality.HardOnly)]
    public void ALevelIsClampedAppliedAndKept(int asked, int level, float factor, ShadowQuality shadows)
    {
        var controller = new GameObject("quality").AddComponent<QualityController>();
        // Starting from 60 proves that the 30 checked below is set by SetLv and wasn't there
        // before.
        Application.TargetFrameRate = 60;

        controller.SetLv(asked);

        Assert.Equal(level, controller.currentLv);
        Assert.Equal(level, profile.qualityLv);
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal(factor, QualityController.resolutionScalingFactor);
        Assert.Equal(shadows, QualityController.shadowQuality);
    }

    [Fact]
    public void CyclingWrapsFromTheTopAndASavedLevelIsRestoredOnStart()
    {
        // The saved level must be in place before the controller's first frame, when it is read
        // back.
        profile.qualityLv = 3;
        var controller = new GameObject("quality").AddComponent<QualityController>();
        world.Frame();
        Assert.Equal(3, controller.currentLv);
        Assert.Equal(1f, QualityController.resolutionScalingFactor);

        // Without an argument SetLv steps on from the current level, so 3 wraps to 1 and the next
        // call gives 2.
        controller.SetLv();
        Assert.Equal(1, controller.currentLv);
        controller.SetLv();
        Assert.Equal(2, profile.qualityLv);
    }
}
