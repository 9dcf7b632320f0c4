/*
 * Drives the hero equipment screen through AvatarFixture and checks that slots, tile list, figure
 * and stored worn entries agree. A test first gives the player cards and, where needed, writes
 * worn entries straight into the preferences; it then opens the screen and acts by slot or tile.
 * Worn pieces are keyed by the name of the equipment kind, and the figure falls back to a default
 * piece for a kind without a valid entry. Saves are detected by counting a log line, so those
 * checks compare a count before and after some frames.
 */
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.avatar;

/// <summary>The hero equipment screen: opening, wearing and taking off pieces, entries it did not write, the avatar lesson.</summary>
public class AvatarScreenTests
{
    /// <summary>
    /// Must match the logged text exactly; with a different wording both counts would be zero and
    /// the comparisons would pass without checking anything.
    /// </summary>
    private const string SaveWritten = "[UserPrefs] saved state written";

    /// <summary>
    /// Owns helmets, weapons, a shield and an accessory, but neither armour nor boots. The default
    /// armour and the empty boots list expected below depend on that gap.
    /// </summary>
    private static AvatarFixture Dressed()
        => new AvatarFixture().Own("th001", 9, 1).Own("th002", 10, 1).Own("tw001", 9, 1).Own("tw003", 39, 4).Own("ts002", 3, 1).Own("ta001", 2, 1);

    [Fact]
    public void Opening_dresses_the_worn_slots_on_the_weapon_list_and_writes_nothing()
    {
        using var fx = Dressed();
        AvatarFixture.Worn["HELMET"] = "th002";
        AvatarFixture.Worn["WEAPON"] = "tw003";
        // A copy is needed because Worn is the live dictionary; comparing it with itself would
        // hide a change.
        var before = new Dictionary<string, object?>(AvatarFixture.Worn);
        var screen = fx.Open();
        // Counted once the screen is open, so the comparison covers the 30 frames run further
        // down.
        var saves = fx.Logs.Count(l => l.Contains(SaveWritten, StringComparison.Ordinal));

        Assert.Equal(Enums.EQUIPMENT_TYPE.WEAPON, screen.showType);
        Assert.True(screen.slots[(int)Enums.EQUIPMENT_TYPE.WEAPON]!.SelectorShown);
        Assert.False(screen.slots[(int)Enums.EQUIPMENT_TYPE.HELMET]!.SelectorShown);
        // Owned pieces of the shown kind come first and the empty tile closes the list.
        Assert.Equal(["card-tw001", "card-tw003", "card-null"], screen.avatarEquipments.Select(t => t.GameObject.Name));
        Assert.True(AvatarFixture.Tile(screen, "tw003").equipImage!.GameObject.ActiveSelf);
        Assert.False(AvatarFixture.Tile(screen, string.Empty).equipImage!.GameObject.ActiveSelf);
        var helmet = screen.slots[(int)Enums.EQUIPMENT_TYPE.HELMET]!;
        Assert.Equal((true, "th002"), (helmet.IsEquiped, helmet.EquipmentId));
        // Head and weapon come from the worn entries; body and shield have none, so the figure
        // gets the pieces ending in 000.
        Assert.Equal(("th002", "tw003", "tb000", "ts000"), (screen.partsHandler!.currentIDHead, screen.partsHandler.currentIDWeapon, screen.partsHandler.currentIDBody, screen.partsHandler.currentIDShield));
        Assert.Equal("tw003", screen.tempAvatarEquipment?.id);
        Assert.Equal(before, AvatarFixture.Worn);

        fx.Pipe.World.Frames(30);
        Assert.Equal(saves, fx.Logs.Count(l => l.Contains(SaveWritten, StringComparison.Ordinal)));
    }

    [Fact]
    public void Tapping_a_helmet_wears_it_on_slot_and_figure_and_tapping_it_again_keeps_it()
    {
        using var fx = Dressed();
        var screen = fx.Open();
        AvatarFixture.Slot(screen, Enums.EQUIPMENT_TYPE.HELMET);
        Assert.Equal(["card-th001", "card-th002", "card-null"], screen.avatarEquipments.Select(t => t.GameObject.Name));

        AvatarFixture.Tap(screen, "th001");
        var slot = screen.slots[(int)Enums.EQUIPMENT_TYPE.HELMET]!;
        Assert.Equal("th001", AvatarFixture.Worn["HELMET"]);
        Assert.Equal((true, "th001"), (slot.IsEquiped, slot.EquipmentId));
        Assert.True(slot.iconImage!.GameObject.ActiveSelf);
        Assert.False(slot.emptyImage!.GameObject.ActiveSelf);
        Assert.Equal("th001", screen.partsHandler!.currentIDHead);
        Assert.True(screen.avatarDetail!.parentObj!.ActiveSelf);

        AvatarFixture.Tap(screen, "th002");
        // The second tap on the worn piece must not toggle it off; only the empty tile removes a
        // piece.
        AvatarFixture.Tap(screen, "th002");
        Assert.Equal("th002", AvatarFixture.Worn["HELMET"]);
        // Exactly one tile carries the worn mark, so it has moved from th001 to th002.
        Assert.Single(screen.avatarEquipments, t => t.equipImage!.GameObject.ActiveSelf);
        Assert.True(AvatarFixture.Tile(screen, "th002").selectorImage!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The last argument is the default piece the figure returns to. It is null for the accessory,
    /// which has no part among the four compared ids, so for that kind the figure must stay
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(Enums.EQUIPMENT_TYPE.HELMET, "th001", "th000")]
    [InlineData(Enums.EQUIPMENT_TYPE.WEAPON, "tw001", "tw000")]
    [InlineData(Enums.EQUIPMENT_TYPE.SHIELD, "ts002", "ts000")]
    [InlineData(Enums.EQUIPMENT_TYPE.ACCESSORY, "ta001", null)]
    public void The_empty_tile_takes_the_piece_off_and_the_figure_wears_the_kinds_default(Enums.EQUIPMENT_TYPE kind, string worn, string? fallback)
    {
        using var fx = Dressed();
        AvatarFixture.Worn[kind.ToString()] = worn;
        var screen = fx.Open();
        AvatarFixture.Slot(screen, kind);
        var parts = screen.partsHandler!;
        var figure = (parts.currentIDHead, parts.currentIDBody, parts.currentIDShield, parts.currentIDWeapon);

        AvatarFixture.Tap(screen, string.Empty);
        var slot = screen.slots[(int)kind]!;
        // Taking a piece off removes the key itself and does not leave an empty value behind.
        Assert.False(AvatarFixture.Worn.ContainsKey(kind.ToString()));
        Assert.Equal((false, string.Empty), (slot.IsEquiped, slot.EquipmentId));
        Assert.True(slot.emptyImage!.GameObject.ActiveSelf);
        Assert.False(screen.avatarDetail!.parentObj!.ActiveSelf);
        // With nothing worn, the empty tile is the one marked as worn.
        Assert.True(AvatarFixture.Tile(screen, string.Empty).equipImage!.GameObject.ActiveSelf);
        var now = (parts.currentIDHead, parts.currentIDBody, parts.currentIDShield, parts.currentIDWeapon);
        if (fallback == null)
            Assert.Equal(figure, now);
        else
            Assert.Contains(fallback, new[] { now.currentIDHead, now.currentIDBody, now.currentIDShield, now.currentIDWeapon });
    }

    [Fact]
    public void With_all_36_pieces_a_slot_change_rebuilds_its_list_within_the_call()
    {
        using var fx = new AvatarFixture();
        // Six pieces, numbered 000 to 005, are owned for each prefix; startWithIds is indexed by
        // the equipment kind.
        foreach (var prefix in UIFragment_Avatar.startWithIds)
            for (var i = 0; i < 6; i++)
                fx.Own(prefix + "00" + i, 1, 1);
        var screen = fx.Open();
        foreach (var kind in new[] { Enums.EQUIPMENT_TYPE.HELMET, Enums.EQUIPMENT_TYPE.BOOTS, Enums.EQUIPMENT_TYPE.SHIELD })
        {
            AvatarFixture.Slot(screen, kind);
            var prefix = UIFragment_Avatar.startWithIds[(int)kind];
            // Six pieces plus the empty tile. No frame runs between the slot change and this
            // count, so the old tiles must have left the parent within the call, or they would be
            // counted too.
            Assert.Equal(7, screen.equipmentParentRt!.ChildCount);
            Assert.Equal(Enumerable.Range(0, 6).Select(i => prefix + "00" + i).Append(string.Empty), screen.avatarEquipments.Select(t => t.id));
        }
    }

    [Fact]
    public void A_kind_without_pieces_lists_only_the_empty_tile_marked_worn()
    {
        using var fx = Dressed();
        var screen = fx.Open();
        AvatarFixture.Slot(screen, Enums.EQUIPMENT_TYPE.BOOTS);
        var only = Assert.Single(screen.avatarEquipments);
        // The empty tile has the kind NULL, not the kind whose list is being shown.
        Assert.Equal(("card-null", Enums.EQUIPMENT_TYPE.NULL), (only.GameObject.Name, only.equipmentType));
        Assert.True(only.equipImage!.GameObject.ActiveSelf);
        Assert.False(screen.avatarDetail!.parentObj!.ActiveSelf);
        Assert.True(screen.avatarDetail.unequippedText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Entries_the_screen_did_not_write_are_kept_not_shown_and_the_figure_wears_defaults()
    {
        using var fx = Dressed();
        // Four kinds of foreign entry: a key that is no equipment kind, a shield that is not
        // owned, an owned weapon under the helmet key, and the key NULL, which is a kind but has
        // no slot to wear it.
        AvatarFixture.Worn["HAT"] = "th001";
        AvatarFixture.Worn["SHIELD"] = "ts009";
        AvatarFixture.Worn["HELMET"] = "tw001";
        AvatarFixture.Worn["NULL"] = "th001";
        var before = new Dictionary<string, object?>(AvatarFixture.Worn);
        var screen = fx.Open();

        Assert.All(screen.slots, s => Assert.False(s!.IsEquiped));
        Assert.Equal(("th000", "ts000"), (screen.partsHandler!.currentIDHead, screen.partsHandler.currentIDShield));
        // The screen ignores these entries without deleting or correcting them.
        Assert.Equal(before, AvatarFixture.Worn);
        Assert.True(fx.Logged("the worn entry \"HAT\" names no equipment kind"));
        Assert.True(fx.Logged("the worn SHIELD \"ts009\" is no owned piece of that kind"));
        // Owning tw001 is not enough: the piece must also belong to the kind it is stored under.
        Assert.True(fx.Logged("the worn HELMET \"tw001\" is no owned piece of that kind"));
    }

    [Fact]
    public void The_avatar_lesson_gives_a_new_player_the_lesson_armour_and_wearing_it_moves_the_step_in_memory()
    {
        using var fx = new AvatarFixture(Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR);
        var steps = new List<Enums.TUTORIAL_STEP>();
        // Kept in a variable so that the same delegate can be unsubscribed in the finally block;
        // the tutorial data belongs to the static preferences.
        Action<Enums.TUTORIAL_STEP> heard = steps.Add;
        var tutorial = AvatarFixture.Prefs.tutorialData;
        tutorial.OnTutorialStepChange += heard;
        try
        {
            var screen = fx.Open();
            // The card reaches the server some time after the screen opens, so the test polls the
            // server's store instead of checking once.
            Assert.True(fx.Pipe.Until(() => fx.Pipe.Server.Store.FindById(AvatarFixture.Prefs.userData.ID)!.Cards.Exists(c => c.CardId == "tb002")),
                "the server did not take \"tb002-\"");
            var card = AvatarFixture.Prefs.cardData.FindCardById("tb002", string.Empty)!;
            Assert.Equal((1, 1, Enums.CARD_TYPE.EQUIPMENT), (card.lv, card.star, card.type));
            // The lesson opens on armour, where the other tests open on weapons.
            Assert.Equal(Enums.EQUIPMENT_TYPE.ARMOR, screen.showType);
            Assert.True(screen.slots[(int)Enums.EQUIPMENT_TYPE.ARMOR]!.SelectorShown);
            Assert.Equal(["card-tb002", "card-null"], screen.avatarEquipments.Select(t => t.GameObject.Name));
            // The tutorial controller needs frames to run before its target points at the tile.
            fx.Pipe.World.Frames(2);
            Assert.Same(AvatarFixture.Tile(screen, "tb002").rectTransform, UITutorialController.GetInstance(true)!.equipmentTarget);
            // The baseline is taken after the gift, so a save caused by receiving the card does
            // not count against the tap.
            var saves = fx.Logs.Count(l => l.Contains(SaveWritten, StringComparison.Ordinal));

            AvatarFixture.Tap(screen, "tb002");
            Assert.Equal(Enums.TUTORIAL_STEP.TUTORIAL_4_START, tutorial.tutorialStep);
            Assert.Equal("tb002", AvatarFixture.Worn["ARMOR"]);
            fx.Pipe.World.Frames(10);
            // The step has already moved to TUTORIAL_4_START, yet its change event was not raised
            // and no save was written in the ten frames since.
            Assert.Empty(steps);
            Assert.Equal(saves, fx.Logs.Count(l => l.Contains(SaveWritten, StringComparison.Ordinal)));
        }
        finally
        {
            tutorial.OnTutorialStepChange -= heard;
        }
    }

    /// <summary>
    /// The fragment named by the "back" parameter is the destination; without that parameter the
    /// main screen is.
    /// </summary>
    [Theory]
    [InlineData("book", Enums.FragmentID.BOOK)]
    [InlineData(null, Enums.FragmentID.MAIN)]
    public void Back_returns_where_the_screen_was_opened_from(string? back, Enums.FragmentID expected)
    {
        using var fx = Dressed();
        var screen = fx.Open(back);
        // Calls the handler that follows the button's animation directly, so no tap or animation
        // has to be played.
        screen.OnButton_FinishAnimation(null!, "back", 0, string.Empty);
        Assert.True(fx.Pipe.Until(() => AvatarFixture.Current?.fragmentSetting?.fragmentID == expected && !CoreLocator.ui!.fragmentController!.isProcessing, 10),
            "the screen is " + AvatarFixture.Current?.fragmentSetting?.fragmentID);
    }
}
