/*
 * Tests the handles that turn a short asset name into a pack name and a full entry name, and then
 * load through the pack registry. The first test checks the names alone, without a world. The
 * others use a ServiceWorld and show what a handle answers when no pack is registered, when an
 * entry is present, missing or broken, and when it is asked for as the wrong type.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Rendering;
using Tarnwell.Wyrmhold.UI;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

namespace Wyrmhold.Game.Tests.Services.Content;

public class AssetHandleTests
{
    /// <summary>
    /// Each row pairs a handle with its expected pack and full name. Images get a folder and an
    /// extension, so "c005" becomes the Card folder, the name and ".png"; the model texture joins
    /// two names as folder and file. The config and sound handles pass their name through
    /// unchanged.
    /// </summary>
    public static TheoryData<DLC.AbAsset, string, string> Handles => new()
    {
        { new DLC.CardImageAsset("c005"), "card", "assets/resourceassets/Card/c005.png" },
        { new DLC.ChestImageAsset("box002"), "chest", "assets/resourceassets/Chest/box002.png" },
        { new DLC.SmallMatreialImageAsset("item101"), "small_material", "assets/resourceassets/Material/small_icons/item101.png" },
        { new DLC.EnemyImageAsset("e01"), "enemy_icon", "assets/resourceassets/Enemy/icon-enemy-e01.png" },
        { new DLC.LoadSkillAsset("fire"), "skill", "assets/resourceassets/skill/fire.png" },
        { new DLC.LoadModelTextureAsset("M", "N"), "model_texture", "assets/packages/models/M/N.png" },
        { new DLC.SceneObjFbxAsset("rock"), "fbx", "assets/packages/sceneobjects/rock.fbx" },
        { new DLC.ConfigAsset("json/TowerSetting.json"), "config", "json/TowerSetting.json" },
        { new DLC.MapConfigAsset("1-1-1.json"), "map_config", "1-1-1.json" },
        { new DLC.SoundAsset("newclick"), "sfx", "newclick" },
        { new DLC.BgmAsset("nightbgm"), "bgm", "nightbgm" },
        { new DLC.OldGameSfxAsset("arrow"), "game_sfx", "arrow" },
    };

    [Theory]
    [MemberData(nameof(Handles))]
    public void Each_kind_names_its_pack_and_full_name(DLC.AbAsset handle, string pack, string fullName)
    {
        Assert.Equal(pack, handle.assetBundlePackName);
        Assert.Equal(fullName, handle.fullAssetName);
    }

    /// <summary>
    /// A missing pack is an ordinary case: objects and parsed json come back as null, text as an
    /// empty string and arrays as empty, so callers see no exception.
    /// </summary>
    [Fact]
    public void Before_the_packs_are_registered_loads_give_nothing_and_sounds_fall_back_to_built_in_clips()
    {
        using var w = new ServiceWorld();
        // Registers the generated tones that the built-in sound lookups below answer with.
        Tarnwell.Wyrmhold.MenuSounds.RegisterPlaceholders();
        Assert.Null(new DLC.CardImageAsset("c005").LoadSprite());
        Assert.Null(new DLC.LoadModelTextureAsset("M", "N").LoadTexture());
        Assert.Null(new DLC.SceneObjFbxAsset("rock").LoadGameObject());
        var config = new DLC.ConfigAsset("json/TowerSetting.json");
        Assert.Equal("", config.LoadText());
        Assert.Null(config.LoadJson());
        Assert.Empty(config.LoadArrayJson<Tarnwell.Wyrmhold.TranslateDlcData>());

        // The built-in folders hold no clips: each name gets its own generated tone behind its path.
        var click = new DLC.SoundAsset("newclick").LoadAudio();
        Assert.NotNull(click);
        // The same object comes from the built-in path, so the handle falls back to "sfx/" plus
        // its name.
        Assert.Same(Resources.Load<AudioClip>("sfx/newclick"), click);
        Assert.NotEqual(click!.Samples, new DLC.SoundAsset("equip").LoadAudio()!.Samples);
        // Same pack and name, but the general audio handle has no such fallback and gives null.
        Assert.Null(new DLC.AudioAbAsset("sfx", "", "newclick").LoadAudio());
    }

    [Fact]
    public void Registered_packs_answer_by_kind_and_a_text_reads_as_json()
    {
        using var w = new ServiceWorld();
        GameCache.AddAssetBundle("card", ServiceWorld.Pack("card", ("assets/resourceassets/Card/c005.png", ServiceWorld.Png())));
        // One entry holds a valid array, the other a lone opening brace for the parse failure
        // below.
        GameCache.AddAssetBundle("config", ServiceWorld.Pack("config", ("json/rows.json", "[{\"key\":\"u1\"}]"u8.ToArray()), ("bad.json", "{"u8.ToArray())));
        var sprite = new DLC.CardImageAsset("c005").LoadSprite();
        Assert.NotNull(sprite);
        // Two pixels is the width of the PNG built by ServiceWorld.Png, so the sprite really came
        // from the pack.
        Assert.Equal(2, sprite!.Texture!.Width);
        Assert.Null(new DLC.CardImageAsset("c006").LoadSprite());
        // A text is not a sprite: the wrong type gives nothing rather than an error.
        Assert.Null(new DLC.AbAsset("config", "", "json/rows.json").LoadAsset<Sprite>());
        // A top-level json array is read as a plain list of objects; text that does not parse
        // gives null.
        Assert.IsType<List<object?>>(new DLC.ConfigAsset("json/rows.json").LoadJson());
        Assert.Null(new DLC.ConfigAsset("bad.json").LoadJson());
    }
}
