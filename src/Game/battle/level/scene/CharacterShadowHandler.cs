using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;

/// <summary>
/// The cheap blob shadow of a character: a soft sprite lying flat under the character's mesh, sized to it and
/// following it every frame. Sits on a child named "Shadow" of the character's "Visuals".
/// </summary>
public class CharacterShadowHandler : Behaviour
{
    public const string ShadowSpritePath = "Images/gradient-shadow-32";

    public Sprite? shadowSprite;
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public Transform? visualsTransform;
    public SpriteRenderer? spriteRenderer;

    private static readonly Quaternion FlatOnGround = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private bool m_Ready;
    private RenderSystem? m_Render;

    /// <summary>Gives a character its shadow under its "Visuals", unless the player's quality is 1 or it has one.</summary>
    public static void AddTo(GameObject character)
    {
        if (global::Tarnwell.Wyrmhold.UI.Core.userPrefs.playerData.qualityLv == 1 || character.GetComponentInChildren<CharacterShadowHandler>(true) != null)
            return;
        var visuals = character.Transform.Find("Visuals");
        if (visuals == null)
            return;
        var shadow = new GameObject("Shadow");
        shadow.Transform.SetParent(visuals, false);
        shadow.AddComponent<CharacterShadowHandler>();
    }

    protected override void Start()
    {
        visualsTransform ??= Transform.Parent;
        if (skinnedMeshRenderer == null && visualsTransform != null)
            skinnedMeshRenderer = visualsTransform.GameObject.GetComponentInChildren<SkinnedMeshRenderer>(true);
        shadowSprite ??= Resources.Load<Sprite>(ShadowSpritePath);
        if (skinnedMeshRenderer == null || shadowSprite == null)
            return;
        skinnedMeshRenderer.UpdateWhenOffscreen = true;
        skinnedMeshRenderer.CastShadows = false;
        spriteRenderer ??= GameObject.GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
        spriteRenderer.Sprite = shadowSprite;
        var c = spriteRenderer.Color;
        spriteRenderer.Color = new Color(c.R, c.G, c.B, 150f / 255f);
        spriteRenderer.DrawMode = SpriteDrawMode.Sliced;
        spriteRenderer.Size = Vector2.One;
        m_Render = RenderSystem.Current;
        m_Ready = true;
        PlaceShadow();
    }

    protected override void OnEnable() => TickOnlyWhenDrawn(update: false, late: true);

    protected override void LateUpdate()
    {
        // Only drawing looks at the shadow: a world that draws nothing leaves it where Start put it.
        if (m_Ready && !m_Render!.Backend.DrawsNothing)
            PlaceShadow();
    }

    private void PlaceShadow()
    {
        var b = skinnedMeshRenderer!.Bounds;
        var t = Transform;
        var under = new Vector3(b.Center.X, 0f, b.Center.Z);
        var local = t.Parent == null ? under : t.Parent.InverseTransformPoint(under);
        t.LocalPosition = new Vector3(local.X, 0.02f, local.Z);
        t.LocalRotation = FlatOnGround;
        var s = 0.75f * MathF.Min(b.Size.X, b.Size.Y);
        t.LocalScale = new Vector3(s, s, 1f);
    }
}
