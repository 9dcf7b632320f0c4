using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using ZarivAzazudi.Parts;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The menu figures' animator controllers by resource path "prefab/&lt;id&gt;/AnimatorController/&lt;id&gt;_Main": the
/// player hero's strike, walk and sit machine, and the walkers' idle and attack loops. A controller is made once from
/// its model's bones and shared; only card ids of the tables name one.
/// </summary>
public static class FigureControllers
{
    public const string PlayerHeroId = "c001";

    private static readonly Dictionary<string, AnimatorController> Made = new(StringComparer.Ordinal);

    public static string ControllerPath(string id) => LoadingCharacter.ControllerPath(id);

    public static string ModelPath(string id) => LoadingCharacter.ModelPath(id);

    /// <summary>The controller of a card id the tables hold; none (logged) for any other id or a model without a template.</summary>
    public static AnimatorController? Load(string id)
    {
        if (!RewardSprites.IsKnownCard(id))
            return null;
        var path = ControllerPath(id);
        lock (Made)
        {
            if (Made.TryGetValue(path, out var made))
                return made;
        }
        var controller = id == PlayerHeroId ? BuildHero() : BuildWalker(id);
        if (controller == null)
        {
            Log.Warning($"[FigureControllers] no controller \"{path}\": its model is missing");
            return null;
        }
        lock (Made)
            Made[path] = controller;
        return controller;
    }

    /// <summary>
    /// The hero's machine on "Speed" and "Sit": strikes ("Hit", "Disablehit", "StopAttack" each strike), walks at
    /// "Speed" 0.6, sits down ("SitDownFinish"), rests, stands up ("SitUpFinish"), walks back and strikes again.
    /// </summary>
    private static AnimatorController? BuildHero()
    {
        if (Templates.Get(PartsHandler.PartsFolder + "tb000") is not { } template)
            return null;
        // The clips drive the bones every body shares; a spare body gives their places.
        var body = GameObject.Instantiate(template);
        var t = body.Transform;
        var size = PartTemplates.ModelSize;
        try
        {
            var attack = ProceduralClips.Attack(t, 0.8f, size);
            attack.Name = "varek|attack";
            attack.WrapMode = WrapMode.Loop;
            attack.AddEvent(new Engine.Animation.AnimationEvent(0.44f, "Hit"));
            attack.AddEvent(new Engine.Animation.AnimationEvent(0.56f, "Disablehit"));
            attack.AddEvent(new Engine.Animation.AnimationEvent(0.78f, "StopAttack"));
            var walk = ProceduralClips.Walk(t, 0.8f, size);
            walk.Name = "varek|walk";
            var sitDown = ProceduralClips.Sit(t, 0.6f, size);
            sitDown.Name = "varek|sitdown";
            sitDown.AddEvent(new Engine.Animation.AnimationEvent(0.58f, "SitDownFinish"));
            var sitIdle = Hold(sitDown, "varek|sitidle");
            var sitUp = Reverse(sitDown, "varek|situp");
            sitUp.AddEvent(new Engine.Animation.AnimationEvent(0.58f, "SitUpFinish"));
            var idle = ProceduralClips.Idle(t, 1.6f, size);
            idle.Name = "varek|idle";

            var c = new AnimatorController(ControllerPath(PlayerHeroId));
            c.AddParameter("Speed", AnimatorParameterType.Float);
            c.AddParameter("Sit", AnimatorParameterType.Float);
            c.AddState("Idle", idle);
            c.AddState("Attack", attack);
            c.AddState("Walk", walk);
            c.AddState("SitDown", sitDown);
            c.AddState("SitIdle", sitIdle);
            c.AddState("SitUp", sitUp);
            c.AddState("WalkBack", walk);
            c.DefaultState = "Idle";
            c.AddTransition("Idle", "Attack").When("Speed", AnimatorConditionMode.Greater, 0.1f).When("Speed", AnimatorConditionMode.Less, 0.4f).WithDuration(0.1f);
            c.AddTransition("Attack", "Walk").When("Speed", AnimatorConditionMode.Greater, 0.5f).WithDuration(0.1f);
            c.AddTransition("Walk", "SitDown").When("Sit", AnimatorConditionMode.Greater, 0.01f).When("Sit", AnimatorConditionMode.Less, 0.1f).WithDuration(0.1f);
            c.AddTransition("SitDown", "SitIdle").When("Sit", AnimatorConditionMode.Greater, 0.1f).When("Sit", AnimatorConditionMode.Less, 0.3f);
            c.AddTransition("SitIdle", "SitUp").When("Sit", AnimatorConditionMode.Greater, 0.3f).When("Sit", AnimatorConditionMode.Less, 0.5f);
            c.AddTransition("SitUp", "WalkBack").When("Sit", AnimatorConditionMode.Greater, 0.5f).WithDuration(0.1f);
            c.AddTransition("WalkBack", "Attack").When("Speed", AnimatorConditionMode.Less, 0.4f).WithDuration(0.1f);
            return c;
        }
        finally
        {
            GameObject.DestroyImmediate(body);
        }
    }

    /// <summary>A walker's "idle" and "attack" loops on its model's first part, each ending in its relay event; "Speed" picks the state.</summary>
    private static AnimatorController? BuildWalker(string id)
    {
        if (Templates.Get(ModelPath(id)) is not { } template)
            return null;
        var model = GameObject.Instantiate(template);
        string part;
        try
        {
            part = model.Transform.ChildCount > 0 ? model.Transform.GetChild(0).GameObject.Name : string.Empty;
        }
        finally
        {
            GameObject.DestroyImmediate(model);
        }
        var idle = AnimationClip.Create(id + "-idle", 1.2f, WrapMode.Loop)
            .Curve(part, "localScale.y", (0f, 1f), (0.6f, 1.06f), (1.2f, 1f))
            .Event(1.19f, "Idle").Build();
        var attack = AnimationClip.Create(id + "-attack", 0.7f, WrapMode.Loop)
            .Curve(part, "localEulerAngles.x", (0f, 0f), (0.25f, -12f), (0.4f, 18f), (0.7f, 0f))
            .Event(0.69f, "Attack").Build();
        var walk = AnimationClip.Create(id + "-walk", 0.5f, WrapMode.Loop)
            .Curve(part, "localEulerAngles.z", (0f, -6f), (0.25f, 6f), (0.5f, -6f)).Build();
        var c = new AnimatorController(ControllerPath(id));
        c.AddParameter("Speed", AnimatorParameterType.Float, 0.6f);
        c.AddState("Walk", walk);
        c.AddState("Idle", idle);
        c.AddState("Attack", attack);
        c.DefaultState = "Walk";
        c.AddAnyStateTransition("Idle").When("Speed", AnimatorConditionMode.Less, 0.1f).WithDuration(0.1f);
        c.AddAnyStateTransition("Attack").When("Speed", AnimatorConditionMode.Greater, 0.1f).When("Speed", AnimatorConditionMode.Less, 0.4f).WithDuration(0.1f);
        c.AddAnyStateTransition("Walk").When("Speed", AnimatorConditionMode.Greater, 0.4f).WithDuration(0.1f);
        return c;
    }

    // The sit pose's last keys, held.
    private static AnimationClip Hold(AnimationClip pose, string name)
    {
        var clip = new AnimationClip(name, 1f, WrapMode.Loop);
        foreach (var binding in pose.Curves)
        {
            if (binding.Curve is not { } curve)
                continue;
            var last = curve.Evaluate(pose.Length);
            clip.AddCurve(new CurveBinding(binding.Path, binding.Property, new AnimationCurve(new Keyframe(0f, last), new Keyframe(1f, last)), binding.FloatName));
        }
        return clip;
    }

    // The sit pose played backwards: from sitting to standing.
    private static AnimationClip Reverse(AnimationClip pose, string name)
    {
        var clip = new AnimationClip(name, pose.Length, WrapMode.ClampForever);
        foreach (var binding in pose.Curves)
        {
            if (binding.Curve is not { } curve)
                continue;
            var keys = curve.Keys.Select(k => new Keyframe(pose.Length - k.Time, k.Value));
            clip.AddCurve(new CurveBinding(binding.Path, binding.Property, new AnimationCurve(keys), binding.FloatName));
        }
        return clip;
    }
}
