using Engine.Assets;

namespace ZarivAzazudi.Towers.Models;

/// <summary>
/// Finds a model's libraries by id. Libraries hold references into a model, so the model's builder registers
/// them; a built-in settings asset at the same path is the fallback. Ids come from saved state and server
/// merges, so only card ids of the tables (or the fixed part folder) reach a path.
/// </summary>
public static class ModelLibraries
{
    private static readonly Dictionary<string, ModelMaterialsMainTextureLibrary> s_Textures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ModelMeshFiltersMeshLibrary> s_Meshes = new(StringComparer.Ordinal);
    // Models without a built-in library are the rule until real art lands: each is looked for (and reported) once a run.
    private static readonly HashSet<string> s_Missing = new(StringComparer.Ordinal);

    public static string TexturePath(string id) => "ModelMaterialsMainTextureLibraries/" + id + "_texsData";

    public static string MeshPath(string id) => "ModelMeshFiltersMeshLibraries/" + id + "_meshesData";

    public static void Register(string id, ModelMaterialsMainTextureLibrary library) => s_Textures[id] = library;

    public static void Register(string id, ModelMeshFiltersMeshLibrary library) => s_Meshes[id] = library;

    public static void Clear()
    {
        s_Textures.Clear();
        s_Meshes.Clear();
        s_Missing.Clear();
    }

    public static ModelMaterialsMainTextureLibrary? TextureLibraryOf(string? id)
    {
        if (!IsAcceptedId(id))
            return null;
        return s_Textures.TryGetValue(id!, out var library) ? library : LoadBuiltIn<ModelMaterialsMainTextureLibrary>(TexturePath(id!));
    }

    public static ModelMeshFiltersMeshLibrary? MeshLibraryOf(string? id)
    {
        if (!IsAcceptedId(id))
            return null;
        return s_Meshes.TryGetValue(id!, out var library) ? library : LoadBuiltIn<ModelMeshFiltersMeshLibrary>(MeshPath(id!));
    }

    private static T? LoadBuiltIn<T>(string path) where T : Engine.Objects.EngineObject
    {
        if (s_Missing.Contains(path))
            return null;
        // A model without a library keeps its own materials: no asset is no fault, so it is asked for without a warning.
        var library = Resources.HasSettings(path) ? Resources.Load<T>(path) : null;
        if (library == null)
            s_Missing.Add(path);
        return library;
    }

    private static bool IsAcceptedId(string? id) => s_Textures.ContainsKey(id ?? "") || s_Meshes.ContainsKey(id ?? "") || TowerCardIds.IsKnown(id);
}
