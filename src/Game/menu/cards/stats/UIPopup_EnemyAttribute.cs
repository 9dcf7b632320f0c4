using Engine.Objects;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The enemy popup of the stage book: the enemy's name and its stats at its level in the chosen stage.</summary>
public class UIPopup_EnemyAttribute : UIPopup
{
    public UIText? cardName;
    public UIAttributeGenerator? attributeGenerator;

    public void Setup(string enemyID)
    {
        if (cardName != null)
            cardName.text = Translate.T(enemyID);
        if (attributeGenerator == null)
            return;
        attributeGenerator.SetupEnemy(enemyID);
        // The two-line layout settles one frame later; switching the panel off and on lays it out again.
        DelayAction(Engine.Loop.Time.UnscaledDeltaTime, () =>
        {
            if (attributeGenerator.Exists())
            {
                attributeGenerator.GameObject.SetActive(false);
                attributeGenerator.GameObject.SetActive(true);
            }
        });
    }

    /// <summary>Its X and the catcher around its panel close it, as on the card popups.</summary>
    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue)
    {
        base.OnButton_Clicked(button, eventName, eventValue);
        Cancel2.Handle(this, eventName);
    }
}
