using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi;

/// <summary>
/// A two-part bar over a unit, health on the left and its loss on the right, turned to face the camera. It
/// redraws only when the health changes; without a camera it keeps its facing until one exists.
/// </summary>
public class HealthVisualizer : HealthDisplay
{
    public Transform? healthBar;
    public Transform? backgroundBar;
    public bool showWhenFull;

    [NonSerializedField] public Transform? m_CameraToFace;

    protected override void Awake()
    {
        if (damageableBehaviour == null)
            return;
        AssignDamageable(damageableBehaviour.configuration);
        SetVisible(showWhenFull || damageableBehaviour.configuration.normalisedHealth < 1f);
    }

    protected override void OnEnable()
    {
        if (damageableBehaviour != null && m_Damageable != damageableBehaviour.configuration)
            AssignDamageable(damageableBehaviour.configuration);
        if (m_CameraToFace == null)
            m_CameraToFace = Camera.Main?.Transform;
    }

    public override void UpdateHealth(float normalizedHealth)
    {
        var n = Math.Clamp(normalizedHealth, 0f, 1f);
        if (healthBar != null)
            healthBar.LocalScale = new Vector3(n, 1f, 1f);
        if (backgroundBar != null)
            backgroundBar.LocalScale = new Vector3(1f - n, 1f, 1f);
        SetVisible(normalizedHealth < 1f || showWhenFull);
    }

    public void SetVisible(bool visible)
    {
        if (GameObject.ActiveSelf != visible)
            GameObject.SetActive(visible);
    }

    protected override void LateUpdate()
    {
        if (m_CameraToFace == null || m_CameraToFace.GameObject.IsDestroyed)
        {
            m_CameraToFace = Camera.Main?.Transform;
            if (m_CameraToFace == null)
                return;
        }
        Transform.Rotation = m_CameraToFace.Rotation * s_Flip;
    }

    // Turned half round about the camera's up axis: the bar's forward is the opposite of the camera's.
    private static readonly Quaternion s_Flip = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
}
