using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using ZarivAzazudi.Level.Roulette;

namespace ZarivAzazudi.Level;

/// <summary>
/// The battle's overlay canvas over the map: the stage banner and the roulette, both hidden until the opening
/// shows them.
/// </summary>
public static class BattleOverlays
{
    public const string CanvasName = "BattleOverlayCanvas";

    public sealed record Parts(GameObject canvas, GameObject? roll, GameObject? roulette);

    public static void RegisterTemplates()
    {
        UIBattleRoll.RegisterTemplate();
        RouletteHandler.RegisterTemplate();
    }

    public static Parts Build()
    {
        var go = new GameObject(CanvasName);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = 20;
        go.AddComponent<CanvasScaler>().ReferenceResolution = new System.Numerics.Vector2(1280f, 720f);
        var roll = Templates.Get(UIBattleRoll.TemplatePath) is { } r ? GameObject.Instantiate(r, canvas.RectTransform) : null;
        var roulette = Templates.Get(RouletteHandler.TemplatePath) is { } w ? GameObject.Instantiate(w, canvas.RectTransform) : null;
        if (roll == null || roulette == null)
            Engine.Platform.Log.Warning("[BattleOverlays] the banner or the roulette template is missing; the opening skips it");
        return new Parts(go, roll, roulette);
    }
}
