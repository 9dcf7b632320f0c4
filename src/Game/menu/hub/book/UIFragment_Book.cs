/*
 * Builds the list of books and turns a click on an open one into the shared selection, then opens
 * the stage screen. Setup decides from the book table and the profile which items are open, and
 * Idle then starts the idle clip and the tutorial lesson that belongs to the current step. A touch
 * on a book schedules the return to the idle clip, while the click writes book and chapter and
 * switches screens. Buttons count books from 0, whereas the selection and the profile count from
 * 1.
 */
using System.Collections;
using Engine.Loop;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The older book list: one item per book; an open book becomes the selection and opens the stage screen.</summary>
public class UIFragment_Book : BaseFragment
{
    public List<UIBookItem> bookItems = new();
    public List<NotificationIcon> notificationIcons = new();

    public override void Setup()
    {
        base.Setup();
        var books = TableResources.LoadAllBooks(GameData.BookData.BOOK_SETTING_PATH);
        for (var book = 1; book <= books.Count && book <= bookItems.Count; book++)
        {
            var unlocked = Core.userPrefs.bookData.GetDataByValue(book, 1, "unlocked", true, string.Empty);
            // Book 1 is open whatever the profile says, and a book without stored values counts as
            // open too; otherwise the first value decides, so 0, 1 is closed and 1, 0 is open.
            var open = book == 1 || unlocked == null || unlocked.Count == 0 || unlocked[0] != 0;
            bookItems[book - 1].Setup(open);
        }
        // Items beyond the table's books are closed: with 2 books and 3 items the third stays
        // dimmed and its button does not react.
        for (var i = books.Count; i < bookItems.Count; i++)
            bookItems[i].Setup(false);
        foreach (var icon in notificationIcons)
            icon.Setup();
    }

    public override void Idle()
    {
        base.Idle();
        foreach (var item in bookItems)
            item.PlayIdleAnimation();
        var tutorial = UITutorialController.GetInstance(true);
        var step = Core.userPrefs.tutorialData.tutorialStep;
        if (step == Enums.TUTORIAL_STEP.TUTORIAL_1_REWARD_GOT)
            tutorial?.Tutorial2Book();
        else if (step == Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)
            tutorial?.Tutorial3Book();
        else
        {
            // The guide hides every marked button while the tutorial is not over, to show again only those its
            // lessons point at; no lesson of this screen runs now, so its books are shown.
            foreach (var item in bookItems)
                item.GameObject.SetActive(true);
        }
    }

    private bool IsOpen(int index) => index >= 0 && index < bookItems.Count && bookItems[index].isUnlock;

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        if (eventName == "book" && IsOpen(eventValue))
            StartRoutine(PlayIdle(eventValue));
    }

    /// <summary>
    /// Waits for the press clip in real time before the idle clip takes over; without a press clip
    /// the wait is 0 seconds. The index must be in range, which OnButton_Touch checks through
    /// IsOpen.
    /// </summary>
    public IEnumerator PlayIdle(int eventValue)
    {
        var item = bookItems[eventValue];
        var length = item.BookAnimation?.GetState(UIButton.PressClip)?.Length ?? 0f;
        yield return new WaitForRealSeconds(length);
        item.PlayIdleAnimation();
    }

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        var ui = Core.ui;
        var back = ("back", (object?)"book");
        switch (eventName)
        {
            case "card":
                fragmentController?.PlayTransition(UIFragment_NewBook.Request(Enums.FragmentID.CARD, back));
                break;
            case "back":
            case "home":
                Back();
                break;
            case "book":
                if (!IsOpen(eventValue))
                    return;
                if (!Core.userPrefs.playerData.isTutorial)
                    UITutorialController.GetInstance(true)?.CancelMask();
                // Value 1 gives book 2, chapter 1. Record and profile are filled before the
                // switch, so the next screen finds the new choice when it sets up.
                Core.gameData.selectChapterIndex = 1;
                Core.gameData.selectBookIndex = eventValue + 1;
                Core.userPrefs.playerData.lastBookIndex = eventValue + 1;
                ui?.SwitchFragment(Enums.FragmentID.STAGE);
                break;
            case "inventory":
                ui?.SwitchFragment(UIFragment_NewBook.Request(Enums.FragmentID.INVENTORY, back));
                break;
            case "avatar":
                ui?.SwitchFragment(UIFragment_NewBook.Request(Enums.FragmentID.AVATAR, back));
                break;
            case "shop":
                ui?.SwitchFragment(UIFragment_NewBook.Request(Enums.FragmentID.SHOP, back));
                break;
            case "chest":
                fragmentController?.PlayTransition(UIFragment_NewBook.Request(Enums.FragmentID.CHEST, back));
                break;
            case "achievement":
                fragmentController?.PlayTransition(UIFragment_NewBook.Request(Enums.FragmentID.ACHIEVEMENT, back));
                break;
        }
    }

    public override void Back()
    {
        base.Back();
        fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
    }
}
