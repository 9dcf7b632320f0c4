/*
 * Uses an energy item from the inventory screen and checks that the header, the client's data and
 * the server's record agree on the outcome. The test loads a saved player, queues its steps on a
 * WindowScript and runs them while an in-process server answers. Screen and HeaderEnergy turn the
 * live UI into simple values that the step conditions wait on. The server must stay connected
 * until its store has been read, and the finally block undoes the shared server and log hooks.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>
/// The inventory as "--screen INVENTORY --player inventory.json" opens it, against the in-process server, clicked
/// through the event system: the items tab, an energy item used, the header's energy, then the refill popup.
/// </summary>
public sealed class InventoryWindowTests() : MenuWindowTest("inventory")
{
    /// <summary>
    /// Null until the screen is both interactive and the inventory, so the first step waits on it
    /// and the later ones may dereference it.
    /// </summary>
    private static UIFragment_Inventory? Screen()
        => UICore.ui?.fragmentController is { isFragmentInteractive: true } screens ? screens.currentFragment as UIFragment_Inventory : null;

    /// <summary>
    /// Reads the number before the slash: "12/20" has its slash at index 2, so the text before it
    /// parses to 12. An empty text, one without a slash or one that starts with it gives -1,
    /// meaning no value yet.
    /// </summary>
    private static int HeaderEnergy()
    {
        var text = UICore.ui?.Header?.energyText?.text ?? string.Empty;
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        return slash > 0 && int.TryParse(text[..slash], out var n) ? n : -1;
    }

    [WindowFact]
    public async Task Using_an_energy_item_counts_it_down_and_raises_the_headers_energy_and_the_counter_opens_the_refill_popup()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        UICore.ResetPlainMembers();
        // Tables an earlier start-up rebuilt from its downloaded packs are forgotten: this run reads the built-in ones.
        TableResources.Clear();
        GameScenes.RegisterAll();
        var log = new List<string>();
        void Keep(Engine.Platform.LogLevel level, string line)
        {
            // A message may be logged from another thread than the test's, and List is not built
            // for concurrent adds.
            lock (log)
                log.Add(line);
        }
        Engine.Platform.Log.MessageLogged += Keep;
        // The reward gallery borrows this screen's id for its page and leaves it in the shared settings.
        RewardGalleryScene.RemoveSettings();
        Assert.True(StartOptions.TryLoadPlayer("inventory.json", out var error), error);
        // Has to come before LoadScene, since it decides which screen the menu opens on.
        Assert.True(StartOptions.Open(Enums.FragmentID.INVENTORY, [], null, out error), error);
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));

        var script = WindowScript.Start(dir);
        var energyBefore = -1;
        var energyAfter = -1;
        InventoryItem? tile = null;
        // Also waits for a readable energy value, so energyBefore never stores the -1 of an
        // unfilled header.
        script.Steps.Add(("inventory", () => Screen() != null && HeaderEnergy() >= 0, () => { }));
        script.Steps.Add(("drawn", script.After(10), () =>
        {
            energyBefore = HeaderEnergy();
            script.Shot("1-inventory");
        }));
        script.Steps.Add(("items tab", () => true, () => script.Click("Tab3")));
        script.Steps.Add(("item003", () => Screen()!.inventoryScroll[UIFragment_Inventory.ITEMS_TAB].scrollViewObj!.ActiveInHierarchy, () =>
        {
            // Single fails the run if item003 is missing or listed twice. The tile is kept because
            // the next steps check that this same one is selected and counted down.
            tile = Screen()!.inventoryScroll[UIFragment_Inventory.ITEMS_TAB].items.Single(t => t.id == "item003");
            script.Click(tile.button!.RectTransform);
        }));
        // Waiting for selectItem to be this tile ensures that Btn_use is pressed for item003 and
        // not for an earlier selection.
        script.Steps.Add(("use", () => Screen()!.selectItem == tile && Screen()!.useButton!.GameObject.ActiveInHierarchy, () => script.Click("Btn_use")));
        // Both signs are required, the tile's label at X1 and a higher header value, because
        // either alone would miss half of the reply's effect.
        script.Steps.Add(("reply", () => tile!.countTxt!.text == "X1" && HeaderEnergy() > energyBefore, () => energyAfter = HeaderEnergy()));
        script.Steps.Add(("used drawn", script.After(10), () => script.Shot("2-used")));
        script.Steps.Add(("energy", () => true, () => script.Click(UICore.ui!.Header!.energyObj!.GetComponent<UIButton>()!.RectTransform)));
        script.Steps.Add(("refill", () => UICore.ui!.popupController is { isPopupInteractive: true, currentPopupFlow.popup: UIPopup_Energy }, () => { }));
        script.Steps.Add(("refill drawn", script.After(10), () => script.Shot("3-refill")));
        script.Steps.Add(("end", () => true, () => { }));

        try
        {
            await using (var server = WindowScript.ConnectLocalServer())
            {
                Assert.NotNull(server);
                Assert.Equal(0, script.Run());
                Assert.True(script.Steps.Count == 0, script.Stopped + $" (screen {UICore.ui?.fragmentController?.currentFragment?.GetType().Name}, header \"{UICore.ui?.Header?.energyText?.text}\")\n"
                    + string.Join("\n", log.TakeLast(30)));
                // The header shows what the server's reply left: the item's energy on top of the saved twelve.
                var player = UICore.userPrefs.playerData;
                Assert.Equal(12, energyBefore);
                Assert.Equal(player.energy, energyAfter);
                // Reads the server's own store, so it has to stay inside the using block. The
                // header, the client's player data and this record must hold the same energy.
                var record = server!.Store.FindById(UICore.userPrefs.userData.ID)!;
                Assert.Equal(player.energy, record.Energy);
                Assert.Equal(1, record.Inventory["item003"]);
                Assert.Equal(1, UICore.userPrefs.inventroyData.GetMaterialCount("item003", string.Empty));
            }
        }
        finally
        {
            // Runs after a failure too, because the server link and the log event are static and
            // would carry over into later tests.
            WindowScript.ForgetServer();
            Engine.Platform.Log.MessageLogged -= Keep;
        }
        // A blank or single-coloured picture has too few colours to pass.
        foreach (var shot in new[] { "1-inventory", "2-used", "3-refill" })
            Assert.True(Screenshot.Load(Path.Combine(dir, shot + ".png")).DistinctColours() > 5, shot);
        // With the variable set, the pictures are copied to that folder, replacing older ones. The
        // folder has to exist already, as File.Copy does not create it.
        if (Environment.GetEnvironmentVariable("WYRMHOLD_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            foreach (var f in Directory.GetFiles(dir, "*.png"))
                File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        }
    }
}
