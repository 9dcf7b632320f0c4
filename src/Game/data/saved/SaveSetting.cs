using Engine.Assets;

namespace Tarnwell.Wyrmhold.GameData;

/// <summary>Settings of the saved state: the key mixed into the check entry of every stored text.</summary>
public class SaveSetting : SettingsAsset
{
    public const string PATH = "Settings/SaveSetting";

    /// <summary>32 hexadecimal digits; every build that is to read another build's texts must carry the same one.</summary>
    public string checkKey = string.Empty;
}
