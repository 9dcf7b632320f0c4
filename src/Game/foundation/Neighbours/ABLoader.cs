namespace Tarnwell.Wyrmhold;

/// <summary>The asset-pack loader.</summary>
public class ABLoader : iSingleMono<ABLoader>
{
}
