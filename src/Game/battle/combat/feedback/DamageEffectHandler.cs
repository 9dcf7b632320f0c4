/*
 * The handler listens to the DamageableBehaviour on its own object while enabled, and works on the
 * materials found under the "Visuals" child. originalColors holds the untinted colours,
 * currentColors those with all active tints multiplied in, and appliedColors the tint of each
 * source. A hit runs FlashSteps, which alternates white with currentColors, so a tint that changes
 * during a flash shows up in its next non-white step. Disabling unsubscribes and drops all tints.
 */
using System.Collections;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

namespace Core.Health;

/// <summary>Flashes a unit white on every hit and multiplies status-effect tints into its materials.</summary>
public class DamageEffectHandler : Behaviour
{
    public const string VisualsName = "Visuals";
    public const string StrengthProperty = "_Strength";
    private const float FlashStep = 0.075f;
    // Tint components are divided out again; a 0 would lose the colour for good.
    private const float SmallestTintComponent = 0.01f;

    [NonSerializedField] public DamageableBehaviour? damageableBehaviour;
    [NonSerializedField] public List<Material> affectedMaterials = new();
    [NonSerializedField] public Dictionary<Material, Color> originalColors = new();
    [NonSerializedField] public Dictionary<Material, Color> currentColors = new();
    [NonSerializedField] public Dictionary<GameObject, Color> appliedColors = new();

    private static readonly WaitForSeconds s_FlashWait = new(FlashStep);
    // The flash restarts in place on every hit; m_FlashHeld is set from a flash's start until it ends by itself
    // or the next hit stops it.
    private Routine? m_Flash;
    private FlashSteps? m_FlashSteps;
    private bool m_FlashHeld;
    private bool m_Collected;
    private Action<HitInfo>? m_OnHit;
    private Action<GameObject, Color>? m_OnApply;
    private Action<GameObject>? m_OnRemove;
    private static readonly List<Renderer> s_Renderers = new();

    public bool isFlashing => m_Flash is { IsDone: false };

    protected override void Awake() => damageableBehaviour = GetComponent<DamageableBehaviour>();

    protected override void OnEnable()
    {
        // Materials are gathered on the first enabling only. Doing it again would list them twice
        // and multiply each tint in twice.
        if (!m_Collected)
        {
            m_Collected = true;
            var visuals = Transform.Find(VisualsName);
            if (visuals != null)
            {
                visuals.GameObject.GetComponentsInChildren(s_Renderers, true);
                foreach (var r in s_Renderers)
                {
                    var m = r.Material;
                    m.SetFloat(StrengthProperty, 3f);
                    affectedMaterials.Add(m);
                    originalColors[m] = m.GetColor(Material.ColorProperty);
                    currentColors[m] = originalColors[m];
                }
                s_Renderers.Clear();
            }
        }
        if (damageableBehaviour == null)
            return;
        // The delegates are kept, so OnDisable removes the same ones that were added and
        // re-enabling creates no new ones.
        m_OnHit ??= PlayDamageEffect;
        m_OnApply ??= ApplyNewColor;
        m_OnRemove ??= RemoveAppliedColor;
        damageableBehaviour.hit += m_OnHit;
        damageableBehaviour.applyNewColor += m_OnApply;
        damageableBehaviour.removeAppliedColor += m_OnRemove;
    }

    protected override void OnDisable()
    {
        if (damageableBehaviour != null)
        {
            damageableBehaviour.hit -= m_OnHit;
            damageableBehaviour.applyNewColor -= m_OnApply;
            damageableBehaviour.removeAppliedColor -= m_OnRemove;
        }
        ResetAppliedColors();
    }

    public void PlayDamageEffect(HitInfo hitInfo)
    {
        if (m_FlashHeld)
        {
            StopRoutine(m_Flash);
            m_FlashHeld = false;
            // The stopped flash may have left the materials white, and no new flash starts if this
            // component is disabled.
            WriteCurrent();
        }
        if (IsActiveAndEnabled)
        {
            m_Flash = RestartRoutine(m_Flash, m_FlashSteps ??= new FlashSteps(this));
            m_FlashHeld = true;
        }
    }

    /// <summary>Three times white then the current colour, a flash step apart each.</summary>
    private sealed class FlashSteps(DamageEffectHandler handler) : IEnumerator
    {
        /// <summary>
        /// Steps 0, 2 and 4 write white, 1, 3 and 5 the current colours; at 0.075 seconds each, a
        /// flash lasts about 0.45 seconds and ends on the current colours.
        /// </summary>
        private const int Steps = 6;
        private int m_Step;

        public object? Current => s_FlashWait;

        public bool MoveNext()
        {
            if (m_Step == Steps)
            {
                handler.m_FlashHeld = false;
                return false;
            }
            if (m_Step % 2 == 0)
            {
                foreach (var m in handler.affectedMaterials)
                    m.SetColor(Material.ColorProperty, Color.White);
            }
            else
            {
                handler.WriteCurrent();
            }
            m_Step++;
            return true;
        }

        public void Reset() => m_Step = 0;
    }

    private void WriteCurrent()
    {
        foreach (var m in affectedMaterials)
            m.SetColor(Material.ColorProperty, currentColors[m]);
    }

    public void ApplyNewColor(GameObject source, Color tint)
    {
        // A source holds one tint at a time: a second one is ignored until the first is removed.
        // The negated test also turns away a NaN alpha.
        if (!(tint.A > 0f) || appliedColors.ContainsKey(source))
            return;
        // The guarded tint is the one stored, because removal must divide by exactly what was
        // multiplied in. A red of 0 becomes 0.01: 0.8 turns into 0.008, and dividing by 0.01
        // brings back 0.8.
        tint = Guarded(tint);
        appliedColors[source] = tint;
        foreach (var m in affectedMaterials)
        {
            var c = currentColors[m];
            var n = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, 1f);
            currentColors[m] = n;
            m.SetColor(Material.ColorProperty, n);
        }
    }

    public void RemoveAppliedColor(GameObject source)
    {
        if (!appliedColors.TryGetValue(source, out var tint))
            return;
        // Removing the last tint restores the recorded originals, which clears any rounding error
        // left by earlier multiplying and dividing.
        if (appliedColors.Count == 1)
        {
            ResetAppliedColors();
            return;
        }
        foreach (var m in affectedMaterials)
        {
            // Dividing takes out this source's share and leaves the others: 0.8 tinted by 0.5 and
            // 0.25 is 0.1, and removing the 0.5 gives 0.2.
            var c = currentColors[m];
            var n = new Color(c.R / tint.R, c.G / tint.G, c.B / tint.B, 1f);
            currentColors[m] = n;
            m.SetColor(Material.ColorProperty, n);
        }
        appliedColors.Remove(source);
    }

    public void ResetAppliedColors()
    {
        foreach (var m in affectedMaterials)
        {
            currentColors[m] = originalColors[m];
            m.SetColor(Material.ColorProperty, originalColors[m]);
        }
        appliedColors.Clear();
    }

    /// <summary>
    /// Only the colour components are raised to the minimum; alpha passes through, as it only
    /// decides whether a tint is accepted.
    /// </summary>
    private static Color Guarded(Color tint) => new(
        MathF.Max(tint.R, SmallestTintComponent), MathF.Max(tint.G, SmallestTintComponent), MathF.Max(tint.B, SmallestTintComponent), tint.A);
}
