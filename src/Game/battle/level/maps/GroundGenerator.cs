using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace ZarivAzazudi.Level.Maps;

/// <summary>Lays a ground sheet under a map, 10 units larger than it on each axis.</summary>
public class GroundGenerator : Behaviour
{
    public GameObject? GenerateGround(GameObject? tmpMapObj, Sprite? tmpGroundSprite) => GenerateGround(tmpMapObj, tmpGroundSprite, Color.White);

    public GameObject? GenerateGround(GameObject? tmpMapObj, Sprite? tmpGroundSprite, Color tint)
    {
        if (tmpMapObj == null)
        {
            Log.Info("[GroundGenerator] GenerateGround: \"tmpMapObj\" is null, return");
            return null;
        }
        if (tmpGroundSprite == null)
            Log.Info("[GroundGenerator] GenerateGround: \"tmpGroundSprite\" is null");
        var ground = new GameObject("Ground");
        ground.Transform.Position = tmpMapObj.Transform.Position - new Vector3(0f, 0.02f, 0f);
        var size = tmpMapObj.Transform.LossyScale * 10f;
        ground.Transform.LocalScale = new Vector3((size.X + 10f) / 10f, 1f, (size.Z + 10f) / 10f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveType.Plane);
        renderer.SharedMaterial = new Material("Ground") { Color = tint, MainTexture = tmpGroundSprite?.Texture };
        // The walkable ground answers the hero steering's rays.
        ground.Layer = BattleLayers.Unhittables;
        var box = ground.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = new Vector3(10f, 0.02f, 10f);
        return ground;
    }
}
