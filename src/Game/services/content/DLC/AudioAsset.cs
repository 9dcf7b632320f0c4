using Engine.Assets;
using Engine.Audio;

namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A sound clip from a pack; when the pack has none, the built-in clip in <see cref="fallbackResourcePath"/>.</summary>
public class AudioAsset : AbAsset
{
    public AudioAsset(string assetBundlePackName, string assetName, string fallbackResourcePath) : base(assetBundlePackName, string.Empty, assetName)
    {
        this.fallbackResourcePath = fallbackResourcePath;
    }

    public string fallbackResourcePath { get; set; }

    public AudioClip? LoadAudio() => LoadAsset<AudioClip>() ?? Fallback();

    public void LoadAudioAsync(Action<AudioClip?> callback) => LoadAssetAsync<AudioClip>(clip => callback(clip ?? Fallback()));

    private AudioClip? Fallback()
        => string.IsNullOrEmpty(fallbackResourcePath) ? null : Resources.Load<AudioClip>(fallbackResourcePath + assetName);
}
