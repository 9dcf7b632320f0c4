using Engine.Loop;
using Engine.Platform;

namespace ZarivAzazudi.Towers.Projectiles;

/// <summary>
/// Flies every homing shot in the air in one pass over a dense list, in place of the frame loop's calls per shot
/// (its fixed tick, its update and its height check). The passes run first among the systems, straight after the
/// behaviours' walks, and keep the order the shots were enabled in, which is the order the walks had them in.
/// </summary>
public sealed class ShotFlight : RuntimeSystem
{
    private HomingLinearProjectile?[] shots = new HomingLinearProjectile?[256];
    private int count, holes;

    public override int Order => -10_000;

    /// <summary>Shots listed now (for tests and counters).</summary>
    public int Count => count - holes;

    internal void Add(HomingLinearProjectile shot)
    {
        if (shot.FlightSlot >= 0)
            return;
        if (count == shots.Length)
            Array.Resize(ref shots, count * 2);
        shot.FlightSlot = count;
        shots[count++] = shot;
    }

    internal void Remove(HomingLinearProjectile shot)
    {
        var slot = shot.FlightSlot;
        if (slot < 0 || slot >= count || !ReferenceEquals(shots[slot], shot))
            return;
        shots[slot] = null;
        shot.FlightSlot = -1;
        holes++;
    }

    public override void OnFixedStep() => Walk(fixedStep: true);

    public override void OnUpdate() => Walk(fixedStep: false);

    public override void OnShutdown()
    {
        for (var i = 0; i < count; i++)
            if (shots[i] is { } s)
                s.FlightSlot = -1;
        Array.Clear(shots, 0, count);
        count = holes = 0;
    }

    // As the loop's walk: shots enabled during it are appended and flown too, one not started yet waits, and one
    // that throws is logged and the walk goes on.
    private void Walk(bool fixedStep)
    {
        var i = 0;
        HomingLinearProjectile? shot = null;
        while (true)
        {
            try
            {
                for (; i < count; i++)
                {
                    if (i + 4 < count)
                        Memory.Prefetch(shots[i + 4]);
                    shot = shots[i];
                    if (shot == null || !shot.HasStarted)
                        continue;
                    if (fixedStep)
                        shot.FlyFixed();
                    else
                        shot.Fly();
                }
                break;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[{shot!.GetType().Name}] {(fixedStep ? "FixedUpdate" : "Update")} on {(shot.IsDestroyed ? "(destroyed)" : shot.Name)}");
                i++;
            }
        }
        Compact();
    }

    // Holes are swept out once they are a quarter of the list, keeping the order.
    private void Compact()
    {
        if (holes == 0 || holes * 4 < count)
            return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var s = shots[r];
            if (s == null)
                continue;
            s.FlightSlot = w;
            shots[w++] = s;
        }
        Array.Clear(shots, w, count - w);
        count = w;
        holes = 0;
    }
}
