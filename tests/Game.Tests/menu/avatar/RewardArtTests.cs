/*
 * Checks that the reward pictures can be loaded for the ids in the game's tables and that ids
 * which are unknown or contain a path give null. The constructor registers the avatar templates in
 * a new GameTestWorld before a test loads art. The first test walks the setting tables, while the
 * other two read single pixels to compare frame colours and the greyed coin with the gold one.
 */
using Engine;
using Engine.Rendering;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;
using Tarnwell.Wyrmhold.UI;

namespace Wyrmhold.Game.Tests.menu.avatar;

public sealed class RewardArtTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public RewardArtTests() => AvatarTemplates.Register();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_material_chest_and_card_of_the_tables_has_its_art_and_every_material_its_name()
    {
        // The ids come from the settings table, so a material added there without art or a name
        // makes this test fail.
        var materials = TableResources.Load<MaterialSetting>(InventoryData.MATERIAL_SETTING_PATH)!.MaterialDict.Keys.ToList();
        Assert.NotEmpty(materials);
        Assert.All(materials, id =>
        {
            Assert.NotNull(RewardSprites.LoadSmallImage(id));
            Assert.NotNull(RewardSprites.LoadImage(id));
            // A name counts as present when the translation differs from the id itself.
            Assert.NotEqual(id, Translate.T(id));
        });
        var chests = TableResources.Load<ChestSetting>("Settings/ChestSetting")!.Chests.Keys.ToList();
        Assert.NotEmpty(chests);
        Assert.All(chests, id => Assert.NotNull(RewardSprites.LoadChestImage(id)));
        // The table holds a list of card ids for each type; SelectMany joins them into one list.
        var cards = TableResources.Load<CardTypeSetting>(CardData.CARD_TYPE_SETTING_PATH)!.CardTypes.Values.SelectMany(v => v).ToList();
        Assert.All(cards, id => Assert.NotNull(RewardSprites.LoadCardImage(id)));
        Assert.NotEqual("u209", Translate.T("u209"));
        Assert.NotNull(Engine.Assets.Resources.Load<Sprite>(RewardSprites.EnergyIconPath));
    }

    [Fact]
    public void The_four_rarity_frames_differ_and_unknown_or_unsafe_ids_get_no_picture()
    {
        // One pixel near the corner stands for each frame's colour.
        var colours = new[] { "common", "rare", "epic", "legendary" }
            .Select(r => RewardSprites.LoadImage("inventory-base-" + r)!)
            .Select(s => ((Texture2D)s.Texture!).GetPixel(2, 2))
            .ToList();
        // Starting j at i + 1 compares each pair once, six pairs for four frames. The channel
        // differences are added up: 0.1 in red and 0.05 in green give 0.15, which is too close to
        // pass.
        for (var i = 0; i < colours.Count; i++)
            for (var j = i + 1; j < colours.Count; j++)
                Assert.True(Math.Abs(colours[i].R - colours[j].R) + Math.Abs(colours[i].G - colours[j].G) + Math.Abs(colours[i].B - colours[j].B) > 0.2f, $"frames {i} and {j} look alike");
        // First a well-formed id without a picture, then ids with path parts, tried on the card,
        // material and chest loaders in turn.
        Assert.Null(RewardSprites.LoadCardImage("c999"));
        Assert.Null(RewardSprites.LoadCardImage("c005/../../x"));
        Assert.Null(RewardSprites.LoadSmallImage("../item101"));
        Assert.Null(RewardSprites.LoadChestImage("box/../x"));
    }

    [Fact]
    public void The_coin_of_a_step_out_of_reach_is_the_coin_greyed_not_a_plain_tile()
    {
        var gold = (Texture2D)RewardSprites.LoadSmallImage("icon-coin")!.Texture!;
        var grey = (Texture2D)Engine.Assets.Resources.Load<Sprite>(RewardArt.DisabledCoinPath)!.Texture!;
        // Round like the coin: the corner is clear, the middle is drawn.
        Assert.Equal(0f, grey.GetPixel(0, 0).A);
        // The gold coin is sampled below at the same offset from its centre, so the two pixels are
        // comparable.
        var middle = grey.GetPixel(grey.Width / 2 + 12, grey.Height / 2 + 12);
        Assert.Equal(1f, middle.A);
        // Grey means red and blue lie within 0.05 of each other; on the gold coin red leads blue
        // by more than 0.5.
        Assert.True(Math.Abs(middle.R - middle.B) < 0.05f, $"not grey: {middle}");
        var coin = gold.GetPixel(gold.Width / 2 + 12, gold.Height / 2 + 12);
        Assert.True(coin.R - coin.B > 0.5f, $"not gold: {coin}");
    }
}
