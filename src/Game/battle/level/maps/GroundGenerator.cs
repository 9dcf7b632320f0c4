using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace ZarivAzazudi.Level.Maps;

/// <summary>Lays a tiled ground sprite under a map, 10 units larger than it on each axis.</summary>
public class GroundGenerator : Behaviour
{
    public const string GroundShaderName = "Customs/Sprites/Default-w-Shadow-Overlay-No-Alpha";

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
        // A hair below the map, which our depth-tested renderer would otherwise fight with.
        ground.Transform.Position = tmpMapObj.Transform.Position - new Vector3(0f, 0.02f, 0f);
        ground.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var bounds = tmpMapObj.GetComponent<Renderer>()?.Bounds.Size ?? tmpMapObj.Transform.LossyScale * 10f;
        var renderer = ground.AddComponent<SpriteRenderer>();
        renderer.Sprite = tmpGroundSprite;
        renderer.DrawMode = SpriteDrawMode.Tiled;
        renderer.TileMode = SpriteTileMode.Continuous;
        renderer.Size = new Vector2(bounds.X + 10f, bounds.Z + 10f);
        // The ground is opaque: it takes no part in the blending of the transparent sprites.
        renderer.SharedMaterial = new Material(GroundShaderName)
        {
            Color = tint,
            MainTexture = tmpGroundSprite?.Texture,
            RenderQueue = RenderQueue.Geometry,
        };
        // The walkable ground answers the hero steering's rays (the sprite lies in its local x-y plane).
        ground.Layer = BattleLayers.Unhittables;
        var box = ground.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = new Vector3(renderer.Size.X, renderer.Size.Y, 0.02f);
        return ground;
    }
}
