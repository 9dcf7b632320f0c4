/*
 * Turns the numbers a tower level carries into working settings, choosing by tower ID whether they
 * become a life span, a fire interval or the figures of a slow, heal or poison. Targets are
 * reached through the level's first affector, and a missing component just means that write is
 * skipped. An unlisted ID, or a list too short for its case, changes nothing; only s006 fills in
 * defaults instead.
 */
using Engine.Objects;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Towers.Projectiles;

namespace ZarivAzazudi.Towers;

/// <summary>Per-magic writes of the magic table's values into the magic's launcher and into the status effect its strike attaches.</summary>
public static class MagicPatches
{
    public static void Apply(TowerLevel level, string cardGrade, float growth)
    {
        var values = level.magicValues;
        var first = level.Affectors.Count > 0 ? level.Affectors[0] as AttackAffector : null;
        var launcher = first?.GetComponent<CustomLimitedTimeCustomHitscanLauncher>();
        // Follows the strike's projectile to the object it attaches; a missing link gives null,
        // which the effect patches below accept.
        var effect = first?.damagerProjectile?.GetComponent<InstantAttacher>()?.objectBeAttached;
        switch (level.towerID)
        {
            case "s003" when values.Count >= 2:
            case "s010" when values.Count >= 1:
                SetLifeSpan(launcher, values[0]);
                break;
            case "s004" when values.Count >= 1:
                if (first != null)
                    first.fireInterval = values[0];
                break;
            case "s006":
                // Two or fewer values are replaced by defaults, so the indexes up to 2 used below
                // exist.
                if (values.Count <= 2)
                {
                    values.Clear();
                    values.AddRange(new[] { 5f, 3f, 1f });
                }
                // Growth is written back into the list: with defaults and a growth of 1.2, the
                // life span becomes 6 and the slow's duration 3.6. Another pass over the same list
                // would scale them again.
                values[0] *= growth;
                SetLifeSpan(launcher, values[0]);
                values[1] *= growth;
                // The grade alone decides the rate, overwriting whatever the list held; C and
                // unknown grades get 0.4.
                values[2] = cardGrade switch
                {
                    "B" => 0.3f,
                    "A" => 0.2f,
                    "S" => 0.1f,
                    _ => 0.4f,
                };
                PatchSlow(effect, values[1], values[2]);
                break;
            case "s008" when values.Count >= 2:
                SetLifeSpan(launcher, values[0]);
                if (effect?.GetComponent<Healer>() is { } healer)
                {
                    // The heal is given the same duration as the launcher's life span.
                    healer.duration = values[0];
                    healer.HPRegeneration = values[1];
                }
                break;
            case "s009" when values.Count >= 2:
                SetLifeSpan(launcher, values[0]);
                PatchSlow(effect, values[0], values[1]);
                break;
            case "s011" when values.Count >= 4:
                SetLifeSpan(launcher, values[0]);
                PatchPoison(effect, values[1], values[2], values[3]);
                break;
        }
    }

    private static void SetLifeSpan(CustomLimitedTimeCustomHitscanLauncher? launcher, float lifeSpan)
    {
        if (launcher != null)
            launcher.towerLifeSpan = lifeSpan;
    }

    private static void PatchSlow(GameObject? effect, float duration, float rate)
    {
        var slower = effect?.GetComponent<Slower>();
        if (slower == null)
            return;
        slower.duration = duration;
        slower.rate = rate;
    }

    private static void PatchPoison(GameObject? effect, float duration, float damage, float interval)
    {
        var poisoner = effect?.GetComponent<Poisoner>();
        if (poisoner == null)
            return;
        poisoner.duration = duration;
        // Duration and interval are set before the damager is looked up, so they apply even when
        // there is no damage entry to change.
        poisoner.intervalOfAttacks = interval;
        var damager = effect!.GetComponent<Damager>();
        if (damager == null || damager.damageInfos.Count == 0)
            return;
        var entry = damager.damageInfos[0];
        entry.defaultDamage = damage;
        // Storing the entry back makes the new damage reach the list even if the indexer returned
        // a copy.
        damager.damageInfos[0] = entry;
    }
}
