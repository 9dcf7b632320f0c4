using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using ZarivAzazudi.Heros;

namespace ZarivAzazudi.Level;

/// <summary>
/// Until the battle set-up exists: puts the player hero at the level's hero spawn point, the steering on the
/// camera's object, and a placeholder button that chooses the hero.
/// </summary>
public static class PlayerHeroPlacer
{
    public static Hero? Place(Transform? spawnPoint)
    {
        var template = Templates.Get(HeroTemplates.HeroPath(Hero.PlayerHeroID));
        if (template == null || spawnPoint == null)
        {
            Log.Warning("[PlayerHeroPlacer] no player hero template or no hero spawn point; the battle has no hero");
            return null;
        }
        var copy = GameObject.Instantiate(template, spawnPoint.Position, spawnPoint.Rotation);
        return copy.GetComponent<Hero>();
    }

    public static HerosMovementController AddSteering()
    {
        var host = Camera.Main?.GameObject ?? new GameObject("HerosMovement");
        var controller = host.AddComponent<HerosMovementController>();
        controller.heroSelectionPrefab = CombatPool.Prototype(HeroTemplates.HeroSelectionPath);
        controller.touchInput = host.GetComponent<Core.Input.TouchInput>();
        controller.cameraRig = controller.touchInput?.cameraRig;
        return controller;
    }

    /// <summary>A round button at the bottom left in the hero's colour; a click chooses the hero.</summary>
    public static TMP_BtnHeroHandler BuildHeroButton(Hero hero)
    {
        var canvasObject = new GameObject("HeroButtonCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var button = UiObjects.Create("BtnHero", canvas.RectTransform);
        button.AnchorMin = button.AnchorMax = Vector2.Zero;
        button.Pivot = Vector2.Zero;
        button.SizeDelta = new Vector2(120f, 120f);
        button.AnchoredPosition = new Vector2(24f, 24f);
        var image = button.GameObject.AddComponent<Image>();
        image.Color = HeroTemplates.PlayerHeroColor;
        var label = UiObjects.Create("Label", button).Stretch();
        var text = label.GameObject.AddComponent<Text>();
        text.Value = "HERO";
        text.FontSize = 26;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        var handler = button.GameObject.AddComponent<TMP_BtnHeroHandler>();
        handler.targetHero = hero;
        // The hero its stone brings back is the one the button and the battle set-up mean from then on.
        ReviveFollower.Follow(hero, back =>
        {
            handler.targetHero = back;
            if (GameplayInitializer.GetInstance() is { } setUp)
                setUp.heroObject = back.GameObject;
        });
        button.GameObject.AddComponent<Button>().OnClick.AddListener(handler.OnClick);
        return handler;
    }
}
