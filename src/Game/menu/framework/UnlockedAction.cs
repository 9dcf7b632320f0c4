using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>A scene trigger that opens the speech bubble with fixed texts; a scene binding calls <see cref="Call"/>.</summary>
public class UnlockedAction : UIMono
{
    public string contentID = string.Empty;
    public string npcID = "c008";

    public UIPopup_Chatbox? Call()
    {
        if (!Core.ui.Exists())
            return null;
        var popup = Core.ui!.popup.ShowPopup<UIPopup_Chatbox>(Core.corePrefab?.guiderPopup, Enums.PopupType.OVERLAP);
        popup?.Setup(contentID, npcID);
        return popup;
    }
}
