/*
 * Supplies the builders for the menu frame's shared objects and enters them in the template
 * registry under prefab-style paths. Register is the entry point: it enters this class's own paths
 * first, then has the other template classes enter theirs. A builder makes a parentless root,
 * hangs images, clips and children on it, adds the controlling component, gives that component
 * references to the parts it drives, and returns the root. BuildLoading also calls BuildCharacter,
 * which adds a small 3D stage with its own camera under the overlay.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The menu frame's object templates: tap effect, network-wait and scene-change overlays, and the header bar.</summary>
public static class MenuTemplates
{
    public const string TapEffectPath = "Prefabs/UI/TapEffect";
    public const string NetworkLoadingPath = "Prefabs/UI/NetworkLoading";
    public const string LoadingPath = "Prefabs/UI/Loading";
    public const string HeaderPath = "Prefabs/UI/Header";
    public const int DotCount = 6;

    /// <summary>
    /// One path stands for the whole list: TapEffectPath is entered first, so a repeat call stops
    /// at the guard and enters nothing twice. The other paths are not tested one by one.
    /// </summary>
    public static void Register()
    {
        if (Templates.IsRegistered(TapEffectPath))
            return;
        Templates.Register(TapEffectPath, BuildTapEffect);
        Templates.Register(NetworkLoadingPath, BuildNetworkLoading);
        Templates.Register(LoadingPath, BuildLoading);
        Templates.Register(HeaderPath, UIFragment_Header.Build);
        MessagePopupTemplates.Register();
        TutorialOverlayTemplates.Register();
        EnergyPopupTemplates.Register();
        ShopTemplates.Register();
        QuestTemplates.Register();
        InventoryTemplates.Register();
        CardTemplates.Register();
        AvatarTemplates.Register();
        AvatarScreenTemplates.Register();
        EnemyItem.RegisterTemplates();
        NewBookTemplates.Register();
        StartupTemplates.Register();
        HubTemplates.Register();
        SettingPopupTemplates.Register();
        LoginBonusTemplates.Register();
        ChestTemplates.Register();
        ModeTemplates.Register();
        LoadingCharacter.RegisterModels();
    }

    private static GameObject BuildTapEffect()
    {
        var rt = UiObjects.Create("TapEffect", null);
        rt.SizeDelta = new Vector2(56, 56);
        var ring = rt.GameObject.AddComponent<Image>();
        ring.Sprite = MenuArt.Ring;
        // As a raycast target the ring would take touches meant for the control beneath it.
        ring.RaycastTarget = false;
        var particles = rt.GameObject.AddComponent<ParticleSystem>();
        particles.Duration = 0.45f;
        particles.Loop = false;
        // Unscaled time lets the 0.45 second effect run while the game clock stands at 0. With
        // emission off, the system releases no particles of its own accord.
        particles.UseUnscaledTime = true;
        particles.EmissionEnabled = false;
        var effect = rt.GameObject.AddComponent<TapEffect>();
        effect.ring = ring;
        effect.particles = particles;
        return rt.GameObject;
    }

    private static GameObject BuildNetworkLoading()
    {
        var rt = UiObjects.Create("NetworkLoading", null);
        MenuWidgets.Place(rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1104, 621));
        // Catches the taps while the command is in flight.
        rt.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        var dots = UiObjects.Create("Dots", rt);
        dots.SizeDelta = new Vector2(64, 64);
        for (var i = 0; i < DotCount; i++)
        {
            var dot = UiObjects.Create("Dot" + i, dots);
            // The dots sit on a circle of radius 24, starting at the right and a sixth of a turn
            // apart: dot 1 is at 60 degrees, about (12, 20.8).
            var a = i * MathF.Tau / DotCount;
            // Size and opacity fall with the index to give the ring a tail: dot 0 is 12 wide and
            // opaque, dot 5 is 6 wide with alpha 0.3. From a ninth dot on the alpha would be
            // negative, so a larger DotCount needs smaller steps.
            MenuWidgets.Place(dot, new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * 24f, new Vector2(12, 12) * (1f - i * 0.1f));
            var image = dot.GameObject.AddComponent<Image>();
            image.Sprite = MenuArt.Disc;
            image.Color = new Color(1f, 1f, 1f, 1f - i * 0.14f);
            image.RaycastTarget = false;
        }
        // The component receives the dots' parent, so turning that one transform carries the whole
        // ring.
        rt.GameObject.AddComponent<NetworkLoading>().loadingDotRt = dots;
        return rt.GameObject;
    }

    private static GameObject BuildLoading()
    {
        var rt = UiObjects.Create("Loading", null);
        rt.Stretch();
        rt.GameObject.AddComponent<Image>().Color = new Color(0.06f, 0.07f, 0.12f, 1f);

        var book = MenuWidgets.Panel("Book", rt, new Color(0.55f, 0.3f, 0.18f, 1f));
        MenuWidgets.Place(book.RectTransform, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(120, 90));
        var page = MenuWidgets.Panel("Page", book.RectTransform, new Color(0.95f, 0.9f, 0.75f, 1f), false);
        // Inset from the stretched edges, the page covers the right half of the 120 by 90 book: 60
        // to 112 across and 8 to 82 up.
        page.RectTransform.Stretch().OffsetMin = new Vector2(60, 8);
        page.RectTransform.OffsetMax = new Vector2(-8, -8);
        var bookPlayer = book.GameObject.AddComponent<ClipPlayer>();
        bookPlayer.PlayAutomatically = false;
        // The curve finds its target by path, so the child must keep the name "Page". Its x scale
        // goes from 1 to -1 at 0.6 seconds and back to 1 at 1.2, so the page flips over and the
        // loop restarts without a jump.
        bookPlayer.AddClip(AnimationClip.Create(Loading.BookClip, 1.2f, WrapMode.Loop)
            .Curve("Page", "localScale.x", (0f, 1f), (0.6f, -1f), (1.2f, 1f)).Build());

        var barRt = UiObjects.Create("Bar", rt);
        MenuWidgets.Place(barRt, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(600, 26));
        barRt.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f, 1f);
        var fillArea = UiObjects.Create("Fill Area", barRt).Stretch();
        var fill = UiObjects.Create("Fill", fillArea);
        fill.GameObject.AddComponent<Image>().Color = new Color(0.95f, 0.75f, 0.25f, 1f);
        var slider = barRt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.MinValue = 0f;
        // The bar counts in percent: 50 fills half of it, while a fraction from 0 to 1 would
        // barely show.
        slider.MaxValue = 100f;

        var text = MenuWidgets.Label("Progress", rt, "0%", 22);
        MenuWidgets.Place(text.RectTransform, new Vector2(0.5f, 0.25f), new Vector2(0, 36), new Vector2(200, 30));
        text.isForceUseEnglish = true;

        BuildCharacter(rt);

        var loading = rt.GameObject.AddComponent<Loading>();
        loading.slider = slider;
        loading.loadingProgressText = text;
        loading.bookAnimation = bookPlayer;
        return rt.GameObject;
    }

    // Far below the menu's own 3D view, so only the character's camera sees the model.
    private static readonly Vector3 CharacterStage = new(0f, -1000f, 0f);

    /// <summary>
    /// Splits the character display in two: a panel with texts and badge on the overlay, and a
    /// model stage far off in world space whose camera the panel's ModelView uses. Both are
    /// children of the overlay, so they go when it is destroyed.
    /// </summary>
    private static void BuildCharacter(RectTransform overlay)
    {
        var panel = MenuWidgets.Panel("Character", overlay, new Color(0.12f, 0.14f, 0.22f, 1f));
        MenuWidgets.Place(panel.RectTransform, new Vector2(0.5f, 0.62f), new Vector2(-330, 0), new Vector2(240, 260));

        var stage = new GameObject("CharacterStage");
        stage.Transform.SetParent(overlay, false);
        // Set in world space after parenting, so the overlay's own position does not shift the
        // stage here.
        stage.Transform.Position = CharacterStage;
        var cameraGo = new GameObject("CharacterCamera");
        cameraGo.Transform.SetParent(stage.Transform, false);
        cameraGo.Transform.LocalPosition = new Vector3(0f, 2.2f, -7f);
        // LookAt takes a world point, hence the added CharacterStage, and needs the camera already
        // in place. From 2.2 up and 7 back it aims at height 1.1, about 9 degrees downward.
        cameraGo.Transform.LookAt(CharacterStage + new Vector3(0f, 1.1f, 0f));
        var camera = cameraGo.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // Matches the panel's colour above, so the model's view blends into the panel; change both
        // together.
        camera.BackgroundColor = new Color(0.12f, 0.14f, 0.22f, 1f);
        var cardParent = new GameObject("CardParent");
        cardParent.Transform.SetParent(stage.Transform, false);

        var view = UiObjects.Create("ModelView", panel.RectTransform);
        MenuWidgets.Place(view, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(220, 150));
        view.GameObject.AddComponent<ModelView>().Camera = camera;

        var name = MenuWidgets.Label("CardName", panel.RectTransform, "", 18);
        MenuWidgets.Place(name.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(220, 26));
        var desc = MenuWidgets.Label("CardDesc", panel.RectTransform, "", 13);
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        MenuWidgets.Place(desc.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 55), new Vector2(220, 40));
        var badge = UiObjects.Create("CardType", panel.RectTransform);
        MenuWidgets.Place(badge, new Vector2(0f, 1f), new Vector2(22, -22), new Vector2(32, 32));
        var badgeImage = badge.GameObject.AddComponent<Image>();
        var skills = UiObjects.Create("Skills", panel.RectTransform);
        MenuWidgets.Place(skills, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(220, 24));
        var uiSkill = skills.GameObject.AddComponent<UISkill>();
        for (var i = 0; i < uiSkill.skillTexts.Length; i++)
        {
            var skill = MenuWidgets.Label("Skill" + i, skills, "", 13);
            // Only two labels fit: their anchors are 0.25 and 0.75 of the row, and a third would
            // land at 1.25, outside it.
            MenuWidgets.Place(skill.RectTransform, new Vector2(0.25f + 0.5f * i, 0.5f), Vector2.Zero, new Vector2(100, 22));
            uiSkill.skillTexts[i] = skill;
        }

        // Its fields are in place before it wakes, as the editor would have set them.
        panel.GameObject.SetActive(false);
        var character = panel.GameObject.AddComponent<LoadingCharacter>();
        character.cardParent = cardParent.Transform;
        character.cardNameText = name;
        character.cardDescText = desc;
        character.cardTypeImage = badgeImage;
        character.uiSkill = uiSkill;
        panel.GameObject.SetActive(true);
    }
}
