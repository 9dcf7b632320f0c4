using System.Diagnostics;
using Tarnwell.Wyrmhold.API;

namespace Wyrmhold.Game.Tests.services.server;

/// <summary>Steps a world while real exchanges run.</summary>
internal static class Exchanges
{
    /// <summary>Steps frames (with real time passing for the exchanges) until the condition holds; false on time-out.</summary>
    public static bool Until(GameTestWorld world, Func<bool> condition, double seconds = 5)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                return false;
            world.Frame();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Requests still under the registry.</summary>
    public static int Left => Manager.GetInstance().Transform.Children.Count;
}
