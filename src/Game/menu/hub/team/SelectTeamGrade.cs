namespace Tarnwell.Wyrmhold.UI;

/// <summary>What a grade gives a team-selection tile or slot: its star places, its frame and whether it shines.</summary>
public readonly record struct SelectTeamGrade(int? StarPlaces, int FrameIndex, bool Shine)
{
    /// <summary>The frame of an empty slot in the shared frame arrays.</summary>
    public const int EmptyFrame = 4;

    /// <summary>The four grades; any other grade keeps the star places shown and takes <paramref name="otherFrame"/>.</summary>
    public static SelectTeamGrade Of(string? grade, int otherFrame) => grade switch
    {
        "S" => new SelectTeamGrade(4, 3, true),
        "A" => new SelectTeamGrade(3, 2, false),
        "B" => new SelectTeamGrade(2, 1, false),
        "C" => new SelectTeamGrade(1, 0, false),
        _ => new SelectTeamGrade(null, otherFrame, false),
    };
}
