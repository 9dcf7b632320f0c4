using Engine.Audio;

namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A sound clip in a pack, without fall-back.</summary>
public class AudioAbAsset : AbAsset
{
    public AudioAbAsset(string assetBundlePackName, string assetPath, string assetName) : base(assetBundlePackName, assetPath, assetName)
    {
    }

    public AudioClip? LoadAudio() => LoadAsset<AudioClip>();
}
