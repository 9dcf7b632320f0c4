/*
 * Redirects the static state the game's services lean on (data folder, device clock, device
 * services, pack registry, sound backend, log event) for as long as one test holds a ServiceWorld.
 * The constructor installs the replacements on top of a GameTestWorld, the test steps frames
 * through it, and Dispose takes them out again, so a test that skips Dispose leaks them into the
 * next one. Because that state is static, two worlds must not be alive at once. The static
 * builders make zip packs, WAV and PNG bytes in memory, so tests need no asset files.
 * RecordingAudio is the sound device behind it, and its voices age as Update is called.
 */
using System.IO.Compression;
using Engine.Assets;
using Engine.Audio;
using Engine.Loop;
using Engine.Platform;
using Engine.Services;
using Engine.Storage;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Services;

/// <summary>
/// A headless world with a temporary data folder, a movable device clock, fresh desktop service stand-ins, no
/// registered packs, a recording sound device and the log captured.
/// </summary>
internal sealed class ServiceWorld : IDisposable
{
    private readonly GameTestWorld world = new();
    /// <summary>
    /// The new GUID gives each world its own folder, so saves left by one test cannot be read by
    /// another.
    /// </summary>
    public readonly string DataPath = Path.Combine(Path.GetTempPath(), "wh-services-" + Guid.NewGuid().ToString("N"));
    public readonly List<(LogLevel Level, string Text)> Logs = new();
    public readonly RecordingAudio Sound = new();
    /// <summary>
    /// The clock override reads this field on each call, so assigning a new value moves the device
    /// time at once.
    /// </summary>
    public DateTime Now = new(2026, 5, 4, 10, 0, 0);

    /// <summary>
    /// The field initialisers have already run here, so the GameTestWorld exists before the
    /// services are redirected. Leftover packs are unloaded before the log handler is attached,
    /// which keeps that cleanup out of Logs.
    /// </summary>
    public ServiceWorld()
    {
        DataFolder.Override(DataPath);
        DeviceClock.Override = () => Now;
        DeviceServices.Reset();
        GameCache.UnloadAssetBundle();
        Engine.Audio.AudioSystem.SetBackend(Sound);
        Log.MessageLogged += OnLog;
    }

    public GameTestWorld World => world;

    public DesktopServiceSettings Settings => DeviceServices.Settings;

    public void Frames(int n) => world.Frames(n);

    public void Seconds(float seconds) => world.World.RunSeconds(seconds, GameTestWorld.Step);

    /// <summary>Steps frames (with a short real pause each) until the condition holds; false after 5 s of real and of game time.</summary>
    public bool FramesUntil(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        var frames = 0;
        while (!condition())
        {
            // Both limits must have passed before giving up. On a slow machine 5 s of real time
            // may cover few frames, and on a fast one 5 s of game time may leave background work
            // too little real time.
            if (DateTime.UtcNow > until && frames * GameTestWorld.Step > 5)
                return false;
            // The pause gives work on other threads real time to finish between frames.
            Thread.Sleep(2);
            world.Frame();
            frames++;
        }
        return true;
    }

    public int Count(string text) => Logs.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>Saves, forgets every plain service and loads the save again, as a new run would.</summary>
    public void Restart()
    {
        // The order matters: the save must be written before the services are dropped, and the
        // assertion then reads userPrefs afresh and fails if no local save is found.
        CoreLocator.userPrefs.Save();
        CoreLocator.ResetPlainMembers();
        Assert.True(CoreLocator.userPrefs.HasLocalData());
    }

    public static AssetPack Pack(string name, params (string Name, byte[] Bytes)[] entries)
    {
        using var memory = new MemoryStream();
        // The archive has to be disposed before ToArray, because ZipArchive writes its central
        // directory on disposal; leaveOpen keeps the memory stream usable afterwards. With no
        // entries the result is still a valid, empty archive.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (entryName, bytes) in entries)
            {
                using var s = zip.CreateEntry(entryName).Open();
                s.Write(bytes);
            }
        return AssetPack.LoadFromBytes(memory.ToArray(), name)!;
    }

    /// <summary>A tiny 16-bit mono WAV file of silence.</summary>
    public static byte[] Wav(int samples = 441)
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        w.Write("RIFF"u8.ToArray());
        // The RIFF size counts what follows this field: 36 header bytes plus two bytes a sample.
        // The default 441 samples give 882 data bytes, a size of 918 and a length of 0.01 s at
        // 44100 Hz.
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(44100);
        w.Write(44100 * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        w.Flush();
        return m.ToArray();
    }

    /// <summary>A 2×2 RGBA PNG (stored, uncompressed deflate block).</summary>
    public static byte[] Png()
    {
        // PNG stores length and checksum big-endian, hence the two reversals of the little-endian
        // bytes. The checksum covers the type and the data but not the length.
        static byte[] Chunk(string type, byte[] data)
        {
            var t = System.Text.Encoding.ASCII.GetBytes(type);
            var body = t.Concat(data).ToArray();
            var len = BitConverter.GetBytes(data.Length).Reverse();
            var crc = BitConverter.GetBytes(Crc(body)).Reverse();
            return len.Concat(body).Concat(crc).ToArray();
        }
        // Two rows of nine bytes: one filter byte, then two pixels of four bytes.
        var raw = new byte[] { 0, 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 0, 255, 255, 255, 255, 255, 255 };
        using var z = new MemoryStream();
        // Closing the zlib stream flushes its last block and checksum, so it must end before
        // z.ToArray; the final argument leaves z open.
        using (var zl = new ZLibStream(z, CompressionLevel.Optimal, true))
            zl.Write(raw);
        var ihdr = new byte[] { 0, 0, 0, 2, 0, 0, 0, 2, 8, 6, 0, 0, 0 };
        return new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }
            .Concat(Chunk("IHDR", ihdr)).Concat(Chunk("IDAT", z.ToArray())).Concat(Chunk("IEND", [])).ToArray();
    }

    /// <summary>
    /// Bitwise CRC-32 with the reflected polynomial, as PNG chunks require. The register starts
    /// with all bits set and is inverted at the end, so empty input gives 0.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }

    private void OnLog(LogLevel level, string message)
    {
        // Messages may come from other threads, so additions to the list are serialised.
        lock (Logs)
            Logs.Add((level, message));
    }

    public void Dispose()
    {
        // Detached first, so that what the teardown logs is not recorded. The world is then
        // disposed while the recording device and the data folder are still in place, and the
        // folder is deleted last.
        Log.MessageLogged -= OnLog;
        GameCache.UnloadAssetBundle();
        DeviceServices.Reset();
        DeviceClock.Override = null;
        world.Dispose();
        Engine.Audio.AudioSystem.SetBackend(null);
        DataFolder.Override(null);
        try
        {
            // A test that saved nothing never created the folder, which is why its absence is
            // accepted.
            Directory.Delete(DataPath, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}

/// <summary>A sound device that remembers what was started and lets clips run their length in real frame time.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    /// <summary>
    /// Voices still sounding, by id. Ids count up from 1 and are not reused, so a stale id finds
    /// nothing.
    /// </summary>
    private readonly Dictionary<int, (AudioClip Clip, bool Loop, float Elapsed)> voices = new();
    private int next = 1;

    /// <summary>
    /// Grows with each Play and keeps entries after a voice ends. The volume is the one given at
    /// the start; SetVolume does not change it.
    /// </summary>
    public readonly List<(string Clip, AudioClip Instance, float Volume, bool Loop)> Started = new();

    public bool Load(AudioClip clip)
    {
        // Fills in a length just for encoded WAV clips that have none, since Update needs it to
        // know when a voice ends.
        if (clip.Length <= 0 && clip.Encoded != null && clip.Format == "wav")
            clip.Length = WavHeader.LengthSeconds(clip.Encoded);
        return true;
    }

    public void Unload(AudioClip clip)
    {
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Started.Add((clip.Name, clip, volume, loop));
        voices[next] = (clip, loop, 0f);
        return next++;
    }

    public void Stop(int voice) => voices.Remove(voice);

    /// <summary>
    /// Does nothing, so a paused voice goes on ageing in Update.
    /// </summary>
    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v))
            voices[voice] = v with { Loop = loop };
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public float GetPosition(int voice) => voices.TryGetValue(voice, out var v) ? v.Elapsed : 0f;

    public void Update(float deltaSeconds)
    {
        // Iterates over a copy of the ids because the loop changes the dictionary. The tuple is a
        // copy too, so the new elapsed time must be written back. A 0.01 s clip that does not loop
        // is gone after an update of 0.02 s, while a looping one stays until Stop.
        foreach (var id in voices.Keys.ToArray())
        {
            var v = voices[id];
            v.Elapsed += deltaSeconds;
            if (!v.Loop && v.Elapsed >= v.Clip.Length)
                voices.Remove(id);
            else
                voices[id] = v;
        }
    }

    public void Dispose()
    {
    }
}
