/*
 * Adds a nullable name to the id inherited from BaseData.
 */
namespace Tarnwell.Wyrmhold.Core;

public class EffectData : BaseData
{
    public string? name { get; set; }
}
