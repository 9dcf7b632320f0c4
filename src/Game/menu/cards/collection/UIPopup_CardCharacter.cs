using Engine.UI;
using Tarnwell.Wyrmhold.GameData;
using Color = Engine.Color;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The card popup: the card's name, its grade tag on the grade's colour and its stat panel in popup form.</summary>
public class UIPopup_CardCharacter : UIPopup
{
    public UIText? cardName;
    public UIText? gradeTagText;
    public Image? gradeTagBgImage;
    public UIAttributeGenerator? attributeGenerator;
    public string cardID = string.Empty;
    public string grade = string.Empty;

    /// <summary>The tag text and colour index of a grade; none for a grade that is not one of the four.</summary>
    public static (string Tag, int Index)? GradeTag(string grade) => grade switch
    {
        "S" => ("LEGENDARY", 3),
        "A" => ("EPIC", 2),
        "B" => ("RARE", 1),
        "C" => ("COMMON", 0),
        _ => null,
    };

    public void Setup(CardKey key)
    {
        cardID = key.id;
        grade = key.grade;
        if (cardName != null)
            cardName.text = Translate.T(cardID);
        var index = 0;
        if (GradeTag(grade) is { } tag)
        {
            index = tag.Index;
            if (gradeTagText != null)
                gradeTagText.text = tag.Tag;
        }
        var colors = Core.assets?.gradeTagColors;
        var color = new Color(1f, 1f, 1f, 1f);
        if (colors != null && index < colors.Length && Color.TryParseHtml(colors[index], out var parsed))
            color = parsed;
        if (gradeTagBgImage != null)
            gradeTagBgImage.Color = new Color(color.R, color.G, color.B, 200f / 255f);
        attributeGenerator?.Setup(key, true, string.Empty, true);
    }

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_Clicked(button, eventName, eventValue);
        Cancel2.Handle(this, eventName);
    }
}
