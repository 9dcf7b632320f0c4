namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A scene-object mesh holder: "assets/packages/sceneobjects/{name}.fbx" in the pack "fbx".</summary>
public class SceneObjFbxAsset : GameObjectAbAsset
{
    public const string PACK = "fbx";

    public SceneObjFbxAsset(string objAssetName) : base(PACK, "assets/packages/sceneobjects/", objAssetName + ".fbx")
    {
    }
}
