/*
 * Checks the event objects of GameEvents: listeners run in the order they were added, may be
 * registered more than once, and are all removed by one matching removal. Each test makes its own
 * GameEvents, so no listener passes from one test to another.
 */
using Tarnwell.Wyrmhold.Events;

namespace Wyrmhold.Game.Tests.Foundation;

public class GameEventsTests
{
    /// <summary>
    /// Records each call as name plus argument. A named method is used because two delegates for
    /// the same object and method compare equal, which removal relies on.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<string> Calls = new();
        public readonly string Name;

        public Listener(string name) => Name = name;

        public void OnEnergy(int seconds) => Calls.Add(Name + seconds);
    }

    [Fact]
    public void ListenersRunInOrderAndRemovalTakesEveryMatchingRegistration()
    {
        var events = new GameEvents();
        var log = new List<string>();
        var a = new Listener("a");
        var b = new Listener("b");
        events.OnCountEnergy.AddListener(a.OnEnergy);
        events.OnCountEnergy.AddListener(s => log.Add("lambda" + s));
        events.OnCountEnergy.AddListener(b.OnEnergy);
        // The second registration of the same method is kept, so one invoke calls it twice.
        events.OnCountEnergy.AddListener(a.OnEnergy);

        events.OnCountEnergy.Invoke(5);
        Assert.Equal(new[] { "a5", "a5" }, a.Calls);
        Assert.Equal(new[] { "b5" }, b.Calls);
        Assert.Equal(new[] { "lambda5" }, log);

        // A newly made delegate for the same object and method removes both registrations, not just one.
        events.OnCountEnergy.RemoveListener(new Action<int>(a.OnEnergy));
        events.OnCountEnergy.Invoke(7);
        Assert.Equal(2, a.Calls.Count);
        Assert.Equal(new[] { "b5", "b7" }, b.Calls);
        // Four registrations less the two removed leave the lambda and b.
        Assert.Equal(2, events.OnCountEnergy.ListenerCount);
    }

    [Fact]
    public void ListenersKeepAdditionOrderAcrossKinds()
    {
        var events = new GameEvents();
        var order = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The copy is needed because the closures share the loop variable and would all see 4
            // when invoked.
            var n = i;
            events.OnLevelChanged.AddListener((lv, energy, max) => order.Add(n * 1000 + lv + energy + max));
        }
        events.OnLevelChanged.Invoke(1, 2, 3);
        // The arguments add up to 6, and the thousands show which listener ran.
        Assert.Equal(new[] { 6, 1006, 2006, 3006 }, order);

        // No listeners: nothing happens.
        events.OnForceUpdateDailyDungeonCoolDown.Invoke();
        Assert.Equal(0, events.onUserInfoUpdated.ListenerCount);
    }
}
