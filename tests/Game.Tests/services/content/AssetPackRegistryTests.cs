/*
 * Tests the static registry of asset packs and the loader that reads from it: when async answers
 * arrive, what replacing a pack does, what unloading frees, and how a pack that failed to open
 * behaves. Packs are built in memory, registered by name with GameCache.AddAssetBundle and read
 * through asset handles. The registry is shared, and the ServiceWorld in each test empties it
 * before and after.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

namespace Wyrmhold.Game.Tests.Services.Content;

public class AssetPackRegistryTests
{
    /// <summary>
    /// Builds a new pack on each call, so a test can unload one and register another with the same
    /// content.
    /// </summary>
    private static AssetPack CardPack() => ServiceWorld.Pack("card", ("assets/resourceassets/Card/c005.png", ServiceWorld.Png()));

    [Fact]
    public void Async_loads_answer_once_at_once_for_an_unregistered_pack_and_after_a_frame_for_a_registered_one()
    {
        using var w = new ServiceWorld();
        var calls = new List<Sprite?>();
        CoreLocator.abLoader.LoadAsync<Sprite>("card", "assets/resourceassets/Card/c005.png", calls.Add);
        // The answer has already come, as null and before any frame was stepped.
        Assert.Equal(new Sprite?[] { null }, calls);

        GameCache.AddAssetBundle("card", CardPack());
        calls.Clear();
        new DLC.CardImageAsset("c005").LoadSpriteAsync(calls.Add);
        // With the pack registered, the callback must not run inside the call. Three frames leave
        // it time, and Single then rules out a second answer.
        Assert.Empty(calls);
        w.Frames(3);
        Assert.Single(calls);
        Assert.NotNull(calls[0]);
        Assert.Equal("[ST:ABLoader]", CoreLocator.abLoader.GameObject.Name);
    }

    /// <summary>
    /// The name leads to the newer pack alone: c005 is no longer found although its pack is still
    /// loaded.
    /// </summary>
    [Fact]
    public void A_second_pack_under_a_name_replaces_the_first_without_unloading_it()
    {
        using var w = new ServiceWorld();
        var first = CardPack();
        var second = ServiceWorld.Pack("card", ("assets/resourceassets/Card/c006.png", ServiceWorld.Png()));
        GameCache.AddAssetBundle("card", first);
        GameCache.AddAssetBundle("card", second);
        Assert.Same(second, GameCache.assetBundlePacks["card"]);
        Assert.False(first.IsUnloaded);
        Assert.Null(new DLC.CardImageAsset("c005").LoadSprite());
        Assert.NotNull(new DLC.CardImageAsset("c006").LoadSprite());
        // The replaced pack is out of the registry, whose unloading would not reach it, so the
        // test frees it here.
        first.Unload(true);
    }

    [Fact]
    public void Unloading_the_registry_frees_what_was_loaded_and_a_new_cache_starts_with_an_empty_table()
    {
        using var w = new ServiceWorld();
        // Unloading an empty registry must be harmless.
        GameCache.UnloadAssetBundle();
        Assert.Empty(GameCache.assetBundlePacks);

        var pack = CardPack();
        var holder = new GameObject("rock");
        // The object is stored under the full name the fbx handle uses, but in the "card" pack.
        // That handle looks in "fbx" and finds nothing, while the general handle pointed at "card"
        // returns this very object.
        pack.AttachObject(new DLC.SceneObjFbxAsset("rock").fullAssetName, holder);
        GameCache.AddAssetBundle("card", pack);
        var sprite = new DLC.CardImageAsset("c005").LoadSprite()!;
        Assert.Null(new DLC.SceneObjFbxAsset("rock").LoadGameObject());
        Assert.Same(holder, new DLC.GameObjectAbAsset("card", "assets/packages/sceneobjects/", "rock.fbx").LoadGameObject());
        GameCache.UnloadAssetBundle();
        // Unloading also destroys what was loaded from the pack, so a sprite still held by a
        // caller counts as missing.
        Assert.True(sprite.IsMissing());
        Assert.True(pack.IsUnloaded);
        Assert.Null(new DLC.CardImageAsset("c005").LoadSprite());

        var again = CardPack();
        GameCache.AddAssetBundle("card", again);
        // Constructing a cache is enough to unload the registered packs and clear the static
        // table.
        _ = new GameCache();
        Assert.Empty(GameCache.assetBundlePacks);
        Assert.True(again.IsUnloaded);
    }

    [Fact]
    public void A_pack_that_did_not_open_is_logged_once_by_name_and_answers_nothing()
    {
        using var w = new ServiceWorld();
        var opened = AssetPack.LoadFromBytes("not a zip"u8.ToArray(), "chest");
        // Registering the result is accepted even though its bytes are no zip archive.
        GameCache.AddAssetBundle("chest", opened);
        var calls = 0;
        Assert.Null(new DLC.ChestImageAsset("box002").LoadSprite());
        // Null counts 1 and a sprite 100, so a total of 1 proves one single answer, and that it
        // was null.
        new DLC.ChestImageAsset("box002").LoadSpriteAsync(s => calls += s == null ? 1 : 100);
        Assert.Equal(1, calls);
        // Two loads were tried on the pack, yet the error appears once.
        Assert.Equal(1, w.Logs.Count(l => l.Level == LogLevel.Error && l.Text.Contains("'chest' did not open")));
    }
}
