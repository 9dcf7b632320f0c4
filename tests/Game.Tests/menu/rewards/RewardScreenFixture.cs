using Engine.Assets;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.menu.framework;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.rewards;

/// <summary>
/// A menu root with the game's own shop, VIP, quest and achievement screens; the hub and the chest screen stand in
/// as test screens, so where "back" leads can be read from the screen that opened.
/// </summary>
internal sealed class RewardScreenFixture : IDisposable
{
    public readonly MenuFixture M = new();

    public RewardScreenFixture()
    {
        var settings = UICore.corePrefab!.fragmentSettings;
        settings.RemoveAll(s => s.fragmentPrefab == Templates.Get("Tests/ScreenF"));
        settings.Insert(0, new UIFragmentSetting { fragmentID = Enums.FragmentID.MAIN, fragmentPrefab = Templates.Get("Tests/ScreenA") });
        settings.Insert(0, new UIFragmentSetting { fragmentID = Enums.FragmentID.CHEST, fragmentPrefab = Templates.Get("Tests/ScreenB") });
    }

    public BaseFragment? Current => M.Screens.GetCurrentFragementFlow()?.fragment;

    public Enums.FragmentID CurrentId => Current?.fragmentSetting?.fragmentID ?? Enums.FragmentID.UNDEFINED;

    /// <summary>Requests a screen and steps until one is current and idle.</summary>
    public BaseFragment Open(Enums.FragmentID id, params (string Key, object? Value)[] parameters)
    {
        var request = new UIFragmentParam(id);
        foreach (var (key, value) in parameters)
            request.AddParam(key, value);
        M.Root.SwitchFragment(request);
        Settle();
        Assert.True(Current != null, string.Join("\n", M.Logs));
        return Current!;
    }

    public T Open<T>(Enums.FragmentID id, params (string Key, object? Value)[] parameters) where T : BaseFragment
    {
        Open(id, parameters);
        var screen = Current as T;
        Assert.True(screen != null, $"{CurrentId} is current\n" + string.Join("\n", M.Logs.TakeLast(20)));
        return screen!;
    }

    public void Settle()
    {
        for (var i = 0; i < 300 && M.Screens.isProcessing; i++)
            M.Frame();
        M.Frame(3);
    }

    /// <summary>Steps until <paramref name="condition"/> holds (transitions wait on real time), or a budget runs out.</summary>
    public bool Until(Func<bool> condition, int frames = 400)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            M.Frame();
            Thread.Sleep(1);
        }
        Settle();
        return condition();
    }

    public bool BecomesCurrent(Enums.FragmentID id) => Until(() => CurrentId == id && !M.Screens.isProcessing);

    public UIPopup? Popup => M.Popups.currentPopupFlow?.popup;

    public void Dispose() => M.Dispose();
}
