namespace Tarnwell.Wyrmhold.Core;

/// <summary>A plain record with a text id.</summary>
public class BaseData
{
    public string? id { get; set; }
}
