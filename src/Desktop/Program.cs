using ZarivAzazudi.Towers;
using Engine.Loop;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Desktop;

if (!CommandLine.TryParse(args, out var cmd, out var error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

Culture.Pin();
Log.StartFileLog();
World.Boot();
GameScenes.RegisterAll();
if (cmd.Map is { } map) BattleScenes.RequestedMap = map;
if (cmd.Towers is { } towers) TowerPlacements.Requested = TowerPlacements.Parse(towers);
if (cmd.Player is { } player && !StartOptions.TryLoadPlayer(player, out var playerError))
{
    Console.Error.WriteLine(playerError);
    return 2;
}
if (SceneManager.LoadScene(cmd.Scene) == null)
{
    Log.Error($"[Program] no scene named '{cmd.Scene}'");
    return 2;
}
if ((cmd.Screen != null || cmd.Popup != null) && !StartOptions.Open(cmd.Screen, cmd.Params, cmd.Popup, out var openError))
{
    Console.Error.WriteLine(openError);
    return 2;
}

var host = new RaylibHost(new HostOptions
{
    Frames = cmd.Frames,
    ScreenshotPath = cmd.ScreenshotPath,
    Width = cmd.Width,
    Height = cmd.Height,
});
return host.Run();
