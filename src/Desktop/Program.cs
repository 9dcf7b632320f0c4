using Engine.Loop;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Tarnwell.Wyrmhold.UI.MenuDemos;
using Wyrmhold.Desktop;

if (!CommandLine.TryParse(args, out var cmd, out var error))
{
    Console.Error.WriteLine(error);
    return 2;
}

Culture.Pin();
// Before anything writes in the data folder: two games on one folder would each save over the other's player.
using var dataLock = cmd.Help ? null : TakeDataFolder();
if (!cmd.Help && dataLock is null)
{
    Console.Error.WriteLine($"the game is already running with the data folder {Engine.Storage.DataFolder.Path}");
    return 2;
}
if (!cmd.Help)
{
    Log.StartFileLog();
    // What the last start compiled is compiled ahead on other cores: tables, menus and scenes come up sooner.
    StartupProfile.Start("desktop");
}
// Raylib alone, no engine: the yardstick the world demo's frame rate is read against.
if (CommandLine.HostScenes.Contains(cmd.Scene) && !cmd.Help)
    return RaylibBaseline.Run(new HostOptions { Frames = cmd.Frames, Width = cmd.Width, Height = cmd.Height, TargetFps = cmd.Fps }, cmd.Scene == "raylib-baseline-empty");
// The window follows the game's target frame rate unless --fps pins it; the start option is its first value.
Application.TargetFrameRate = cmd.Fps;
World.Boot();
GameScenes.RegisterAll();
if (cmd.Help)
{
    Console.Write(CommandLine.OptionsHelp());
    Console.WriteLine(CommandLine.ScenesHelp(SceneManager.RegisteredNames));
    foreach (var scene in new[] { BattleScenes.Gameplay, EndlessScenes.GameplayEndless })
        Console.WriteLine(CommandLine.MapsHelp(scene, BattleLaunch.MapsOf(scene)));
    Console.WriteLine("cards for --towers: " + string.Join(", ", BattleLaunch.CardIds()));
    Console.WriteLine("areas for --towers: slot1, slot2, ... (the level's placement areas in order)");
    return 0;
}
if (BattleLaunch.Apply(cmd.Scene, cmd.Map, cmd.Towers, cmd.Roulette) is { } refusal)
{
    Console.Error.WriteLine(refusal);
    return 2;
}
HubTemplates.withDemoButton = cmd.Dev;
// The development overlay (panels and gizmo lines) shows only under --dev; the galleries switch it on themselves.
Engine.UI.DebugGui.Visible = cmd.Dev;
if (cmd.Player is { } player && !StartOptions.TryLoadPlayer(player, out var playerError))
{
    Console.Error.WriteLine(playerError);
    return 2;
}
if (cmd.TutorialStep is { } tutorialStep)
    StartOptions.SetTutorialStep(tutorialStep);
if (BattleLaunch.IsBattleScene(cmd.Scene) && BattleLaunch.CheckAreas() is { } areas)
{
    Console.Error.WriteLine(areas);
    return 2;
}
var screenParams = cmd.Params.ToList();
if (cmd.LaunchMode is { } launchMode)
    StartOptions.ApplyLaunchMode(launchMode.Mode, launchMode.Dungeon, screenParams);
// The demo's own screens can be asked for by name before its scene is built.
if (cmd.Scene == MenuDemo.SceneName)
    MenuDemo.AddScreens();
// Before the scene is built: its menu root reads the first screen and whether to stay shown when it wakes.
if ((cmd.Screen != null || cmd.Popup != null) && !StartOptions.Open(cmd.Screen, screenParams, cmd.Popup, out var openError))
{
    Console.Error.WriteLine(openError);
    return 2;
}
// A stage battle starts over the menu, as the stage book launches it, so its result screen can go home.
var overMenu = BattleLaunch.IsBattleScene(cmd.Scene) && BattleLaunch.LaunchedScene != BattleScenes.Tutorial;
if (overMenu ? !StageLaunch.Start(BattleLaunch.LaunchedScene) : SceneManager.LoadScene(BattleLaunch.IsBattleScene(cmd.Scene) ? BattleLaunch.LaunchedScene : cmd.Scene) == null)
{
    Console.Error.WriteLine($"the scene \"{cmd.Scene}\" could not be built");
    return 2;
}

// Before the first frame, where start-up sends its server commands; a refused launch starts no server.
// Only the landing opens a new player's account itself; every other start begins on one.
await using var server = LocalServer.Connect(cmd.Server, playerFromFile: cmd.Player != null, withoutLanding: cmd.Scene != "loading");
var host = new RaylibHost(new HostOptions
{
    Frames = cmd.Frames,
    ScreenshotPath = cmd.ScreenshotPath,
    Width = cmd.Width,
    Height = cmd.Height,
    TargetFps = cmd.Fps,
    FollowGameFrameRate = !cmd.FpsPinned,
});
return host.Run();

static Engine.Storage.DataFolderLock? TakeDataFolder()
    => Engine.Storage.DataFolderLock.TryTake(out var held) ? held : null;
