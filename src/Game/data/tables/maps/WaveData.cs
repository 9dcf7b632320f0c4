/// <summary>A wave's key in a stage: its number as written and its start time (negative: none of its own).</summary>
public sealed class WaveData
{
    public string waveIndex { get; set; } = "";
    public int nextWave { get; set; }
}
