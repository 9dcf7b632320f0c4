/*
 * Runs the inventory screen. Setup reads the player's data, empties the tile lists and marks the
 * first tab; the first Idle call then fills the tabs through Refresh and shows the first. From
 * there the tab and item buttons lead to ShowTab and Select, which keep selectItem, the marked
 * tile and the detail pane in step. The use button sends a request, and UseEnergy updates the tile
 * after the reply. currentType holds the open tab as a number one above its index, which OpenTab
 * turns back.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The materials the player owns in three tabs (level-up, evolve, items) with a detail pane; an energy item is used
/// through the server, whose reply changes the inventory.
/// </summary>
public class UIFragment_Inventory : BaseFragment
{
    public const string MATERIAL_PREFIX = "Material";
    public const string ENERGY_ITEM_SETTING = UIPopup_NoEnergy.ENERGY_ITEM_SETTING;
    public const string BASE_PATH = InventoryItem.BASE_PATH;
    public const string ITEM_BASE_PATH = InventoryItem.ITEM_BASE_PATH;
    public const int ITEMS_TAB = 2;
    private static readonly string[] EnergyItemIds = ["item001", "item002", "item003", "item004"];

    public List<Image> tabImages = new();
    public List<UIText> tabTexts = new();
    public List<InventoryScroll> inventoryScroll = new();
    public string backScene = string.Empty;
    public InventoryData? inventoryData;
    public InventoryItem? selectItem;
    public GameObject? detailObj;
    public Image? mainBaseImage;
    public Image? mainImage;
    public UIText? mainNameText;
    public UIText? mainDescText;
    public ShineEffect? mainShiny;
    public GameObject? legendaryEffectRawImageObj;
    public UIButton? useButton;
    public UIText? noItemText;
    public Enums.MATERIAL_TYPE currentType = Enums.MATERIAL_TYPE.LEVELUP;
    /// <summary>
    /// Set by the first Idle call; filling again would add a second tile for each material.
    /// </summary>
    private bool filled;

    /// <summary>
    /// Tab index from the type number, held within the list: with three tabs, 1 gives 0 and 5 gives
    /// 2. Math.Max keeps the upper limit from falling below 0 for an empty list, which Math.Clamp
    /// would reject.
    /// </summary>
    private int OpenTab => Math.Clamp((int)currentType - 1, 0, Math.Max(0, inventoryScroll.Count - 1));

    public override void Setup()
    {
        base.Setup();
        backScene = fragmentParam != null && fragmentParam.paramDict.TryGetValue("back", out var back) && back is string scene ? scene : string.Empty;
        inventoryData = Core.userPrefs.inventroyData;
        for (var i = 0; i < inventoryScroll.Count; i++)
        {
            inventoryScroll[i].scrollViewObj?.SetActive(i == 0);
            inventoryScroll[i].items = new List<InventoryItem>();
        }
        // The closed tabs wear their art from the start, as they do after the first change of tab.
        ResetTabImage();
        SetOpenTab(1);
    }

    public override void Idle()
    {
        base.Idle();
        if (filled)
            return;
        filled = true;
        UpdateItem();
    }

    /// <summary>
    /// Takes the tab number counted from 1, so 1 marks tabImages[0]. It only sets the type and the
    /// active art; ResetTabImage must run first to take that art off the tab that was open.
    /// </summary>
    public void SetOpenTab(int index)
    {
        currentType = (Enums.MATERIAL_TYPE)index;
        var sprites = Core.assets?.cardTabSprites;
        if (index - 1 >= 0 && index - 1 < tabImages.Count && sprites is { Length: > 1 } && sprites[1] != null)
            tabImages[index - 1].Sprite = sprites[1];
    }

    public void ResetTabImage()
    {
        var sprites = Core.assets?.cardTabSprites;
        if (sprites is not { Length: > 0 } || sprites[0] == null)
            return;
        foreach (var image in tabImages)
            image.Sprite = sprites[0];
    }

    public void UpdateItem()
    {
        Refresh(Enums.MATERIAL_TYPE.LEVELUP);
        Refresh(Enums.MATERIAL_TYPE.EVOLVE);
        // Energy items go in before the others because both share one tab, so they stand first
        // and, if there are any, one of them is selected when that tab opens.
        Refresh(Enums.MATERIAL_TYPE.ENERGY_ITEM);
        Refresh(Enums.MATERIAL_TYPE.ITEM);
        ShowTab(0);
    }

    /// <summary>Adds a tile per owned material of that type to its tab; energy items go with the items.</summary>
    public void Refresh(Enums.MATERIAL_TYPE type)
    {
        var inventory = inventoryData ??= Core.userPrefs.inventroyData;
        var tab = type == Enums.MATERIAL_TYPE.ENERGY_ITEM ? ITEMS_TAB : (int)type - 1;
        if (tab < 0 || tab >= inventoryScroll.Count || inventoryScroll[tab].contentRt is not { } content)
            return;
        var template = Core.corePrefab?.inventoryItem;
        if (template == null)
        {
            Engine.Platform.Log.Warning("[UIFragment_Inventory] no inventory tile template; the tab stays empty");
            return;
        }
        foreach (var (key, item) in inventory.FindByType(type))
        {
            // The key is split at its first dash: "m01-rare" gives id "m01" and grade "rare", and
            // a key without a dash is all id with an empty grade.
            var dash = key.IndexOf('-', StringComparison.Ordinal);
            var id = dash < 0 ? key : key[..dash];
            var grade = dash < 0 ? string.Empty : key[(dash + 1)..];
            var tile = GameObject.Instantiate(template, content).GetComponent<InventoryItem>();
            if (tile == null)
                continue;
            tile.Setup(id, grade, item);
            if (type == Enums.MATERIAL_TYPE.LEVELUP && selectItem == null)
            {
                selectItem = tile;
                tile.SetSelected(true);
            }
            inventoryScroll[tab].items.Add(tile);
        }
    }

    /// <summary>Shows the open tab's first tile in the pane, or the empty text.</summary>
    private void ShowTab(int tab)
    {
        var items = tab < inventoryScroll.Count ? inventoryScroll[tab].items : new List<InventoryItem>();
        if (items.Count == 0)
        {
            detailObj?.SetActive(false);
            noItemText?.GameObject.SetActive(true);
            selectItem = null;
            return;
        }
        detailObj?.SetActive(true);
        noItemText?.GameObject.SetActive(false);
        Select(items[0]);
    }

    private void Select(InventoryItem tile)
    {
        DisableAllSelector();
        // selectItem must be set before UpdateDetail, which reads it to decide on the use button.
        selectItem = tile;
        tile.SetSelected(true);
        UpdateDetail(tile.id, tile.grade);
    }

    /// <summary>
    /// Clears the marks of the open tab only, and needs at least one entry in inventoryScroll.
    /// </summary>
    public void DisableAllSelector()
    {
        foreach (var tile in inventoryScroll[OpenTab].items)
            tile.SetSelected(false);
    }

    public void UpdateDetail(string id, string grade)
    {
        if (mainImage != null)
            mainImage.Sprite = LoadImage(id);
        if (mainNameText != null)
            mainNameText.text = Translate.T(id);
        if (mainBaseImage != null)
        {
            // The material table itself: the inventory's copy is set only once something was added on the device.
            var type = RewardSprites.MaterialType(id);
            // Items take the common base instead of a frame by grade; the fixed id list also
            // covers an energy item whose type lookup gives something else.
            var plain = type is Enums.MATERIAL_TYPE.ITEM or Enums.MATERIAL_TYPE.ENERGY_ITEM || Array.IndexOf(EnergyItemIds, id) >= 0;
            mainBaseImage.Sprite = InventoryItem.Frame(plain ? InventoryItem.COMMON_BASE : BASE_PATH + grade);
        }
        var legendary = grade == "legendary";
        if (mainShiny != null)
            mainShiny.Enabled = legendary;
        legendaryEffectRawImageObj?.SetActive(legendary);
        useButton?.GameObject.SetActive(selectItem != null && Array.IndexOf(EnergyItemIds, selectItem.id) >= 0);
    }

    public Sprite? LoadImage(string id) => RewardSprites.LoadImage(id);

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "tab":
                // Order matters: all tabs are reset before the new one is marked, and the type
                // changes before OpenTab is read for the scroll views and the tiles.
                ResetTabImage();
                SetOpenTab(eventValue);
                DisableAllSelector();
                for (var i = 0; i < inventoryScroll.Count; i++)
                    inventoryScroll[i].scrollViewObj?.SetActive(i == OpenTab);
                ShowTab(OpenTab);
                break;
            case "item":
                SelectByMessage(eventMessage);
                break;
            case "gem":
                OpenShop(eventValue);
                break;
            case "energy":
                UIPopup_Energy.Open();
                break;
        }
    }

    private void SelectByMessage(string message)
    {
        // Here the split is at the last dash, so an id may hold dashes of its own.
        var dash = message.LastIndexOf('-');
        var id = dash < 0 ? message : message[..dash];
        var grade = dash < 0 ? string.Empty : message[(dash + 1)..];
        // The call runs once, on the id from the message; if it gives several pairs the last base
        // id wins, and if none the id stays. A tile must then match both id and grade, or the
        // selection stays as it was.
        foreach (var (baseId, _) in (inventoryData ??= Core.userPrefs.inventroyData).SerializeMaterialID(id))
            id = baseId;
        foreach (var tile in inventoryScroll[OpenTab].items)
        {
            if (tile.id == id && tile.grade == grade)
            {
                Select(tile);
                return;
            }
        }
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "home":
                fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
                break;
            case "back":
                Back();
                break;
            case "use":
                if (selectItem == null)
                    return;
                // UseEnergy is handed over as a callback, so the tile keeps its old count until it
                // runs.
                Core.ui?.ShowNetworkLoading();
                new API.UseEnergy(selectItem.id, UseEnergy, null).Request();
                break;
        }
    }

    public override void Back()
    {
        base.Back();
        // The "back" parameter read in Setup decides the way out: "book" returns to the book,
        // anything else to the main screen.
        if (backScene == "book")
            Core.ui?.SwitchFragment(Enums.FragmentID.BOOK);
        else
            fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
    }

    /// <summary>After the server's reply: the used item's tile shows its new count, or goes when none is left.</summary>
    public void UseEnergy()
    {
        // The reply can come after the screen is gone or the selection was emptied; there is then
        // no tile to update.
        if (selectItem == null || IsDestroyed)
            return;
        var inventory = inventoryData ??= Core.userPrefs.inventroyData;
        var count = inventory.GetMaterialCount(selectItem.id, string.Empty);
        if (count >= 1)
        {
            selectItem.SetCount(count);
            return;
        }
        var items = inventoryScroll[ITEMS_TAB].items;
        // The tile leaves the list before ShowTab runs, so the next selection cannot be the
        // destroyed one; with no tile left the empty text appears.
        items.Remove(selectItem);
        Destroy(selectItem.GameObject);
        selectItem = null;
        ShowTab(ITEMS_TAB);
    }
}
