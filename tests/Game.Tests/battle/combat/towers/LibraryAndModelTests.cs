/*
 * Covers the tower library and the libraries that hand meshes and textures to models. The tower
 * tests compare the library's list with the lookup made from it by OnAfterDeserialize. The model
 * tests register a library under an id in ModelLibraries, let a loader apply it, and then look at
 * the holders or materials. ModelLibraries and GameCache are static and outlive a test's world, so
 * the tests using them clear them before and after.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Data;
using Tarnwell.Wyrmhold.UI;
using Wyrmhold.Game.Tests.Foundation.Content;
using ZarivAzazudi.Towers.Models;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

namespace Wyrmhold.Game.Tests.battle.combat.towers;

public class LibraryAndModelTests
{
    /// <summary>
    /// The name goes into towerName as well as the object, because towerName is the key the library
    /// reports for a tower.
    /// </summary>
    private static Tower NamedTower(string name)
    {
        var tower = new GameObject(name).AddComponent<Tower>();
        tower.towerName = name;
        return tower;
    }

    [Fact]
    public void The_library_s_list_and_its_loaded_lookup_are_kept_apart()
    {
        using var world = new GameTestWorld();
        var library = new TowerLibrary();
        var old = NamedTower("old");
        library.Add(old);
        // The lookup is built here from the list as it stands, so it knows only "old". The Clear
        // and Add calls that follow change the list alone, which is why "old" is still found and
        // "a" is not.
        library.OnAfterDeserialize();
        library.Clear();
        var towers = new[] { NamedTower("a"), NamedTower("b"), NamedTower("c") };
        foreach (var t in towers)
            library.Add(t);
        Assert.Equal(towers, library.configurations);
        Assert.Equal(towers, ((IEnumerable<Tower>)library).ToArray());
        Assert.True(library.ContainsKey("old"));
        Assert.False(library.ContainsKey("a"));

        // One slot more than the three towers: copying from index 1 leaves slot 0 untouched and
        // fills slots 1 to 3 in list order.
        var pairs = new KeyValuePair<string, Tower>[4];
        library.CopyTo(pairs, 1);
        Assert.Equal(new[] { "a", "b", "c" }, pairs.Skip(1).Select(p => p.Key));
        Assert.Same(towers[2], pairs[3].Value);
    }

    [Fact]
    public void Mesh_libraries_fill_empty_holders_from_a_matching_object_or_its_child()
    {
        using var world = new GameTestWorld();
        GameCache.UnloadAssetBundle();
        ModelLibraries.Clear();
        var own = new Mesh();
        var child = new Mesh();
        var loadedSelf = new GameObject("Body");
        loadedSelf.AddComponent<MeshRenderer>().Mesh = own;
        var loadedParent = new GameObject("Pack");
        var part = new GameObject("Head");
        part.Transform.SetParent(loadedParent.Transform, false);
        part.AddComponent<MeshRenderer>().Mesh = child;
        // Meshes cannot come out of a pack's bytes: whoever opens the pack attaches the mesh holders to it.
        var fbx = AssetPack.LoadFromBytes(ContentWorld.Zip(), "fbx")!;
        // Each object is attached under the full asset name built from the short path, "body" or
        // "pack", that the library entries below use as targetMeshPath.
        fbx.AttachObject(new DLC.SceneObjFbxAsset("body").fullAssetName, loadedSelf);
        fbx.AttachObject(new DLC.SceneObjFbxAsset("pack").fullAssetName, loadedParent);
        GameCache.AddAssetBundle(DLC.SceneObjFbxAsset.PACK, fbx);

        var model = new GameObject("Model");
        var body = new GameObject("Body").AddComponent<MeshRenderer>();
        var head = new GameObject("Head").AddComponent<MeshRenderer>();
        var kept = new Mesh();
        var filled = new GameObject("Filled").AddComponent<MeshRenderer>();
        // This holder has a mesh before the loader runs. Its entry points at "body", yet it must
        // keep its own mesh, since only empty holders are filled.
        filled.Mesh = kept;
        var library = new ModelMeshFiltersMeshLibrary();
        library.meshFilterAndMeshPairs!.Add(new() { targetMeshFilter = body, targetMeshPath = "body" });
        library.meshFilterAndMeshPairs.Add(new() { targetMeshFilter = head, targetMeshPath = "pack" });
        library.meshFilterAndMeshPairs.Add(new() { targetMeshFilter = filled, targetMeshPath = "body" });
        ModelLibraries.Register("m1", library);

        // The model stays inactive until the loader has its id and index and the model has its own
        // holder. Activating it is what starts the loader, so values set later would come too
        // late.
        model.SetActive(false);
        var loader = model.AddComponent<ModelMeshFiltersMeshLibraryLoader>();
        loader.targetID = "m1";
        // The index counts from 0, so 1 picks the "pack" entry, and the model's own holder ends up
        // with the mesh of that pack's child.
        loader.index = 1;
        var ownHolder = model.AddComponent<MeshRenderer>();
        model.SetActive(true);
        Assert.Same(own, body.Mesh);
        // The object attached as "pack" has no mesh holder itself, so the mesh is taken from its
        // child.
        Assert.Same(child, head.Mesh);
        Assert.Same(kept, filled.Mesh);
        Assert.Same(child, ownHolder.Mesh);

        // An index past the list leaves the loader's own holder empty.
        var other = new GameObject("Other");
        other.SetActive(false);
        var second = other.AddComponent<ModelMeshFiltersMeshLibraryLoader>();
        second.targetID = "m1";
        // The list has three entries, 0 to 2, so 3 is the first index past its end.
        second.index = 3;
        var empty = other.AddComponent<MeshRenderer>();
        other.SetActive(true);
        Assert.Null(empty.Mesh);
        GameCache.UnloadAssetBundle();
        ModelLibraries.Clear();
    }

    [Fact]
    public void Texture_libraries_leave_textured_materials_and_take_part_textures_from_the_part_folder()
    {
        using var world = new GameTestWorld();
        ModelLibraries.Clear();
        var texture = new Texture2D(2, 2);
        var textured = new Material { MainTexture = texture };
        var bare = new Material();
        var library = new ModelMaterialsMainTextureLibrary();
        // The entry names a texture, but the material already has one and keeps it. The bare
        // material's entry has an empty name, so it stays without a texture.
        library.materialAndMainTexturePairs!.Add(new() { targetMaterial = textured, targetMainTextureName = "skin" });
        library.materialAndMainTexturePairs.Add(new() { targetMaterial = bare, targetMainTextureName = "" });
        ModelLibraries.Register("m2", library);
        ModelMaterialsMainTextureLibraryLoader.ApplyTo("m2", false);
        Assert.Same(texture, textured.MainTexture);
        Assert.Null(bare.MainTexture);
        Assert.Equal("assets/packages/models/parts/varek/skin.png",
            new DLC.LoadModelTextureAsset(ModelMaterialsMainTextureLibraryLoader.PartFolder, "skin").fullAssetName);
        // Ids outside the card tables never reach a library path.
        Assert.Null(ModelLibraries.TextureLibraryOf("../Settings/x"));
        ModelLibraries.Clear();
    }

    [Fact]
    public void A_card_without_a_built_in_texture_library_is_placed_without_a_warning_however_often()
    {
        using var fixture = new TowerBattleFixture();
        fixture.Build("1-1-2", autoStart: false);
        ModelLibraries.Clear();
        // Capturing starts before the first placement, so the log covers both placements, the
        // upgrade and the frame after them.
        using var log = new Wyrmhold.Game.Tests.data.tables.LogCapture();
        fixture.Place("c003", "slot1");
        // Content rebuilds forget the resource cache; the library is still not looked for again.
        global::TableResources.Clear();
        fixture.Place("c003", "slot2").UpgradeTower();
        fixture.Battle.Game.Frame();
        // The library is optional: a model without one keeps its own colours, and nothing is wrong.
        Assert.DoesNotContain(log.Warnings, w => w.Contains("c003_texsData", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
        ModelLibraries.Clear();
    }
}
