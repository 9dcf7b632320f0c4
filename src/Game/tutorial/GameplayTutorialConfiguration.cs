using Engine.Assets;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The battle tutorial of one stage, at "Data/Tutorials/tutorial-{map}". Its chapters and steps come with the
/// battle tutorial itself; until then an asset only marks that the stage teaches.
/// </summary>
public sealed class GameplayTutorialConfiguration : SettingsAsset
{
    public const string PathPrefix = "Data/Tutorials/tutorial-";

    /// <summary>Whether the opening hands over to the tutorial with chapter 0, step 0 shown at once.</summary>
    public bool showFirstStepAtStart = true;
}
