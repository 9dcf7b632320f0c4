using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// A hero strolling the hub along a route of Bézier paths: each path takes its share of the route's time, then the
/// figure idles (or attacks, then idles) for two plays of the clip and walks the next path, round and round. The
/// player's own hero ("c001") is shown but never walks. The hero's name hangs over the figure.
/// </summary>
public class UICharacterWalk : UIMono
{
    public enum CHAR_STATE
    {
        IDLE = 0,
        ATTACK = 1,
        WALK = 2,
    }

    public const float LOOP_TIME = 2f;
    public const float ModelScale = 0.2f;
    public const float ModelHeight = -0.073f;
    public const string TagCanvasName = "WalkerTags";
    public const string PlayerHeroId = "c001";

    /// <summary>The walkers' random draws; tests seed it.</summary>
    public static Random dice = new();

    public RouteSetting? routeSetting;
    public int currentRouteIndex;
    public int currentPathIndex;
    public Vector3[] points = new Vector3[4];
    public bool hasPoints;
    private bool faultLogged;
    public float t;
    public string currentCharId = string.Empty;
    public GameObject? characterobj;
    public new Animator? animator;
    public HeroSetting? heroSetting;
    public CHAR_STATE state = CHAR_STATE.WALK;
    public CHAR_STATE prevState = CHAR_STATE.WALK;
    /// <summary>Set while a pause runs (and when a disable cut one short); <see cref="pauseLeft"/> counts it down.</summary>
    public bool stopRoutine;
    public float pauseLeft;
    public float idleTime;
    public float attackTime;
    public float duration;
    public float maxDistance;
    public float rotation_speed = 3f;
    public bool debug;
    public List<Transform> transforms = new();
    public UIText? nameTag;

    /// <summary>The hub's name for the figure.</summary>
    public GameObject? model => characterobj;

    private bool IsPlayerHero => currentCharId.Contains(PlayerHeroId, StringComparison.Ordinal);

    public void CreateChar()
    {
        if (characterobj.Exists())
            DestroyImmediate(characterobj!);
        characterobj = null;
        animator = null;
        UpdateNameTag();
        if (currentCharId.Length == 0)
            return;
        // Ids reach a resource path only when the card table holds them.
        if (!RewardSprites.IsKnownCard(currentCharId) || Templates.Get(FigureControllers.ModelPath(currentCharId)) is not { } template)
        {
            Log.Warning($"[UICharacterWalk] no model for \"{currentCharId}\"; the walker shows nothing");
            return;
        }
        var figure = GameObject.Instantiate(template, Transform);
        characterobj = figure;
        figure.AddComponent<CharacterAnimationEvent>();
        if (figure.GetComponent<VarekPartHandlerForMain>() is { } handler)
        {
            foreach (var legacy in figure.GetComponentsInChildren<ClipPlayer>(true))
                Destroy(legacy);
            handler.Init();
            animator = handler.animator;
        }
        else
        {
            // A model without its own animator gets one for the walker's controller.
            animator = figure.GetComponentInChildren<Animator>(true) ?? figure.AddComponent<Animator>();
        }
        SetLayer(figure, Layers.NameToLayer("Default"));
        var t0 = figure.Transform;
        // A model authored at another size (the part-built hero is made at battle size) keeps its proportion.
        t0.LocalScale = t0.LocalScale * ModelScale;
        t0.LocalRotation = Quaternion.Identity;
        t0.LocalPosition = t0.LocalPosition with { Y = ModelHeight };
        if (animator != null && !IsPlayerHero)
        {
            animator.Controller = FigureControllers.Load(currentCharId);
            if (animator.Controller == null)
                Log.Warning($"[UICharacterWalk] no controller for \"{currentCharId}\"; the figure does not animate");
            // Bound now, so the first pause does not bind its clips in the hub's frame.
            animator.BindAllStates();
        }
        UpdateNameTag();
    }

    private static void SetLayer(GameObject go, int layer)
    {
        if (layer < 0)
            return;
        go.Layer = layer;
        foreach (var child in go.Transform.Children)
            SetLayer(child.GameObject, layer);
    }

    /// <summary>Takes the four control points of the current path; a route or path the setting lacks is logged and the figure stands.</summary>
    public void UpdatePoint()
    {
        if (debug)
        {
            hasPoints = transforms.Count == 4;
            for (var i = 0; i < 4 && hasPoints; i++)
                points[i] = transforms[i].LocalPosition;
            return;
        }
        hasPoints = false;
        if (routeSetting == null)
            return;
        string? fault = null;
        try
        {
            var count = routeSetting.GetNodeCountWithRouteAndPath(currentRouteIndex, currentPathIndex);
            if (count == 4)
            {
                routeSetting.GetNodesWithRoutes(currentRouteIndex, currentPathIndex, points);
                hasPoints = true;
            }
            else
            {
                fault = $"has {count} nodes, not 4";
            }
        }
        catch (ArgumentOutOfRangeException e)
        {
            fault = e.Message.Split(" (")[0];
        }
        // Said once, not every frame the figure stands.
        if (fault != null && !faultLogged)
        {
            faultLogged = true;
            Log.Warning($"[UICharacterWalk] {currentCharId} route {currentRouteIndex} path {currentPathIndex}: {fault}; it stands");
        }
    }

    /// <summary>Seconds to walk the whole route: its base distance over the hero's speed.</summary>
    public void UpdateDistance()
    {
        var distance = currentRouteIndex switch { 0 => 25.95f, 1 => 17.18f, _ => 21.07f };
        heroSetting ??= TableResources.Load<HeroSetting>(UIAttributeGenerator.HeroSettingPath);
        if (heroSetting != null && heroSetting.Heroes.TryGetValue(currentCharId, out var hero) && hero.basicAttr.speed > 0f)
            duration = distance / hero.basicAttr.speed;
        else
            duration = currentCharId is "c001" or "c017" ? distance : 20f;
    }

    /// <summary>
    /// A path's share of the route: the length of its control polygon, which follows the curve's own length (the four
    /// points' sum would weigh a path by where the route lies in the scene).
    /// </summary>
    public static float PathWeight(Vector3[] p)
        => p.Length < 4 ? 0f : Vector3.Distance(p[0], p[1]) + Vector3.Distance(p[1], p[2]) + Vector3.Distance(p[2], p[3]);

    protected override void OnEnable()
    {
        if (!characterobj.Exists())
            CreateChar();
        if (stopRoutine)
        {
            stopRoutine = false;
            state = CHAR_STATE.WALK;
        }
        var count = 0;
        if (routeSetting != null && currentRouteIndex >= 0 && currentRouteIndex < routeSetting.GetRoutesCount())
            count = routeSetting.GetPathCountWithRoutes(currentRouteIndex);
        currentPathIndex = count > 0 ? dice.Next(count) : 0;
        if (!IsPlayerHero)
        {
            UpdatePoint();
            UpdateDistance();
        }
        if (nameTag.Exists())
            nameTag!.GameObject.SetActive(currentCharId.Length > 0);
    }

    protected override void Start()
    {
        maxDistance = 0f;
        if (routeSetting != null && currentRouteIndex >= 0 && currentRouteIndex < routeSetting.GetRoutesCount())
        {
            for (var p = 0; p < routeSetting.GetPathCountWithRoutes(currentRouteIndex); p++)
                maxDistance += PathWeight(routeSetting.GetNodesWithRoutes(currentRouteIndex, p));
        }
        UpdateDistance();
        if (animator != null)
        {
            idleTime = FindAnimationLength("idle");
            attackTime = FindAnimationLength("attack");
        }
    }

    protected override void OnDisable()
    {
        // A pause in progress ends with the disable (still marked); the next enabling walks at once.
        if (characterobj.Exists())
            Destroy(characterobj!);
        characterobj = null;
        animator = null;
        if (nameTag.Exists())
            nameTag!.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (nameTag.Exists())
            Destroy(nameTag!.GameObject);
        base.OnDestroy();
    }

    protected override void Update() => HeroMove();

    public void HeroMove()
    {
        if (!characterobj.Exists() || IsPlayerHero)
            return;
        if (stopRoutine)
            StepPause();
        if (t < 1f && state == CHAR_STATE.WALK)
        {
            if (hasPoints)
                Step();
            return;
        }
        if (t >= 1f && state == CHAR_STATE.WALK)
        {
            t = 0f;
            currentPathIndex++;
            state = dice.Next(2) == 0 ? CHAR_STATE.IDLE : CHAR_STATE.ATTACK;
            UpdateStateAction();
            Stop();
        }
        if (routeSetting != null && currentRouteIndex >= 0 && currentRouteIndex < routeSetting.GetRoutesCount()
            && currentPathIndex >= routeSetting.GetPathCountWithRoutes(currentRouteIndex))
            currentPathIndex = 0;
        UpdatePoint();
    }

    // One frame along the current path: each path takes its weight's share of the route's time.
    private void Step()
    {
        var share = maxDistance > 0f ? PathWeight(points) / maxDistance * duration : 0f;
        t = share > 0f ? t + Time.DeltaTime / share : 1f;
        var k = MathF.Min(t, 1f);
        var p0 = points[0];
        var h0 = points[1];
        var h1 = points[2];
        var p1 = points[3];
        var a = Vector3.Lerp(p0, h0, k);
        var b = Vector3.Lerp(h0, h1, k);
        var c = Vector3.Lerp(h1, p1, k);
        var at = Vector3.Lerp(Vector3.Lerp(a, b, k), Vector3.Lerp(b, c, k), k);
        var height = currentRouteIndex == 2 ? at.Y : GroundHeight.Sample(Transform.Position);
        var world = at with { Y = height };
        // The nodes are world points; the walker moves in its parent's space.
        Transform.LocalPosition = Transform.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
        var tangent = LookAt(k, p0, h0, h1, p1) with { Y = 0f };
        if (tangent.LengthSquared() > 1e-8f)
        {
            var to = Mathf.LookRotation(Vector3.Normalize(tangent));
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, to, MathF.Min(1f, Time.DeltaTime * rotation_speed));
        }
        UpdateStateAction();
    }

    /// <summary>The curve's direction at <paramref name="t"/>.</summary>
    public static Vector3 LookAt(float t, Vector3 p0, Vector3 h0, Vector3 h1, Vector3 p1)
        => 3f * (1f - t) * (1f - t) * (h0 - p0) + 6f * (1f - t) * t * (h1 - h0) + 3f * t * t * (p1 - h1);

    public void UpdateStateAction()
    {
        if (animator != null)
            animator.SetFloat("Speed", state switch { CHAR_STATE.IDLE => 0f, CHAR_STATE.ATTACK => 0.2f, _ => 0.6f });
        prevState = state;
    }

    /// <summary>
    /// The pause after a path: two plays of the clip (scaled time); an attack is followed by an idle pause, an idle
    /// by walking. Stepped each frame, so the hub's frame stays free of allocations.
    /// </summary>
    public void Stop()
    {
        stopRoutine = true;
        pauseLeft = LOOP_TIME * (state == CHAR_STATE.IDLE ? idleTime : attackTime);
    }

    private void StepPause()
    {
        pauseLeft -= Time.DeltaTime;
        if (pauseLeft > 0f)
            return;
        stopRoutine = false;
        if (state == CHAR_STATE.ATTACK)
        {
            state = CHAR_STATE.IDLE;
            Stop();
        }
        else
        {
            state = CHAR_STATE.WALK;
        }
        UpdateStateAction();
    }

    public float FindAnimationLength(string name)
    {
        var controller = animator?.Controller;
        if (controller == null)
            return 0f;
        foreach (var s in controller.States)
        {
            if (s.Clip != null && s.Clip.Name.Contains(name, StringComparison.Ordinal))
                return s.Clip.Length;
        }
        return 0f;
    }

    // The name is a text of the menu's font, not part of the figure's art: it reads in every language.
    private void UpdateNameTag()
    {
        if (currentCharId.Length == 0)
        {
            if (nameTag.Exists())
                nameTag!.GameObject.SetActive(false);
            return;
        }
        if (!nameTag.Exists())
        {
            nameTag = MenuWidgets.Label("Tag-" + GameObject.Name, TagCanvas(Transform.Parent ?? Transform).RectTransform, string.Empty, 16);
            nameTag.Color = Color.White;
            nameTag.RectTransform.SizeDelta = new Vector2(140f, 24f);
            nameTag.GameObject.AddComponent<Engine.UI.Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.8f);
            nameTag.GameObject.AddComponent<Engine.UI.UiWorldAnchor>();
        }
        var anchor = nameTag!.GameObject.GetComponent<Engine.UI.UiWorldAnchor>()!;
        anchor.Target = Transform;
        anchor.WorldOffset = new Vector3(0f, 2.3f * Transform.LossyScale.Y / 4f, 0f);
        nameTag.text = Translate.T(currentCharId);
        nameTag.GameObject.SetActive(IsActiveAndEnabled);
    }

    // One screen layer for the tags of a group's walkers, under the menu's screens.
    private static Engine.UI.Canvas TagCanvas(Transform group)
    {
        if (group.Find(TagCanvasName)?.GameObject.GetComponent<Engine.UI.Canvas>() is { } existing)
            return existing;
        var go = new GameObject(TagCanvasName);
        go.Transform.SetParent(group, false);
        var canvas = go.AddComponent<Engine.UI.Canvas>();
        canvas.SortingOrder = MenuScene.ContentOrder - 1;
        go.AddComponent<Engine.UI.CanvasScaler>().ReferenceResolution = MenuScene.ReferenceResolution;
        return canvas;
    }
}
