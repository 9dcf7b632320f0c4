namespace Tarnwell.Wyrmhold;

/// <summary>The saved battle speed step and the VIP experience that may unlock the fastest step.</summary>
public interface ISpeedSettingStore
{
    int speedUp { get; set; }
    int vipExp { get; }
}
