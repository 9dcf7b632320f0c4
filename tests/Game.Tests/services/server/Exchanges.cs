using System.Diagnostics;
using Tarnwell.Wyrmhold.API;

namespace Wyrmhold.Game.Tests.services.server;

/// <summary>Steps a world while real exchanges run.</summary>
internal static class Exchanges
{
    /// <summary>
    /// Steps frames (with real time passing for the exchanges) until the condition holds; false once
    /// <paramref name="seconds"/> have passed both in real time and in game time. A loaded machine steps few frames a
    /// second, and what waits on game time (a fade, a countdown) must get all of it there too.
    /// </summary>
    public static bool Until(GameTestWorld world, Func<bool> condition, double seconds = 5)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds && frames * GameTestWorld.Step > seconds)
                return false;
            world.Frame();
            frames++;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Requests still under the registry.</summary>
    public static int Left => Manager.GetInstance().Transform.Children.Count;
}
