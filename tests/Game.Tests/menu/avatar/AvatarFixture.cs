/*
 * Prepares a player, a local server and the menu root so that tests can drive the hero equipment
 * screen as a user would. The constructor resets the static preferences, after which Own, Hold and
 * Afford chain to add cards, materials and coins. These calls belong before Open, which hands the
 * saved state to the server, builds the menu and waits for the screen. Tile, Tap and Slot then act
 * on the opened screen, and Logged searches the captured messages. Disposing is required, because
 * the log handler and a static UI flag outlive the instance otherwise.
 */
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.services.server;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.menu.avatar;

/// <summary>
/// The hero equipment screen over the menu root and the local server: the cards, materials and coins set before
/// opening are the device's and, once adopted, the server's too.
/// </summary>
internal sealed class AvatarFixture : IDisposable
{
    public readonly PipelineFixture Pipe = new();
    public readonly List<string> Logs = new();

    private void Keep(Engine.Platform.LogLevel level, string line)
    {
        // Messages can be logged from other threads, hence the lock shared with Logged.
        lock (Logs)
            Logs.Add(line);
    }

    public AvatarFixture(Enums.TUTORIAL_STEP step = Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE)
    {
        Engine.Platform.Log.MessageLogged += Keep;
        UISystem.keepShownAtTutorialStart = true;
        ZarivAzazudi.Parts.PartTemplates.Register();
        MenuTemplates.Register();
        var prefs = CoreLocator.userPrefs;
        // The preferences are static, so the collections are emptied to keep every test's starting
        // state down to what it adds itself.
        prefs.cardData.Cards.Clear();
        prefs.inventroyData.items.Clear();
        prefs.avatarData.AvatarDataDict.Clear();
        prefs.playerData.Coin = 100000;
        prefs.tutorialData.tutorialStep = step;
        // Despite its name, the flag is true when the tutorial is complete and false while a step
        // is still open.
        prefs.playerData.isTutorial = step == Enums.TUTORIAL_STEP.TUTORIAL_COMPLETE;
    }

    public static UserPrefs Prefs => CoreLocator.userPrefs;

    public static Dictionary<string, object?> Worn => Prefs.avatarData.AvatarDataDict;

    public AvatarFixture Own(string id, int lv, int star)
    {
        Prefs.cardData.Cards.Add(new CardKey(id, string.Empty), new Card { lv = lv, star = star, isNew = false, type = Enums.CARD_TYPE.EQUIPMENT });
        return this;
    }

    public AvatarFixture Hold(string id, int count)
    {
        // Assigning by id replaces an earlier count; a second call for the same material does not
        // add to it.
        Prefs.inventroyData.items[id] = new Item { count = count, type = RewardSprites.MaterialType(id) };
        return this;
    }

    /// <summary>Enough of every material the step lists, and coins for its price plus <paramref name="spareCoins"/>.</summary>
    public AvatarFixture Afford(string id, int lv, bool levelUp, int spareCoins = 0)
    {
        // The step must have a price: for a null result, reading Value throws.
        var step = CardStep.StepPrice(id, string.Empty, lv, levelUp)!.Value;
        foreach (var (material, qty) in step.Materials)
            Hold(material, qty);
        // Overwrites the constructor's 100000 coins, so with no spare coins the price uses up the
        // balance exactly.
        Prefs.playerData.Coin = step.Coin + spareCoins;
        return this;
    }

    /// <summary>Gives the device's player its server account, builds the menu root and opens the hero screen.</summary>
    public UIFragment_Avatar Open(string? back = null)
    {
        // A fresh provisional id keeps accounts of different tests apart. It has to be set before
        // SaveLocal so that the saved state carries it; the id returned by the server then
        // replaces it.
        Prefs.userData.ID = "p" + Guid.NewGuid().ToString("N")[..12];
        var (id, token) = Pipe.Server.Adopt(Prefs.SaveLocal());
        Tarnwell.Wyrmhold.API.Session.Keep(token);
        Prefs.userData.ID = id;
        MenuScene.BuildRoot(false);
        Pipe.World.Frame();
        return Reopen(null, back);
    }

    public UIFragment_Avatar Reopen(UIFragment_Avatar? before = null, string? back = null)
    {
        var request = new UIFragmentParam(Enums.FragmentID.AVATAR);
        if (back != null)
            request.AddParam("back", back);
        // The switch runs over several frames. The wait ends once an avatar screen other than the
        // given one is current and the controller is idle; on a timeout the message carries the
        // last 15 log lines.
        CoreLocator.ui!.SwitchFragment(request);
        UIFragment_Avatar? screen = null;
        Assert.True(Pipe.Until(() => (screen = Current as UIFragment_Avatar) != null && screen != before
            && !CoreLocator.ui.fragmentController!.isProcessing, 15), "the hero screen did not open\n" + string.Join("\n", Logs.TakeLast(15)));
        Assert.True(Pipe.Settle());
        return screen!;
    }

    public static BaseFragment? Current => CoreLocator.ui?.fragmentController?.GetCurrentFragementFlow()?.fragment;

    /// <summary>
    /// Single fails the test if the id is missing or listed twice. The empty id stands for the tile
    /// that takes a piece off.
    /// </summary>
    public static AvatarEquipment Tile(UIFragment_Avatar screen, string id) => screen.avatarEquipments.Single(t => t.id == id);

    public static void Tap(UIFragment_Avatar screen, string id)
    {
        var tile = Tile(screen, id);
        screen.OnButton_Clicked(tile.button!, "card", 0, id);
    }

    public static void Slot(UIFragment_Avatar screen, Enums.EQUIPMENT_TYPE kind) => screen.OnButton_Touch(null!, "slot", (int)kind, string.Empty);

    public bool Logged(string text)
    {
        lock (Logs)
            return Logs.Exists(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // Unsubscribing comes first, so messages logged while the pipeline shuts down are not
        // collected.
        Engine.Platform.Log.MessageLogged -= Keep;
        UISystem.keepShownAtTutorialStart = false;
        Pipe.Dispose();
    }
}
