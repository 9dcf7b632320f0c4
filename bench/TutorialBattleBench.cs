using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Level;

namespace Wyrmhold.Bench;

/// <summary>
/// The first stage, headless, its first wave on the road, stepped for 30 s of game time at 60 steps a second: with
/// its lesson (the step that shows the hand sliding from the card, the slot arrows and the swipe hands on the hero,
/// all moved every step), the same lesson battle with the lesson switched off, and the stage as an ordinary battle
/// (budget: the lesson at most 1.1 times the step without it, and nothing allocated by it). One operation is the
/// span: divide by 1800 for a step. The span holds the battle's events (the second enemy's arrival, deaths, the
/// cleared wave and the chapters they open), which make their objects; steps between them allocate nothing
/// (<c>--probe TutorialBattleBench</c> shows the steady figure; with WYRMHOLD_PROBE_STEPS=1 it lists the steps that allocate).
/// </summary>
[MemoryDiagnoser]
[WarmupCount(1)]
[IterationCount(5)]
[InvocationCount(1)]
public class TutorialBattleBench
{
    /// <summary>An ordinary battle of the stage; its lesson battle with the lesson switched off; and with it.</summary>
    public enum Kind { Ordinary, LessonStill, Lesson }

    [Params(Kind.Ordinary, Kind.LessonStill, Kind.Lesson)]
    public Kind Battle { get; set; } = Kind.Lesson;

    private bool WithLesson => Battle != Kind.Ordinary;

    public const int Steps = 30 * 60;
    public const float Step = 1f / 60f;

    private World? world;
    private (Enums.TUTORIAL_STEP step, bool magic)? m_Saved;

    // The player is shared by every suite of a smoke run: the stage's tutorial step goes back as it was.
    [GlobalCleanup]
    public void PutPlayerBack()
    {
        if (m_Saved is not { } saved)
            return;
        var prefs = Tarnwell.Wyrmhold.UI.Core.userPrefs;
        prefs.tutorialData.tutorialStep = saved.step;
        prefs.playerData.tutorialMagicTriggered = saved.magic;
        Time.TimeScale = 1f;
    }

    [IterationSetup]
    public void BuildBattle()
    {
        world = BattleBench.BootBattleWorld();
        TableResources.Clear();
        var prefs = Tarnwell.Wyrmhold.UI.Core.userPrefs;
        m_Saved ??= (prefs.tutorialData.tutorialStep, prefs.playerData.tutorialMagicTriggered);
        prefs.tutorialData.tutorialStep = WithLesson ? Enums.TUTORIAL_STEP.TUTORIAL_START : Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        prefs.playerData.tutorialMagicTriggered = true;
        var level = BattleScenes.BuildLevel("1-1-1", withHud: true, autoStart: false, withHero: true)
            ?? throw new InvalidOperationException("the first stage did not build");
        foreach (var homeBase in level.homeBases)
        {
            homeBase.configuration.maxHealth = 1e9f;
            homeBase.configuration.SetHealth(1e9f);
        }
        world.RunFrame(Step);
        var lesson = GameplayTutorialController.GetInstance();
        if (WithLesson)
        {
            if (lesson?.gameplayTutorialConfiguration == null)
                throw new InvalidOperationException("the first stage has no lesson");
            lesson.StartTutorial(false);
            // On to the step that shows the most at once: the hand from the card and the arrows over the slots.
            while (lesson.currentGameplayTutorialStep is { showHand: false })
                lesson.GoToNextStepOfChild();
            if (lesson.currentGameplayTutorialStep == null)
                throw new InvalidOperationException("the first stage's lesson shows no hand");
            lesson.GenerateArrowsForPlacementAreas();
            lesson.GenerateHandsForTeachingToMoveHero();
        }
        else if (lesson?.gameplayTutorialConfiguration != null)
        {
            throw new InvalidOperationException("the battle without its lesson has one");
        }
        level.BuildingCompleted();
        // The lesson's step may stop the clock; the span measures the battle running under it.
        Time.TimeScale = 1f;
        for (var i = 0; i < 10 * 60; i++)
            world.RunFrame(Step);
        if (Battle == Kind.LessonStill)
        {
            // The same lesson battle with its overlay and tick switched off: what the lesson itself costs.
            lesson!.Enabled = false;
            Engine.Objects.GameObject.Find(BattleOverlays.TutorialCanvasName)?.SetActive(false);
        }
        if (BattleBench.AliveEnemies() == 0)
            throw new InvalidOperationException("no enemy on the road before the span");
    }

    [Benchmark(Description = "30 s of the first stage")]
    public int RunSpan()
    {
        for (var i = 0; i < Steps; i++)
        {
            // A stopping step would hold the clock again; the span keeps the battle going under the lesson.
            Time.TimeScale = 1f;
            world!.RunFrame(Step);
        }
        return BattleBench.AliveEnemies();
    }

    /// <summary>One span step by step, printing the steps that allocate and what they allocate.</summary>
    public void PrintStepBytes()
    {
        for (var i = 0; i < Steps; i++)
        {
            Time.TimeScale = 1f;
            var before = GC.GetAllocatedBytesForCurrentThread();
            world!.RunFrame(Step);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                var lesson = GameplayTutorialController.GetInstance();
                Console.WriteLine($"// [Probe] step {i}: {bytes} B, {BattleBench.AliveEnemies()} enemies, lesson at {lesson?.currentTutorialStepMain}.{lesson?.currentTutorialStepChild}");
            }
        }
    }
}
