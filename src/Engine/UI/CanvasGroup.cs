using Engine.Objects;

namespace Engine.UI;

/// <summary>Fades, disables or lets taps through a whole branch of UI; children inherit it unless they ignore parent groups.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Mathf.Clamp01(value);
    }

    /// <summary>False makes the controls below refuse input (and show disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointer ray casts pass through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected internal override void Awake() => UiObjects.RequireRect(GameObject).Group = this;

    protected internal override void OnDestroy()
    {
        if (Transform is RectTransform rt && ReferenceEquals(rt.Group, this)) rt.Group = null;
    }

    /// <summary>Whether controls on <paramref name="go"/> may take input, after every group above it.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t is not RectTransform { Group: { } g } || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
