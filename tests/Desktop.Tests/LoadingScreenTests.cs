using System.Diagnostics;

namespace Wyrmhold.Desktop.Tests;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wyrmhold-desktop-" + Guid.NewGuid().ToString("N"));

    public LoadingScreenTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private (int ExitCode, string Output) RunGame(params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Wyrmhold.dll");
        Assert.True(File.Exists(program), $"the game is not built next to the tests: {program}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["WYRMHOLD_DATA_DIR"] = Path.Combine(dir, "data");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(true);
            Assert.Fail("the game did not quit after its frames");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [WindowTheory]
    [InlineData(null, null, 1280, 720)]
    [InlineData("800", "450", 800, 450)]
    public void Loading_screen_draws_the_title_over_the_cube(string? width, string? height, int expectedWidth, int expectedHeight)
    {
        Display.Require();
        var shot = Path.Combine(dir, "loading.png");
        var args = new List<string> { "--frames", "30", "--screenshot", shot };
        if (width != null) args.AddRange(["--width", width, "--height", height!]);

        var (code, output) = RunGame(args.ToArray());

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.True(File.Exists(shot), "no screenshot\n" + output);
        var image = Screenshot.Load(shot);
        Assert.Equal(expectedWidth, image.Width);
        Assert.Equal(expectedHeight, image.Height);
        Assert.True(image.DistinctColours() > 20, "the frame is (nearly) one flat colour");

        var background = image.At(4, image.Height - 4);
        var titleBand = image.CountDiffering(background, 0.3f, 0.08f, 0.7f, 0.28f);
        var cubeBox = image.CountDiffering(background, 0.35f, 0.35f, 0.65f, 0.7f);
        var emptyCorner = image.CountDiffering(background, 0f, 0.75f, 0.2f, 1f);
        Assert.True(titleBand > image.Width * image.Height / 400, $"title band barely differs from the background ({titleBand} px)");
        Assert.True(cubeBox > image.Width * image.Height / 50, $"no cube in the middle ({cubeBox} px)");
        Assert.Equal(0, emptyCorner);

        var saved = File.ReadAllText(Path.Combine(dir, "data", "window.json"));
        Assert.Contains($"\"width\":{expectedWidth}", saved);
    }

    [WindowFact]
    public void Window_size_is_remembered_between_runs()
    {
        Display.Require();
        Assert.Equal(0, RunGame("--frames", "3", "--width", "960", "--height", "540").ExitCode);
        var shot = Path.Combine(dir, "again.png");
        Assert.Equal(0, RunGame("--frames", "3", "--screenshot", shot).ExitCode);
        var image = Screenshot.Load(shot);
        Assert.Equal((960, 540), (image.Width, image.Height));
    }

    [Fact]
    public void Unknown_scene_is_refused()
    {
        var (code, output) = RunGame("--scene", "nowhere", "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("nowhere", output);
    }
}
