/*
 * Looks up the mesh library for targetID and gives each listed renderer that has no mesh the one
 * from a loaded model object. The first OnEnable triggers Load, which fills the pairs and then, if
 * asked, the renderer on this same object.
 */
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

namespace ZarivAzazudi.Towers.Models;

/// <summary>Fills in a model's missing meshes from the scene-object pack, once, when first enabled.</summary>
public class ModelMeshFiltersMeshLibraryLoader : Behaviour
{
    public string targetID = "";
    public int index;
    public bool assignCurrentMeshFilter = true;

    [NonSerializedField] private bool m_Loaded;

    protected override void OnEnable()
    {
        if (m_Loaded)
            return;
        // Set before loading, so a failed attempt is not repeated each time the object is enabled
        // again.
        m_Loaded = true;
        Load();
    }

    public void Load()
    {
        var library = ModelLibraries.MeshLibraryOf(targetID);
        if (library == null)
        {
            Log.Error("[ModelMeshFiltersMeshLibraryLoader] Start: \"modelMeshFiltersMeshLibrary\" is null");
            return;
        }
        if (library.meshFilterAndMeshPairs == null)
        {
            Log.Error("[ModelMeshFiltersMeshLibraryLoader] Start: \"modelMeshFiltersMeshLibrary.meshFilterAndMeshPairs\" is null");
            return;
        }
        var pairs = library.meshFilterAndMeshPairs;
        foreach (var pair in pairs)
        {
            var target = pair.targetMeshFilter;
            // Renderers that already have a mesh are left alone, so calling Load again only fills
            // what is still empty.
            if (target == null || target.Mesh != null || string.IsNullOrEmpty(pair.targetMeshPath))
                continue;
            var loaded = new DLC.SceneObjFbxAsset(pair.targetMeshPath).LoadGameObject();
            if (loaded == null)
            {
                Log.Error("[ModelMeshFiltersMeshLibraryLoader] Start: Cannot find object in asset bundle, path: \"" + pair.targetMeshPath + "\"");
                continue;
            }
            var targetName = target.GameObject.Name;
            MeshRenderer? source = null;
            // The source is matched by the target's object name: first the loaded root itself,
            // then a child found under that name.
            if (loaded.Name == targetName)
                source = loaded.GetComponent<MeshRenderer>();
            if (source == null)
                source = loaded.Transform.Find(targetName)?.GetComponent<MeshRenderer>();
            // Without a holder of the target's name the model keeps its (empty) mesh.
            if (source != null)
                target.Mesh = source.Mesh;
        }
        // This runs after the loop because it copies the mesh the loop may just have assigned.
        // With 2 pairs, only index 0 or 1 is accepted.
        if (!assignCurrentMeshFilter || index >= pairs.Count || index < 0)
            return;
        var own = GetComponent<MeshRenderer>();
        if (own != null && own.Mesh == null)
            own.Mesh = pairs[index].targetMeshFilter?.Mesh;
    }
}
