using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Loop;
using Engine.Objects;
using Tarnwell.Wyrmhold.Audio;
using ZarivAzazudi.Level;

namespace Wyrmhold.Bench;

/// <summary>
/// <see cref="BattleBench"/>'s battle with its sounds on: every enemy carries a sound loader and eight of them sound a
/// hit or a death each step, through the battle's audio router. Budget: a step allocates no more than the silent
/// battle's, no request loads a clip, and the effect pool stays at the three clips heard at once.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(1)]
[IterationCount(3)]
[InvocationCount(1)]
public class BattleAudioBench
{
    public static readonly string[] Clips = { "enemyhit", "enemydie", "arrowhit" };

    [Params(300)]
    public int Enemies { get; set; } = 300;

    private readonly BattleBench battle = new();
    private int clipsCached;

    /// <summary>Eight enemies sound each step, in turn.</summary>
    private sealed class Voices : Behaviour
    {
        public SoundLoader[] loaders = Array.Empty<SoundLoader>();
        private int next;

        protected override void Update()
        {
            for (var i = 0; i < 8 && loaders.Length > 0; i++)
            {
                var loader = loaders[next];
                next = (next + 1) % loaders.Length;
                if (loader.GameObject.ActiveInHierarchy)
                    loader.AudioSourcePlayOneShot(Clips[next % Clips.Length]);
            }
        }
    }

    [IterationSetup]
    public void BuildBattle()
    {
        battle.Enemies = Enemies;
        battle.BuildBattle();
        BattleAudio.RegisterPlaceholders();
        var loaders = new List<SoundLoader>();
        foreach (var agent in LevelManager.instance!.enemies.Values.SelectMany(l => l))
        {
            // A voice of its own under each enemy, asleep while it is given its names: it resolves them as it wakes.
            var voice = new GameObject("Voice");
            voice.SetActive(false);
            voice.Transform.SetParent(agent.Transform, false);
            voice.AddComponent<AudioSource>().PlayOnAwake = false;
            var loader = voice.AddComponent<SoundLoader>();
            loader.SFXIgnoreTransform = true;
            loader.audioClipNames.AddRange(Clips);
            voice.SetActive(true);
            loaders.Add(loader);
        }
        // Awake ran as each loader was added: every name is resolved and in the battle's cache now.
        clipsCached = AudioClipHandler.instance!.audioClips.Count;
        new GameObject("Voices").AddComponent<Voices>().loaders = loaders.ToArray();
        for (var i = 0; i < 60; i++)
            World.Current.RunFrame(BattleBench.Step);
    }

    [Benchmark(Description = "60 s of battle with its sounds")]
    public int RunSpan()
    {
        var alive = battle.RunSpan();
        var pool = GameplayAudioHandler.instance!.SFXAudioSourceComponentControllers.Count;
        if (pool > Clips.Length)
            throw new InvalidOperationException($"{pool} effect sources for {Clips.Length} clips");
        if (AudioClipHandler.instance!.audioClips.Count != clipsCached)
            throw new InvalidOperationException("a sound request loaded a clip");
        return alive;
    }
}
