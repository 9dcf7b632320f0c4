/*
 * Checks the equipment of the player hero: which body, head, shield and weapon the PartsHandler
 * puts on, what they add to the hero, and what happens when a head cannot be loaded. Owned cards
 * and selected equipment live in static game data, so tests fill them before the hero is spawned.
 * The handler then loads the parts and hangs them on the body's placement transforms, and the
 * hero's health, damage and attack animation draw on them.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Wyrmhold.Game.Tests.data.tables;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Parts;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.battle.combat.heroes;

public sealed class PartsTests : IDisposable
{
    private readonly HeroFixture heroes = new();

    public void Dispose() => heroes.Dispose();

    /// <summary>
    /// Searches inactive children too; a hero without a handler would give null here and fail at
    /// first use.
    /// </summary>
    private PartsHandler HandlerOf(Hero hero) => hero.GameObject.GetComponentInChildren<PartsHandler>(true)!;

    [Fact]
    public void A_level_3_part_adds_its_table_health_grown_by_the_level_factor_and_an_unowned_part_counts_as_level_1()
    {
        // Only th001 gets a card. At level 3 its table health is multiplied by the level factor
        // twice, while ts002, with no card, keeps the plain table value.
        GameCore.userPrefs.cardData.Cards[new CardKey("th001", "")] = new Card { lv = 3 };
        heroes.Build();
        var table = global::Tarnwell.Wyrmhold.Core.Part.GetInstance(true)!;
        // The part is created on its own, without a hero, so it works out its bonus from its ID,
        // the table and the cards alone.
        var head = GameObject.Instantiate(Templates.Get(PartsHandler.PartsFolder + "th001")!).GetComponent<Part>()!;
        Assert.Equal(table.GetPartByID("th001")!.basicAttr.hp * MathF.Pow(heroes.Level.partHPLvMultiplier, 2), head.GetAdditionalHP(), 2);
        var shield = GameObject.Instantiate(Templates.Get(PartsHandler.PartsFolder + "ts002")!).GetComponent<Part>()!;
        Assert.Equal(table.GetPartByID("ts002")!.basicAttr.hp, shield.GetAdditionalHP(), 3);
        Assert.Equal(table.GetPartByID("ts002")!.basicAttr.speed * 1.5f, shield.GetAdditionalSpeed(), 3);
    }

    [Fact]
    public void A_body_and_a_weapon_alone_are_worn_with_the_default_head_and_shield_and_the_parts_add_their_health()
    {
        GameCore.gameData.selectedEquips.Add(new ToGame.SelectedCardInfo { id = "tb001" });
        GameCore.gameData.selectedEquips.Add(new ToGame.SelectedCardInfo { id = "tw002" });
        // The selection names no head or shield, and this third entry shows up in none of the four
        // slots checked below.
        GameCore.gameData.selectedEquips.Add(new ToGame.SelectedCardInfo { id = "ta003" });
        // The selection is static and would carry over into later tests, so it is cleared even
        // when an assertion fails.
        try
        {
            heroes.Build();
            var hero = heroes.SpawnHero(Hero.PlayerHeroID, Vector3.Zero);
            var handler = HandlerOf(hero);
            Assert.Equal(("tb001", "th000", "ts000", "tw002"), (handler.currentIDBody, handler.currentIDHead, handler.currentIDShield, handler.currentIDWeapon));
            Assert.Same(handler.body!.headPlacementTransform, handler.head!.Transform.Parent);
            Assert.Same(handler.body.weaponPlacementTransform, handler.weapon!.Transform.Parent);

            var table = global::Tarnwell.Wyrmhold.Core.Part.GetInstance(true)!;
            // No cards are set up for these parts, so each counts as level 1 and adds its plain
            // table health.
            var parts = new[] { "tb001", "th000", "ts000", "tw002" }.Sum(id => table.GetPartByID(id)!.basicAttr.hp);
            var own = global::Tarnwell.Wyrmhold.Core.Hero.GetInstance(true)!.GetHeroByID(Hero.PlayerHeroID)!.basicAttr.hp
                      * MathF.Pow(heroes.Level.varekHPLvMultiplier, hero.cardLv - 1);
            Assert.Equal(own + parts, hero.configuration.maxHealth, 1);
            Assert.Equal(hero.configuration.maxHealth, hero.configuration.currentHealth, 1);
            // The weapon's damage joins the hero's attack; the attack waits for the body's clip and trigger.
            var attack = (ZarivAzazudi.Affectors.AttackWithAnimationAffector)hero.attackAffectors[0];
            Assert.Contains(attack.additionalDamageInfos, d => d.defaultDamage > 0f);
            // Assert.Single returns the only element, so this also proves that the attack waits
            // for no other controller; the next line does the same for triggers.
            Assert.Same(handler.body.animationController, Assert.Single(attack.animationControllers));
            Assert.Same(handler.body.trigger, Assert.Single(attack.triggers));
        }
        finally
        {
            GameCore.gameData.selectedEquips.Clear();
        }
    }

    [Fact]
    public void Swapping_the_head_mid_animation_keeps_the_body_s_moment_and_puts_the_head_on_its_bone()
    {
        heroes.Build();
        var hero = heroes.SpawnHero(Hero.PlayerHeroID, Vector3.Zero);
        var handler = HandlerOf(hero);
        // No frame runs between setting the time and reading it back, so 0.4 has to survive the
        // loading of the new head.
        handler.SetBodyAnimationTime(0.4f);
        handler.LoadHead("th003");
        Assert.Equal(0.4f, handler.GetBodyAnimationTime(), 4);
        Assert.Equal("th003", handler.currentIDHead);
        Assert.Same(handler.body!.headPlacementTransform, handler.head!.Transform.Parent);
    }

    /// <summary>
    /// Every case logs the error and leaves a head in place, but the reported ID differs: the
    /// weapon's ID tw001 is taken over, while the other three leave the default th000.
    /// </summary>
    [Theory]
    [InlineData("tw001", "[PartsHandler] LoadHead: \"head\" is not loaded properly, ID: tw001", "tw001")]
    [InlineData("th999", "[PartsHandler] LoadHead: \"head\" is not loaded properly, ID: th999", "th000")]
    [InlineData("ta000", "[PartsHandler] LoadHead: \"head\" is not loaded properly, ID: ta000", "th000")]
    [InlineData("../tb000", "[PartsHandler] LoadHead: \"head\" is not loaded properly, ID: ../tb000", "th000")]
    public void A_missing_foreign_or_wrong_slot_head_logs_and_the_hero_keeps_what_loaded(string id, string message, string worn)
    {
        heroes.Build();
        var hero = heroes.SpawnHero(Hero.PlayerHeroID, Vector3.Zero);
        var handler = HandlerOf(hero);
        // Opened after the hero has spawned, so messages from its first loading of parts are not
        // captured.
        using var log = new LogCapture();
        handler.LoadHead(id);
        Assert.Contains(message, log.Errors);
        Assert.Equal(worn, handler.currentIDHead);
        Assert.NotNull(handler.head);
    }
}
