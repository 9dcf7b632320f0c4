using Engine.Loop;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>Advances every enabled particle system and trail once per frame, on scaled or real time as each asks.</summary>
public sealed class ParticleSimulationSystem : RuntimeSystem
{
    private readonly List<ParticleSystem> systems = new(64);
    private readonly List<TrailRenderer> trails = new(64);

    public static ParticleSimulationSystem Current => World.Current.GetSystem<ParticleSimulationSystem>();

    // After behaviours and animation moved things, so particles are born where their emitters now are.
    public override int Order => 900;

    public int SystemCount => systems.Count;

    public override void OnUpdate()
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            try
            {
                var dt = s.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
                s.Advance(dt * s.SimulationSpeed);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[ParticleSimulationSystem] {s.Name}");
            }
        }
        // A trail's points are only ever drawn: a world that draws nothing records none.
        if (RenderSystem.Current.Backend.DrawsNothing) return;
        for (var i = 0; i < trails.Count; i++)
            trails[i].Track(Time.GameTime);
    }

    public override void OnShutdown()
    {
        systems.Clear();
        trails.Clear();
    }

    internal void Register(ParticleSystem s) => Add(systems, s, ref s.Slot);
    internal void Unregister(ParticleSystem s) => Remove(systems, s, ref s.Slot, static (x, i) => x.Slot = i);
    internal void Register(TrailRenderer t) => Add(trails, t, ref t.TrailSlot);
    internal void Unregister(TrailRenderer t) => Remove(trails, t, ref t.TrailSlot, static (x, i) => x.TrailSlot = i);

    private static void Add<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    // Swap with the last: effects come and go by the hundred, and their order does not matter.
    private static void Remove<T>(List<T> list, T item, ref int slot, Action<T, int> setSlot) where T : class
    {
        if (slot < 0 || slot >= list.Count || !ReferenceEquals(list[slot], item)) return;
        var last = list[^1];
        list[slot] = last;
        setSlot(last, slot);
        list.RemoveAt(list.Count - 1);
        slot = -1;
    }
}
