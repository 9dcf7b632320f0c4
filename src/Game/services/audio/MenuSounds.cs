using Engine.Assets;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The built-in sound folders hold no clips yet: each missing effect is a short tone of its own pitch and each
/// missing track a quiet loop, so the menu is audible and a real clip can drop in by path.
/// </summary>
public static class MenuSounds
{
    public static void RegisterPlaceholders()
    {
        foreach (var folder in new[] { "SFX/", "sfx/", "gamesfx/" })
            Resources.AddPlaceholderSounds(folder, PlaceholderSound.Tone);
        foreach (var folder in new[] { "BGM/", "bgm/" })
            Resources.AddPlaceholderSounds(folder, PlaceholderSound.Loop);
    }
}
