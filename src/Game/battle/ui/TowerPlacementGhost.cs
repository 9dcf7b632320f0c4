/*
 * Shows a preview of a tower that glides after the pointer. Initialize ties the ghost to a tower
 * and collects its renderers, Move sets the target, rotation and material, and Update eases the
 * position towards that target. Initialize and Show both clear m_ValidPos, which makes the next
 * Move jump straight to its position instead of gliding there.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using ZarivAzazudi.UI.HUD;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

namespace ZarivAzazudi.Towers.Placement;

/// <summary>The see-through copy of a card that follows the pointer while the card is being placed.</summary>
public class TowerPlacementGhost : Behaviour
{
    public const string TextureLibraryFolder = "ModelMaterialsMainTextureLibraries/";
    /// <summary>
    /// Compared with a squared distance, so the ghost stops easing within 0.1 units of the target.
    /// </summary>
    public const float StopDistanceSquared = 0.01f;

    public float dampSpeed = 0.075f;
    public Material? material;
    public Material? invalidPositionMaterial;

    [NonSerializedField] protected Renderer[] m_Renderers = Array.Empty<Renderer>();
    [NonSerializedField] protected Vector3 m_MoveVel;
    [NonSerializedField] protected Vector3 m_TargetPosition;
    /// <summary>
    /// True once Move has placed the ghost since the last Initialize or Show; it says nothing about
    /// whether the spot is allowed.
    /// </summary>
    [NonSerializedField] protected bool m_ValidPos;

    public Tower? controller { get; private set; }

    public Collider? ghostCollider { get; private set; }

    public Vector3 targetPosition => m_TargetPosition;

    public virtual void Initialize(Tower tower)
    {
        ApplyTextureLibrary(tower.towerID);
        // Inactive children are included, so parts switched on later also get the material set by
        // Move.
        m_Renderers = GetComponentsInChildren<Renderer>(true);
        controller = tower;
        GameUI.instance?.SetupRadiusVisualizer(tower, Transform);
        ghostCollider = GetComponent<Collider>();
        m_MoveVel = Vector3.Zero;
        m_ValidPos = false;
    }

    public virtual void Hide() => GameObject.SetActive(false);

    public virtual void Show()
    {
        // A ghost already in view keeps its velocity and does not jump at the next Move.
        if (GameObject.ActiveSelf)
            return;
        GameObject.SetActive(true);
        m_MoveVel = Vector3.Zero;
        m_ValidPos = false;
    }

    public virtual void Move(Vector3 worldPosition, Quaternion rotation, bool validLocation)
    {
        m_TargetPosition = worldPosition;
        if (!m_ValidPos)
        {
            m_ValidPos = true;
            Transform.Position = m_TargetPosition;
        }
        Transform.Rotation = rotation;
        // The material tells the player whether the tower may stand here; if the chosen one is not
        // set, the renderers keep what they have.
        var shown = validLocation ? material : invalidPositionMaterial;
        if (shown == null)
            return;
        foreach (var renderer in m_Renderers)
            renderer.SharedMaterial = shown;
    }

    protected override void Update()
    {
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, m_TargetPosition) > StopDistanceSquared)
            Transform.Position = Mathf.SmoothDamp(position, m_TargetPosition, ref m_MoveVel, dampSpeed, Time.DeltaTime);
        else
            m_MoveVel = Vector3.Zero;
    }

    private void ApplyTextureLibrary(string towerID)
    {
        // The library is optional: without one the ghost keeps its own colours.
        var path = TextureLibraryFolder + towerID + "_texsData";
        var library = Resources.HasSettings(path) ? Resources.Load<ModelMaterialsMainTextureLibrary>(path) : null;
        if (library == null)
            return;
        foreach (var pair in library.materialAndMainTexturePairs)
        {
            // Only materials without a main texture are filled. The texture is set on the material
            // itself, so a later Initialize finds it there and skips the load.
            if (pair.targetMaterial == null || pair.targetMaterial.MainTexture != null || string.IsNullOrEmpty(pair.targetMainTextureName))
                continue;
            var texture = new DLC.LoadModelTextureAsset(towerID, pair.targetMainTextureName).LoadTexture();
            if (texture != null)
                pair.targetMaterial.MainTexture = texture;
        }
    }
}
