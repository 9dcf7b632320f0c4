/*
 * Keeps a row of dot images in step with a page view. Start subscribes to the view's page event,
 * each event passes through OnCurrentScreenChange to SetDot, which repaints the row, and OnDestroy
 * unsubscribes. Start itself lights no dot.
 */
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The page dots under a snapping page view: the current page's dot is lit.</summary>
public class DotChanger : UIMono
{
    public PageView? scrollSnap;
    public List<Image> dots = new();
    public bool isMagic;

    private Action<int>? onPage;

    protected override void Start()
    {
        if (scrollSnap != null)
        {
            // The delegate is kept in a field so that OnDestroy removes the same one that was
            // added here.
            onPage ??= OnCurrentScreenChange;
            scrollSnap.OnPageChanged.AddListener(onPage);
        }
        // A magic card has no second page.
        if (isMagic && dots.Count > 1)
            dots[1].GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (scrollSnap != null && onPage != null)
            scrollSnap.OnPageChanged.RemoveListener(onPage);
    }

    public void OnCurrentScreenChange(int currentPage) => SetDot(currentPage);

    public void SetDot(int index)
    {
        if (index < 0 || index >= dots.Count)
        {
            Log.Warning($"[DotChanger] no dot {index} of {dots.Count}");
            return;
        }
        var assets = Core.assets;
        var lit = assets != null ? GameCoreAssets.GetSprite(assets.dots, 0) : null;
        var unlit = assets != null ? GameCoreAssets.GetSprite(assets.dots, 1) : null;
        // All dots go unlit first, so no earlier page stays lit once the chosen dot is set below.
        foreach (var dot in dots)
        {
            dot.Sprite = unlit;
            dot.SetNativeSize();
        }
        dots[index].Sprite = lit;
        dots[index].SetNativeSize();
    }
}
