/*
 * Boots the menu against a local server fixture, so that chest tests can drive the real screen
 * without a player or a sound device. The constructor takes over process-wide state (audio
 * backend, log event, user prefs, a static UISystem flag) and Dispose releases it, so hold one
 * instance at a time in a using. Tests open the screen, call its event handlers directly and poll
 * with Fx.Until until the fragment controller rests. Commands are recovered from log lines, and
 * both recorded lists are guarded by the lock on Sent.
 */
using Engine.Platform;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.Services;
using Wyrmhold.Game.Tests.services.server;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards.chest;

/// <summary>
/// The menu root over a new account on the local game server, a recorder of the commands sent and of the sounds
/// played, and the chest screen opened through the screen controller.
/// </summary>
internal sealed class ChestFixture : IDisposable
{
    public readonly PipelineFixture Fx = new();
    public readonly List<string> Sent = new();
    public readonly List<string> Logs = new();
    public readonly RecordingAudio Sound = new();
    public readonly string UserId;
    public UISystem Root;

    public ChestFixture(Enums.TUTORIAL_STEP step = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE, bool account = true)
    {
        // The backend and the log handler go in before the account and the menu are made, so
        // start-up sounds and messages are recorded too.
        Engine.Audio.AudioSystem.SetBackend(Sound);
        Log.MessageLogged += OnLog;
        UserId = account ? Fx.CreateUser() : string.Empty;
        UICore.userPrefs.tutorialData.tutorialStep = step;
        // Despite its name, the flag is true for a completed tutorial and false for any other
        // step.
        Player.isTutorial = step == Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        Player.isGetTodayLoginBonus = true;
        UISystem.keepShownAtTutorialStart = true;
        Root = MenuScene.BuildRoot(false);
        Fx.World.Frame();
        // Drops the commands sent during start-up, so Count begins at zero for the test. Logs
        // keeps its start-up lines, and Logged can match them.
        lock (Sent)
            Sent.Clear();
    }

    public static PlayerData Player => UICore.userPrefs.playerData;

    private void OnLog(LogLevel level, string message)
    {
        // The first word after this prefix is taken as the command: "[Request] Call api:
        // drawChest2 ..." adds "drawChest2" to Sent. Other messages go to Logs alone.
        const string call = "[Request] Call api: ";
        lock (Sent)
        {
            Logs.Add(message);
            if (message.StartsWith(call, StringComparison.Ordinal))
                Sent.Add(message[call.Length..].Split(' ')[0]);
        }
    }

    public int Count(string action)
    {
        lock (Sent)
            return Sent.Count(s => s == action);
    }

    public bool Logged(string text)
    {
        lock (Sent)
            return Logs.Exists(l => l.Contains(text, StringComparison.Ordinal));
    }

    public BaseFragment? Current => Root.fragmentController?.GetCurrentFragementFlow()?.fragment;

    public UIFragment_Chest? Chest => Current as UIFragment_Chest;

    /// <summary>Opens the chest screen with the parameters and steps until it is current and idle.</summary>
    public UIFragment_Chest Open(params (string Key, object Value)[] parameters)
    {
        // Opening from a chest screen gives another screen of the same type, so a type check alone
        // would pass on the old one. The wait below compares references instead.
        var before = Current;
        var request = new UIFragmentParam(Enums.FragmentID.CHEST);
        foreach (var (key, value) in parameters)
            request.AddParam(key, value);
        Root.SwitchFragment(request);
        Assert.True(Fx.Until(() => Chest != null && !ReferenceEquals(before, Current) && !Root.fragmentController!.isProcessing), "the chest screen did not open");
        return Chest!;
    }

    /// <summary>Steps until a new screen replaces <paramref name="old"/> and the controller rests.</summary>
    public BaseFragment Replaced(BaseFragment old, double seconds = 10)
    {
        Assert.True(Fx.Until(() => Current != null && !ReferenceEquals(old, Current) && !Root.fragmentController!.isProcessing, seconds), "the screen was not replaced");
        return Current!;
    }

    public void Seconds(float seconds) => Fx.World.World.RunSeconds(seconds, GameTestWorld.Step);

    /// <summary>The draw button's press as the screen receives it.</summary>
    public static void Draw(UIFragment_Chest screen, int count)
    {
        // The count must be one of ButtonMinimum's values: for any other IndexOf gives -1 and the
        // next line throws.
        var index = Array.IndexOf(UIFragment_Chest.ButtonMinimum, count);
        var button = screen.chestButtons[index].baseButton!;
        screen.OnButton_FinishAnimation(button, "draw", count, string.Empty);
    }

    /// <summary>Taps the reveal's background or OK as the player would, until the screen is replaced.</summary>
    public BaseFragment PlayOut(UIFragment_Chest screen)
    {
        // The condition acts as well as tests: a poll makes at most one tap, then returns false so
        // that the next poll reads the state the tap left. A duplicates popup is answered before
        // the reveal under it, and OK is preferred to the background.
        Assert.True(Fx.Until(() =>
        {
            if (!ReferenceEquals(Current, screen))
                return true;
            var open = screen.chestOpen;
            if (Popup is UIPopup_Duplicate duplicates && Root.popupController!.isPopupInteractive)
                duplicates.OnButton_Touch(duplicates.GetComponentInChildren<UIButton>()!, "cancel", 0);
            else if (open?.btnOk is { } ok && ok.GameObject.ActiveSelf)
                screen.OnButton_FinishAnimation(ok, "finish", 1, string.Empty);
            else if (open?.bgTouchObj is { } touch && touch.GameObject.ActiveSelf)
                screen.OnButton_Touch(touch, touch.eventName, touch.eventValue, string.Empty);
            else if (screen.chestGoldMaterial?.btnOk is { } gold && gold.GameObject.ActiveSelf)
                screen.OnButton_Touch(gold, gold.eventName, 1, string.Empty);
            else if (screen.chestEquipment?.btnOk is { } eq && eq.ActiveSelf)
                screen.OnButton_FinishAnimation(eq.GetComponent<UIButton>()!, "finish", 1, string.Empty);
            return false;
        }, 20), $"the result never ended: kind {screen.currentRewardType}, {screen.rewardResults.Count} rewards, reveal {screen.chestOpen != null} cards {screen.chestOpen?.Cards.Count} id {screen.rewardResults.FirstOrDefault()?.param.cardID} ok {screen.chestOpen?.btnOk?.GameObject.ActiveSelf} touch {screen.chestOpen?.bgTouchObj?.GameObject.ActiveSelf} playing {screen.chestOpen?.Cards.FirstOrDefault()?.animation?.IsPlaying()} fin {screen.chestOpen?.Cards.FirstOrDefault()?.isFinishAnimation}, panel {screen.chestGoldMaterial != null}, equipment {screen.chestEquipment != null}");
        // The loop ends once the screen is no longer current, which can be while the controller is
        // still switching, so this waits for the successor to settle.
        return Replaced(screen);
    }

    public UIPopup? Popup => Root.popupController?.currentPopupFlow?.popup;

    public void Dispose()
    {
        // Unhooked first, so that messages from the teardown are not recorded and the static event
        // does not keep this fixture alive.
        Log.MessageLogged -= OnLog;
        UISystem.keepShownAtTutorialStart = false;
        Engine.Audio.AudioSystem.SetBackend(null);
        Fx.Dispose();
        // The next test class may not boot a world of its own: leave it a fresh player and tables, not this account.
        TableResources.Clear();
        UICore.ResetPlainMembers();
        Translate.Clear();
    }
}
