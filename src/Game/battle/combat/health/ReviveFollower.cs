using ZarivAzazudi.Heros;

namespace ZarivAzazudi;

/// <summary>Tells a holder of a hero about the fresh hero each time its revive stone brings it back.</summary>
public static class ReviveFollower
{
    public static void Follow(Hero hero, Action<Hero> back)
    {
        var death = hero.GetComponent<DeathEffect>();
        if (death == null)
            return;
        death.startToRevive += stone => stone.hasBeenRevived += unit =>
        {
            var revived = unit.GetComponent<Hero>();
            if (revived == null)
                return;
            back(revived);
            Follow(revived, back);
        };
    }
}
