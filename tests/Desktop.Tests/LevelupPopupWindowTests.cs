namespace Wyrmhold.Desktop.Tests;

/// <summary>The level-up popup drawn in the game's own window: its numbers stay clear of the ring behind them.</summary>
public sealed class LevelupPopupWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-levelup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static bool Gold(Raylib_cs.Color c) => c.R - c.B > 50 && c.R >= c.G;

    [WindowFact]
    public void No_ring_gold_shows_behind_the_old_or_new_numbers()
    {
        Display.Require();
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "levelup.png");
        var run = GameProcess.Run("--popup levelupPopup", Path.Combine(dir, "data"), "--frames", "150", "--width", "1104", "--height", "621", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Tail());
        var image = Screenshot.Load(shot);
        // At 1104x621 a reference unit is a pixel: the panel is centred, the old values at x+20, the new at x+160,
        // each 80 wide, on the rows at y 60, -2 and -64.
        int cx = image.Width / 2, cy = image.Height / 2;
        var gold = new List<string>();
        foreach (var column in new[] { 20, 160 })
            foreach (var row in new[] { 60, -2, -64 })
                for (var y = cy - row - 16; y < cy - row + 16; y++)
                    for (var x = cx + column - 40; x < cx + column + 40; x++)
                        if (Gold(image.At(x, y)))
                            gold.Add($"{column}/{row}");
        Assert.True(gold.Count == 0, "ring gold behind the numbers at " + string.Join(", ", gold.Distinct()));
        // The popup is there at all: its title is gold text on the panel.
        Assert.True(image.CountDiffering(image.At(cx, cy - 100), 0.3f, 0.2f, 0.7f, 0.3f) > 200);
    }
}
