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
    [InlineData("--screen", "NOWHERE")]
    [InlineData("--param", "select:int=2")]
    [InlineData("--screen", "CHEST", "--param", "select:int=two")]
    public void Refuses_bad_arguments(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void A_screen_opens_the_menu_scene_with_its_parameters_unless_a_scene_is_given()
    {
        Assert.True(CommandLine.TryParse(["--screen", "CHEST", "--param", "select:int=2", "--param", "back=main", "--popup", "infoPopupPrefab", "--player", "demo.json"], out var menu, out _));
        Assert.Equal(("ui", Tarnwell.Wyrmhold.Enums.FragmentID.CHEST, "infoPopupPrefab", "demo.json"), (menu.Scene, menu.Screen, menu.Popup, menu.Player));
        Assert.Equal([new KeyValuePair<string, object?>("select", 2), new("back", "main")], menu.Params);

        Assert.True(CommandLine.TryParse(["--scene", "menu-demo", "--screen", "EVENT"], out var demo, out _));
        Assert.Equal("menu-demo", demo.Scene);
    }
}
