using System.Numerics;
using Engine.Assets;

/// <summary>Where the cards of a 5-card and a 10-card draw are laid out (asset data, no JSON).</summary>
public sealed class DrawCardSetting : SettingsAsset
{
    public Vector3[] draw10CardPos = Array.Empty<Vector3>();
    public Vector3[] draw5CardPos = Array.Empty<Vector3>();
}
