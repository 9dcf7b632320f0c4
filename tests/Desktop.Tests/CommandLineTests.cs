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
    [InlineData("--server", "game.example")]
    [InlineData("--server", "ftp://127.0.0.1/api")]
    [InlineData("--server", "http://game.example/api")]
    public void Refuses_bad_arguments(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData("https://game.example/api")]
    [InlineData("http://127.0.0.1:5310/api")]
    [InlineData("http://localhost:5310")]
    public void Takes_a_server_address_that_is_https_or_on_this_machine(string address)
    {
        Assert.True(CommandLine.TryParse(["--server", address], out var cmd, out var error), error);
        Assert.Equal(address, cmd.Server);
    }
}
