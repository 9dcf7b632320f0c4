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
/// The player hero of a battle scene, the hero steering of the battle camera, and a placeholder button that
/// chooses the hero.
/// </summary>
public static class PlayerHeroPlacer
{
    /// <summary>
    /// The player hero as the battle scene holds it: asleep, at the scene's root, until the battle set-up has moved
    /// it onto the level's spawn point and switches it on.
    /// </summary>
    public static GameObject? MakeAsleep()
    {
        var template = Templates.Get(HeroTemplates.HeroPath(Hero.PlayerHeroID));
        if (template == null)
        {
            Log.Warning("[PlayerHeroPlacer] no player hero template; the battle has no hero");
            return null;
        }
        // Made under a sleeping holder so that nothing of it wakes before the level's ground exists.
        var holder = new GameObject("HeroHolder");
        holder.SetActive(false);
        return GameObject.Instantiate(template, holder.Transform);
    }

    /// <summary>The player hero awake on a spawn point at once, for battles built in one go.</summary>
    public static Hero? Place(Transform? spawnPoint)
    {
        var template = Templates.Get(HeroTemplates.HeroPath(Hero.PlayerHeroID));
        if (template == null || spawnPoint == null)
        {
            Log.Warning("[PlayerHeroPlacer] no player hero template or no hero spawn point; the battle has no hero");
            return null;
        }
        return GameObject.Instantiate(template, spawnPoint.Position, spawnPoint.Rotation).GetComponent<Hero>();
    }

    /// <summary>The hero steering of a battle camera: picks, drags and sends the heroes.</summary>
    public static HerosMovementController AddSteering(GameObject host)
    {
        var controller = host.AddComponent<HerosMovementController>();
        controller.heroSelectionPrefab = CombatPool.Prototype(HeroTemplates.HeroSelectionPath);
        controller.touchInput = host.GetComponent<Core.Input.TouchInput>();
        controller.cameraRig = controller.touchInput?.cameraRig;
        return controller;
    }

    /// <summary>
    /// A button at the top left, under the readouts, in the hero's colour; a click chooses the hero. The field's
    /// bottom corners, where roads start and bend, stay uncovered.
    /// </summary>
    public static TMP_BtnHeroHandler BuildHeroButton(Hero hero)
    {
        var canvasObject = new GameObject("HeroButtonCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var button = UiObjects.Create("BtnHero", canvas.RectTransform);
        button.AnchorMin = button.AnchorMax = new Vector2(0f, 1f);
        button.Pivot = new Vector2(0f, 1f);
        button.SizeDelta = new Vector2(84f, 84f);
        button.AnchoredPosition = new Vector2(16f, -72f);
        var image = button.GameObject.AddComponent<Image>();
        image.Color = HeroTemplates.PlayerHeroColor;
        var label = UiObjects.Create("Label", button).Stretch();
        var text = label.GameObject.AddComponent<Text>();
        text.Value = "HERO";
        text.FontSize = 22;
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
