/*
 * Checks how the game's start options are parsed, refused and listed in the help. Most tests call
 * CommandLine directly and need no window. Two start the game itself through GameProcess, since
 * exit codes and printed lines show only in a real process, and they delete their temporary folder
 * in a finally block.
 */
namespace Wyrmhold.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Parses_every_option_and_defaults_to_the_loading_scene()
    {
        // Whole CommandLine values are compared, so an option that disturbs an unrelated property
        // fails as well.
        Assert.True(CommandLine.TryParse([], out var none, out _));
        Assert.Equal(new CommandLine(0, null, "loading", null, null), none);

        Assert.True(CommandLine.TryParse(["--frames", "30", "--screenshot", "a.png", "--scene", "ui", "--width", "800", "--height", "600"], out var all, out _));
        Assert.Equal(new CommandLine(30, "a.png", "ui", 800, 600), all);

        // The towers after --help are still read, so help does not cut parsing short.
        Assert.True(CommandLine.TryParse(["--map", "DD-RED", "--help", "--towers", "c003@slot1"], out var help, out _));
        Assert.Equal(new CommandLine(0, null, "loading", null, null, "DD-RED", "c003@slot1") { Help = true }, help);

        Assert.True(CommandLine.TryParse(["--scene", "Gameplay", "--roulette"], out var roulette, out _));
        Assert.Equal(new CommandLine(0, null, "Gameplay", null, null) { Roulette = true }, roulette);

        // Zero is a valid --fps, while --frames refuses it.
        Assert.True(CommandLine.TryParse(["--fps", "0"], out var uncapped, out _));
        Assert.Equal(0, uncapped.Fps);
        Assert.True(CommandLine.TryParse(["--fps", "144"], out var fast, out _));
        Assert.Equal(144, fast.Fps);
    }

    [Fact]
    public void Every_option_of_the_table_is_in_the_usage_and_its_help()
    {
        var help = CommandLine.OptionsHelp();
        Assert.StartsWith(CommandLine.Usage, help);
        Assert.All(CommandLine.Options, o => Assert.Contains(o.Name, CommandLine.Usage));
        // One line for each option plus the usage line: a table of 12 options must give 13
        // non-empty lines.
        Assert.Equal(CommandLine.Options.Count + 1, help.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void The_scene_list_of_the_help_names_the_registered_scenes_and_the_two_raylib_baselines()
    {
        var line = CommandLine.ScenesHelp(["loading", "ui"]);
        Assert.StartsWith("scenes: ", line);
        // Cuts off the prefix and splits the rest, so the order is checked too: the names passed
        // in come first, the two baselines last.
        var names = line["scenes: ".Length..].Split(", ");
        Assert.Equal(["loading", "ui", "raylib-baseline", "raylib-baseline-empty"], names);
    }

    [Theory]
    [InlineData("--frames needs a value N", "--frames")]
    [InlineData("--map needs a value KEY", "--map", "--frames", "3")]
    [InlineData("--frames 0: \"0\" is not a whole number above 0", "--frames", "0")]
    [InlineData("--width wide: \"wide\" is not a whole number above 0", "--width", "wide")]
    [InlineData("--fps -1: \"-1\" is not a whole number of 0 or more", "--fps", "-1")]
    [InlineData("unknown option --fullscreen (--help lists them)", "--fullscreen", "yes")]
    [InlineData("unknown option 1-1-2 (--help lists them)", "--scene", "Gameplay", "1-1-2")]
    [InlineData("--param needs --screen", "--param", "select:int=2")]
    [InlineData("--param n:int=two: bad parameter 'n:int=two' (types: text, int, float, bool)", "--screen", "CHEST", "--param", "n:int=two")]
    [InlineData("--server game.example: not an http(s) address", "--server", "game.example")]
    [InlineData("--server ftp://127.0.0.1/api: not an http(s) address", "--server", "ftp://127.0.0.1/api")]
    [InlineData("--server http://game.example/api: plain http is only for this machine; use https", "--server", "http://game.example/api")]
    public void Refuses_bad_arguments_in_one_line(string expected, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // The full text is compared, so rewording a message in CommandLine means changing its row
        // here. The --map row shows that a following option name is not taken as the missing
        // value.
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_screen_opens_the_menu_scene_with_its_parameters_unless_a_scene_is_given()
    {
        Assert.True(CommandLine.TryParse(["--screen", "CHEST", "--param", "select:int=2", "--param", "back=main", "--popup", "infoPopupPrefab", "--player", "demo.json"], out var menu, out _));
        // With no --scene given, --screen selects "ui" in place of the default "loading".
        Assert.Equal(("ui", Tarnwell.Wyrmhold.Enums.FragmentID.CHEST, "infoPopupPrefab", "demo.json"), (menu.Scene, menu.Screen, menu.Popup, menu.Player));
        // The :int suffix turns "2" into the number 2; a parameter without a type stays text.
        Assert.Equal([new KeyValuePair<string, object?>("select", 2), new("back", "main")], menu.Params);

        Assert.True(CommandLine.TryParse(["--scene", "menu-demo", "--screen", "EVENT"], out var demo, out _));
        Assert.Equal("menu-demo", demo.Scene);
        Assert.False(CommandLine.TryParse(["--screen", "NOWHERE"], out _, out var error));
        // Only the start is compared, leaving the rest of the message free to change.
        Assert.StartsWith("--screen NOWHERE: unknown screen 'NOWHERE'", error);
    }

    [Theory]
    [InlineData("https://game.example/api")]
    [InlineData("http://127.0.0.1:5310/api")]
    [InlineData("http://localhost:5310")]
    public void Takes_a_server_address_that_is_https_or_on_this_machine(string address)
    {
        Assert.True(CommandLine.TryParse(["--server", address], out var cmd, out var error), error);
        // The address is kept exactly as typed, with or without a path.
        Assert.Equal(address, cmd.Server);
    }
    [Theory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("a missing folder", "does not exist")]
    public void A_screenshot_that_cannot_be_written_there_is_refused_in_one_line_before_the_window_opens(string where, string says)
    {
        var dir = Path.Combine(Path.GetTempPath(), "wyrmhold-shotpath-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var blocker = Path.Combine(dir, "taken");
            if (where == "a file")
                File.WriteAllText(blocker, "not a folder");
            // The path runs through "taken", which is a file in one case and absent in the other,
            // so the shot's folder is unusable for two different reasons.
            var shot = Path.Combine(blocker, "deeper", "x.png");
            var run = GameProcess.Run("--frames 5", Path.Combine(dir, "data"), "--screenshot", shot);
            Assert.Equal(2, run.ExitCode);
            var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Exactly one error line may appear, naming the option and its path before the reason.
            Assert.True(lines.Length == 1 && lines[0].StartsWith("--screenshot " + shot + ": ", StringComparison.Ordinal) && lines[0].Contains(says, StringComparison.Ordinal), run.Tail());
            // Nothing is made on the way: the folder stays missing.
            Assert.False(Directory.Exists(Path.Combine(blocker, "deeper")));
            // The refusal leaves things as they were: the file is still there, or "taken" is still
            // missing.
            Assert.Equal(where == "a file", File.Exists(blocker));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_help_lists_the_maps_in_the_order_a_player_counts_them()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wyrmhold-helpmaps-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = GameProcess.Run("--help", dir);
            Assert.Equal(0, run.ExitCode);
            // Single fails if the maps line is absent or printed twice.
            var line = run.Output.Split('\n').Single(l => l.StartsWith("maps of Gameplay: ", StringComparison.Ordinal)).Trim();
            var maps = line["maps of Gameplay: ".Length..].Split(", ");
            var tenth = Array.IndexOf(maps, "1-1-10");
            // Plain text order would put 1-1-10 right after 1-1-1; counted by number it follows
            // 1-1-9 and closes its group before 1-2-1. The check above 0 covers a missing map,
            // where IndexOf gives -1, and keeps tenth - 1 inside the array.
            Assert.True(tenth > 0 && maps[tenth - 1] == "1-1-9" && maps[tenth + 1] == "1-2-1", line);
            Assert.True(Array.IndexOf(maps, "1-1-2") == Array.IndexOf(maps, "1-1-1") + 1, line);
        }
        finally
        {
            // The test never creates this folder itself, so it may not exist when the run ends.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
