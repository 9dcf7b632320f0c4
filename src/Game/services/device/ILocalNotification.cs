namespace Tarnwell.Wyrmhold;

/// <summary>A notification made for the device.</summary>
public interface ILocalNotification
{
    /// <summary>Local date and time at which it fires.</summary>
    DateTime FireTime { get; }
}
