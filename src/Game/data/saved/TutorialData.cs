using Engine.Platform;

namespace Tarnwell.Wyrmhold.GameData;

/// <summary>How far the menu tutorial has come.</summary>
public class TutorialData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "TUTORIAL_DATA";

    /// <summary>Screens also assign it directly; only <see cref="SetStep"/> notifies and saves.</summary>
    public Enums.TUTORIAL_STEP tutorialStep;

    /// <summary>Set by the menu tutorial while it exists; not saved.</summary>
    public Action<Enums.TUTORIAL_STEP>? OnTutorialStepChange;

    public TutorialData()
    {
        SetStep(Enums.TUTORIAL_STEP.TUTORIAL_START, false);
    }

    public Dictionary<string, object?> Save() => new() { ["tutorialStep"] = tutorialStep.ToString() };

    public void Load(Dictionary<string, object?> fromData)
        => SetStep(SavedJson.ParseEnum<Enums.TUTORIAL_STEP>(SavedJson.Req(fromData, "tutorialStep")), false);

    /// <summary>Store, save when asked, then notify.</summary>
    public void SetStep(Enums.TUTORIAL_STEP step, bool forceSave)
    {
        tutorialStep = step;
        if (forceSave)
            global::Tarnwell.Wyrmhold.UI.Core.userPrefs.Save();
        OnTutorialStepChange?.Invoke(step);
    }

    /// <summary>Marks a first-chapter stage of the tutorial as completed; stages above 5 have no tutorial step.</summary>
    public void SetStageStep(int stageNum)
    {
        if (stageNum > 5)
            return;
        if (!Enum.TryParse<Enums.TUTORIAL_STEP>(string.Format("TUTORIAL_{0}_COMPLETE", stageNum), out var step))
        {
            Log.Warning($"[TutorialData] stage {stageNum} has no tutorial step");
            return;
        }
        SetStep(step, true);
    }

    public void ChkIsFinishTutorial()
    {
        if (global::Tarnwell.Wyrmhold.UI.Core.userPrefs.playerData.isTutorial)
            tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
    }
}
