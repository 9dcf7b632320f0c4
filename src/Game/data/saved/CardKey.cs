namespace Tarnwell.Wyrmhold.GameData;

/// <summary>A card's identity, the pair (id, grade) compared as exact text; the empty grade is a grade of its own.</summary>
public class CardKey
{
    public string grade;
    public string id;

    public CardKey(string id, string grade)
    {
        this.id = id;
        this.grade = grade;
    }

    public bool Matches(string otherId, string otherGrade)
        => string.Equals(id, otherId, StringComparison.Ordinal) && string.Equals(grade, otherGrade, StringComparison.Ordinal);

    /// <summary>The member name in the saved layout: the id alone for the empty grade, else id-grade.</summary>
    public string SaveName => grade.Length == 0 ? id : id + "-" + grade;
}
