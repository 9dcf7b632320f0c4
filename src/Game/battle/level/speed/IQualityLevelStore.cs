namespace Tarnwell.Wyrmhold;

/// <summary>Keeps the chosen graphics quality level; 0 means none chosen yet.</summary>
public interface IQualityLevelStore
{
    int qualityLv { get; set; }
}
