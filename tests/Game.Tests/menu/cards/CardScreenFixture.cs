using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.cards;

/// <summary>
/// The card screen over the menu root and the local server: the cards, materials and coins set before opening are the
/// device's and, once adopted, the server's too.
/// </summary>
internal sealed class CardScreenFixture : IDisposable
{
    public readonly PipelineFixture Pipe = new();
    private readonly List<string> logs = new();

    private void Keep(Engine.Platform.LogLevel level, string line)
    {
        lock (logs)
            logs.Add(line);
    }

    public CardScreenFixture()
    {
        Engine.Platform.Log.MessageLogged += Keep;
        UISystem.keepShownAtTutorialStart = true;
        // The menu fixture's test screen may still stand in for the card screen from an earlier test.
        MenuTemplates.Register();
        var screen = Engine.Assets.Templates.Get(CardCollectionTemplates.ScreenPath);
        CoreLocator.corePrefab!.fragmentSettings.RemoveAll(s => s.fragmentID == Enums.FragmentID.CARD && s.fragmentPrefab != screen);
        var prefs = CoreLocator.userPrefs;
        prefs.cardData.Cards.Clear();
        prefs.inventroyData.items.Clear();
        prefs.playerData.Coin = 100000;
        prefs.tutorialData.tutorialStep = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
        prefs.playerData.isTutorial = true;
    }

    public static CardData Cards => CoreLocator.userPrefs.cardData;

    public CardScreenFixture Own(string id, string grade, int lv, int star, bool isNew = false)
    {
        Cards.Cards.Add(new CardKey(id, grade), new Card { lv = lv, star = star, isNew = isNew, type = RewardSprites.CardType(id) });
        return this;
    }

    public CardScreenFixture Hold(string id, int count)
    {
        var type = RewardSprites.MaterialType(id);
        CoreLocator.userPrefs.inventroyData.items[id] = new Item { count = count, type = type };
        return this;
    }

    /// <summary>Gives the device's player its server account, builds the menu root and opens the card screen.</summary>
    public UIFragment_Card Open()
    {
        var prefs = CoreLocator.userPrefs;
        prefs.userData.ID = "p" + Guid.NewGuid().ToString("N")[..12];
        var (id, token) = Pipe.Server.Adopt(prefs.SaveLocal());
        Tarnwell.Wyrmhold.API.Session.Keep(token);
        prefs.userData.ID = id;
        MenuScene.BuildRoot(false);
        Pipe.World.Frame();
        return Reopen(null);
    }

    /// <summary>Opens the card screen (a new one after <paramref name="before"/>) and steps until it is current and the requests are answered.</summary>
    public UIFragment_Card Reopen(UIFragment_Card? before = null)
    {
        CoreLocator.ui!.SwitchFragment(Enums.FragmentID.CARD);
        UIFragment_Card? screen = null;
        Assert.True(Pipe.Until(() => (screen = CoreLocator.ui.fragmentController!.GetCurrentFragementFlow()?.fragment as UIFragment_Card) != null
            && screen != before && !CoreLocator.ui.fragmentController.isProcessing, 15), "the card screen did not open; the screen is "
            + CoreLocator.ui.fragmentController!.GetCurrentFragementFlow()?.fragment?.GetType().Name + "\n" + string.Join("\n", logs.TakeLast(15)));
        Assert.True(Pipe.Settle());
        return screen!;
    }

    public static void Click(UIFragment_Card screen, string eventName, int value = 0, string message = "")
        => screen.OnButton_Clicked(null!, eventName, value, message);

    /// <summary>Taps the tile of that card as the grid would.</summary>
    public static UIFragment_CardPreview? Tap(UIFragment_Card screen, string id, string grade)
    {
        var tile = screen.allCards.Find(t => t.cid == id && t.grade == grade)!;
        screen.OnButton_Clicked(tile.button!, "card", 0, id);
        return screen.cardPreviewFragment;
    }

    public void Dispose()
    {
        Engine.Platform.Log.MessageLogged -= Keep;
        UISystem.keepShownAtTutorialStart = false;
        Pipe.Dispose();
    }
}
