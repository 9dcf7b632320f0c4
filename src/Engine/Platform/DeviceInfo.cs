/*
 * Reads the memory size and processor speed from Linux's text files under /proc and /sys, and
 * keeps each answer after the first request. File access is kept apart from parsing: an absent or
 * unreadable file becomes empty text, the parsers turn that into null, and null sends the reader
 * on to its fallback.
 */
using System.Globalization;

namespace Engine.Platform;

/// <summary>Facts about the machine, read once; each has a fallback when the system does not tell.</summary>
public static class DeviceInfo
{
    private static int? memoryMb;
    /// <summary>
    /// Null means not read yet; an unknown frequency is stored as 0, so it is not looked up again.
    /// </summary>
    private static int? processorMhz;

    /// <summary>Installed memory in MB (from /proc/meminfo, else what the runtime may use).</summary>
    public static int SystemMemoryMb => memoryMb ??= ReadMemoryMb();

    /// <summary>Processor frequency in MHz (from /proc/cpuinfo or cpufreq); 0 when unknown.</summary>
    public static int ProcessorFrequencyMhz => processorMhz ??= ReadProcessorMhz();

    public static int ProcessorCount => Environment.ProcessorCount;

    internal static int? ParseMemInfo(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            // "MemTotal:  16384000 kB" splits into "16384000" and "kB", giving 16000 MB.
            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
                return (int)(kb / 1024);
        }
        return null;
    }

    internal static int? ParseCpuInfo(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            if (!line.StartsWith("cpu MHz", StringComparison.Ordinal)) continue;
            // The first line with a readable number decides: "cpu MHz : 2899.998" gives 2900.
            var colon = line.IndexOf(':');
            if (colon > 0 && double.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz))
                return (int)System.Math.Round(mhz);
        }
        return null;
    }

    private static int ReadMemoryMb()
    {
        if (ParseMemInfo(ReadOrEmpty("/proc/meminfo")) is { } mb) return mb;
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    private static int ReadProcessorMhz()
    {
        if (ParseCpuInfo(ReadOrEmpty("/proc/cpuinfo")) is { } mhz) return mhz;
        // This file holds kHz, so 3600000 becomes 3600; empty text fails to parse and yields 0.
        var khz = ReadOrEmpty("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq").Trim();
        return long.TryParse(khz, NumberStyles.None, CultureInfo.InvariantCulture, out var k) ? (int)(k / 1000) : 0;
    }

    private static string ReadOrEmpty(string path)
    {
        // Exceptions of other types still reach whoever read the property.
        try { return File.Exists(path) ? File.ReadAllText(path) : ""; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ""; }
    }
}
