/*
 * Checks, without touching real hardware, when the sound probe decides that a device may exist, by
 * passing it the card list, environment and file check as plain values.
 */
using Engine.RaylibBackend;

namespace Wyrmhold.Desktop.Tests;

public sealed class SoundDeviceProbeTests
{
    /// <summary>
    /// A listed card, a PULSE_SERVER value or a known socket in the runtime folder is each enough
    /// alone; a runtime folder with only a bus socket is not.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, false)]
    [InlineData("--- no soundcards ---\n", null, "/run/user/1000", null, false)]
    [InlineData(" 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 32\n", null, null, null, true)]
    [InlineData(null, "tcp:127.0.0.1", null, null, true)]
    [InlineData(null, null, "/run/user/1000", "/run/user/1000/pulse/native", true)]
    [InlineData(null, null, "/run/user/1000", "/run/user/1000/pipewire-0", true)]
    [InlineData(null, null, "/run/user/1000", "/run/user/1000/bus", false)]
    public void A_device_is_looked_for_only_where_one_could_be(string? cards, string? pulseServer, string? runtime, string? socket, bool expected)
    {
        // Other variables read as unset, and only the row's socket exists.
        string? Env(string name) => name switch { "PULSE_SERVER" => pulseServer, "XDG_RUNTIME_DIR" => runtime, _ => null };
        Assert.Equal(expected, SoundDeviceProbe.MayHaveDevice(cards, Env, path => path == socket));
    }
}
