/*
 * Drives the lock overlay that ItemUnlocker puts on a menu element through its kinds of lock:
 * player level, VIP, book chapter and card skill. A test sets the player's progress, adds a lock
 * to a fresh element from Element, then steps the menu with Seconds until the delayed unlock has
 * or has not played. Progress lives in the shared UICore state, so it is set after the fixture is
 * built and, for a first setup, before AddTo.
 */
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.framework;

public sealed class ItemUnlockerTests
{
    private static RectTransform Element(MenuFixture m)
    {
        var rt = UiObjects.Create("LockedButton", m.Screens.contentLayer);
        rt.SizeDelta = new System.Numerics.Vector2(200, 60);
        return rt;
    }

    /// <summary>
    /// Turns seconds into whole menu steps, rounding up so that a part step still counts: 2.5 s at
    /// 0.02 s a step is 125 frames.
    /// </summary>
    private static void Seconds(MenuFixture m, float seconds) => m.Frame((int)MathF.Ceiling(seconds / MenuFixture.Step));

    [Fact]
    public void ALevelLockShowsItsLevelAndUnlocksOneSecondAfterSetupForAPlayerWhoReachedIt()
    {
        using var m = new MenuFixture();
        UICore.userPrefs.playerData.level = 5;
        var events = new List<string>();
        // The callback runs before the lock's first setup, so handlers added here miss no event,
        // and values set here already count in that setup.
        var unlocker = ItemUnlocker.AddTo(Element(m), Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL, 5, "quest", u =>
        {
            u.OnAnimationIsPlaying += () => events.Add("playing");
            u.OnItemIsUnlocked += () => events.Add("unlocked");
            u.OnUnlockedItem += () => events.Add("end");
        });
        m.Frame(2);
        Assert.Equal("LV. 5", unlocker.txtUnlock!.text);
        // With the two frames above this makes about 0.84 s, just short of the one-second delay,
        // so no event may have come yet.
        Seconds(m, 0.8f);
        Assert.Empty(events);
        Assert.False(unlocker.IsUnlocked);

        // Now about 1.24 s in: the animation has started but not ended. The lock already counts as
        // unlocked and is recorded at this point, so progress does not depend on the animation
        // finishing.
        Seconds(m, 0.4f);
        Assert.Equal(["playing"], events);
        Assert.True(unlocker.IsUnlocked);
        Assert.Equal(true, UICore.userPrefs.playerData.unlockedItems!["quest"]);
        Assert.True(unlocker.lockAnimation!.IsPlaying(ItemUnlocker.LockClip));

        Seconds(m, 1.2f);
        // OnUnlockedItem is raised before OnItemIsUnlocked when the animation ends; a handler that
        // relies on the other having run needs this order.
        Assert.Equal(["playing", "end", "unlocked"], events);
        Assert.False(unlocker.GameObject.ActiveSelf);
        Assert.Equal(0f, unlocker.dimImage!.Color.A);

        // Found unlocked next time: hidden at once, without the animation.
        var again = ItemUnlocker.AddTo(Element(m), Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL, 5, "quest");
        Assert.False(again.GameObject.ActiveSelf);
        Assert.False(again.animationIsPlaying);
    }

    [Fact]
    public void ALockBelowItsLevelStaysAndRepeatedSetupsPlayOneUnlockLater()
    {
        // Level 4 against a lock of 5 must leave no trace even after three seconds. The record may
        // be a null dictionary or lack the key, and both count as not unlocked.
        using var m = new MenuFixture();
        UICore.userPrefs.playerData.level = 4;
        var plays = 0;
        var unlocker = ItemUnlocker.AddTo(Element(m), Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL, 5, "endless", u => u.OnAnimationIsPlaying += () => plays++);
        Seconds(m, 3f);
        Assert.True(unlocker.GameObject.ActiveSelf);
        Assert.False(unlocker.IsUnlocked);
        Assert.Null(UICore.userPrefs.playerData.unlockedItems?.GetValueOrDefault("endless"));

        UICore.userPrefs.playerData.level = 5;
        unlocker.Init(string.Empty, string.Empty);
        // Two setups in a row must not queue two delayed unlocks; the count of plays stays at one
        // although both saw the level reached.
        unlocker.Setup();
        unlocker.Setup();
        Seconds(m, 3f);
        Assert.Equal(1, plays);
        Assert.True(unlocker.IsUnlocked);
    }

    /// <summary>
    /// The name is the key under which an unlock is recorded. A book name joins book, chapter and a
    /// suffix for hard play; a card name joins id, grade and level, as in ps-c005-C-10. An empty
    /// card id gives an empty name, even with a grade.
    /// </summary>
    [Theory]
    [InlineData(Enums.UNLOCK_ITEM_TYPE.BOOK, "", "", "Book2Ch1-Hard")]
    [InlineData(Enums.UNLOCK_ITEM_TYPE.CARD_PS, "c005", "C", "ps-c005-C-10")]
    [InlineData(Enums.UNLOCK_ITEM_TYPE.CARD_PS, "", "C", "")]
    public void InitNamesBookAndCardSkillLocks(Enums.UNLOCK_ITEM_TYPE kind, string id, string grade, string name)
    {
        using var m = new MenuFixture();
        UICore.gameData.playLevel = Enums.PLAY_LEVEL.HARD;
        var unlocker = ItemUnlocker.AddTo(Element(m), kind, 10, string.Empty);
        unlocker.bookIndex = 2;
        unlocker.chapterIndex = 1;
        unlocker.Init(id, grade);
        Assert.Equal(name, unlocker.unlockEventName);
    }

    [Fact]
    public void ACardSkillUnlocksOnceTheOwnedCardReachesItsLevelAndNeverForAnUnownedCard()
    {
        using var m = new MenuFixture();
        var cards = UICore.userPrefs.cardData;
        // A card the player already owns would decide the outcome, so it is taken out first and
        // the lock meets an unowned card.
        if (cards.FindCardKeyById("c005", "C") is { } owned)
            cards.Cards.Remove(owned);
        var unlocker = ItemUnlocker.AddTo(Element(m), Enums.UNLOCK_ITEM_TYPE.CARD_PS, 10, string.Empty);
        unlocker.Init("c005", "C");
        Assert.Equal(1f, unlocker.dimImage!.Color.A);
        unlocker.Setup();
        Seconds(m, 2.5f);
        Assert.False(unlocker.IsUnlocked);

        // One level short of the 10 asked for: the card is now owned, yet Reach still refuses,
        // which pins the boundary between 9 and 10.
        cards.AddCard(new CardKey("c005", "C"), new Card { lv = 9 });
        unlocker.Init("c005", "C");
        Assert.False(unlocker.Reach());
        cards.FindCardById("c005", "C")!.lv = 10;
        unlocker.Init("c005", "C");
        unlocker.Setup();
        Seconds(m, 2.5f);
        Assert.True(unlocker.IsUnlocked);
        Assert.Equal(true, UICore.userPrefs.playerData.unlockedItems!["ps-c005-C-10"]);
        Assert.False(unlocker.GameObject.ActiveSelf);
    }

    [Fact]
    public void AVipLockShowsTheTeamSlotLevel()
    {
        using var m = new MenuFixture();
        UICore.userPrefs.playerData.vipLevel = 0;
        // The level passed in is 0, which a player at VIP 0 would meet. The lock takes its level
        // from the slot instead, so slot4 ends up asking for 1 and stays shut.
        var unlocker = ItemUnlocker.AddTo(Element(m), Enums.UNLOCK_ITEM_TYPE.VIP, 0, "slot4");
        Seconds(m, 2.5f);
        Assert.Equal("Vip 1", unlocker.txtUnlock!.text);
        Assert.Equal(1, unlocker.levelToUnlock);
        Assert.False(unlocker.IsUnlocked);
    }

    [Fact]
    public void ABookLockOpensWithItsChapterAndAChapterTheBookLacksStaysLocked()
    {
        using var m = new MenuFixture();
        UICore.gameData.playLevel = Enums.PLAY_LEVEL.EASY;
        // The indices are set in the callback because the name is built during AddTo; that is why
        // Book1Ch1 can be read straight afterwards.
        var open = ItemUnlocker.AddTo(Element(m), Enums.UNLOCK_ITEM_TYPE.BOOK, 0, string.Empty, u => (u.bookIndex, u.chapterIndex) = (1, 1));
        var missing = ItemUnlocker.AddTo(Element(m), Enums.UNLOCK_ITEM_TYPE.BOOK, 0, string.Empty, u => (u.bookIndex, u.chapterIndex) = (1, 999));
        // Left without book and chapter indices, this lock must count as not reached rather than
        // open by default.
        var unnamed = ItemUnlocker.AddTo(Element(m), Enums.UNLOCK_ITEM_TYPE.BOOK, 0, string.Empty);
        Assert.Equal("Book1Ch1", open.unlockEventName);
        Seconds(m, 2.5f);
        Assert.True(open.IsUnlocked);
        Assert.False(missing.IsUnlocked);
        Assert.False(unnamed.BookIsReach());
        Assert.False(unnamed.IsUnlocked);
        Assert.True(m.Logged("[ItemUnlocker] book 1 has no chapter 999"));
    }

    [Fact]
    public void InDebugModeTheUnlockPlaysEveryTimeAndRecordsNothing()
    {
        using var m = new MenuFixture();
        UICore.userPrefs.playerData.level = 1;
        // One entry is seeded so that the final check on the keys can tell an untouched record
        // from one that gained "other".
        UICore.userPrefs.playerData.unlockedItems = new Dictionary<string, object?> { ["debugged"] = true };
        var plays = 0;
        var unlocker = ItemUnlocker.AddTo(Element(m), Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL, 30, "other", u =>
        {
            u.debug = true;
            u.OnAnimationIsPlaying += () => plays++;
        });
        // Level 1 is far below 30, and no frame has passed since AddTo: debug mode skips both the
        // level check and the one-second wait.
        Assert.True(unlocker.animationIsPlaying);
        Seconds(m, 2.5f);
        Assert.Equal(1, plays);
        // The lock hides itself when its animation ends, so it is switched on again before the
        // second run.
        unlocker.GameObject.SetActive(true);
        unlocker.Init(string.Empty, string.Empty);
        unlocker.Setup();
        Seconds(m, 2.5f);
        Assert.Equal(2, plays);
        Assert.Equal(["debugged"], UICore.userPrefs.playerData.unlockedItems!.Keys);
    }

    [Fact]
    public void TheLockBubbleFormatsTheLevelInAndSitsBesideTheElement()
    {
        using var m = new MenuFixture();
        UICore.userPrefs.playerData.level = 1;
        var element = Element(m);
        element.AnchoredPosition = new System.Numerics.Vector2(200, 100);
        var unlocker = ItemUnlocker.AddTo(element, Enums.UNLOCK_ITEM_TYPE.PLAYER_LEVEL, 7, "shop");
        m.Frame(2);
        var popup = unlocker.ShowPopup("u596");
        Assert.NotNull(popup);
        Assert.Equal(Translate.T("u596", 7), popup!.messageText!.text);
        // Guards against a text without a slot for the level: the comparison above would then hold
        // even though the number never appears.
        Assert.Contains("7", popup.messageText.text, StringComparison.Ordinal);
        Assert.False(popup.titleText!.GameObject.ActiveSelf);
        m.Frame(20);
        Assert.True(popup.GameObject.ActiveSelf);
        var bubble = (RectTransform)TransformExtension.FindChildByRecursive(popup.Transform, "base")!;
        var box = bubble.WorldRect;
        var at = unlocker.Transform.Position;
        // The bubble's position lies half its own width left of the lock and half its height below
        // it, within one unit, whatever size the bubble has.
        Assert.Equal(at.X - box.Width / 2f, bubble.Position.X, 1f);
        Assert.Equal(at.Y - box.Height / 2f, bubble.Position.Y, 1f);
    }
}
