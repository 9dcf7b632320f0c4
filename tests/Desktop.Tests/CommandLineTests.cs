namespace Wyrmhold.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Parses_every_option_and_defaults_to_the_loading_scene()
    {
        Assert.True(CommandLine.TryParse([], out var none, out _));
        Assert.Equal(new CommandLine(0, null, "loading", null, null), none);

        Assert.True(CommandLine.TryParse(["--frames", "30", "--screenshot", "a.png", "--scene", "ui", "--width", "800", "--height", "600"], out var all, out _));
        Assert.Equal(new CommandLine(30, "a.png", "ui", 800, 600), all);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--width", "wide")]
    [InlineData("--fullscreen", "yes")]
    public void Refuses_bad_arguments(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.NotEmpty(error);
    }
}
