using Engine.Animation;
using Engine.Objects;

/// <summary>
/// A display model's motions: idle, walk and attack states chosen by the float "Speed" (0 idle, about 0.2 attack,
/// about 0.6 walk), made on the copy itself since clips bind to its own bones.
/// </summary>
public class DisplayModelMotions : Behaviour
{
    protected override void Awake()
    {
        var animator = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        var model = Transform;
        var controller = new AnimatorController(Name + "_Display");
        controller.AddParameter("Speed", AnimatorParameterType.Float);
        controller.AddState("idle", ProceduralClips.Idle(model));
        controller.AddState("walk", ProceduralClips.Walk(model));
        var attack = ProceduralClips.Attack(model);
        attack.WrapMode = WrapMode.Loop;
        controller.AddState("attack", attack);
        controller.DefaultState = "idle";
        foreach (var from in new[] { "idle", "attack" })
            controller.AddTransition(from, "walk").When("Speed", AnimatorConditionMode.Greater, 0.4f).WithDuration(0.1f);
        foreach (var from in new[] { "idle", "walk" })
            controller.AddTransition(from, "attack").When("Speed", AnimatorConditionMode.Greater, 0.1f).When("Speed", AnimatorConditionMode.Less, 0.4f).WithDuration(0.1f);
        foreach (var from in new[] { "walk", "attack" })
            controller.AddTransition(from, "idle").When("Speed", AnimatorConditionMode.Less, 0.1f).WithDuration(0.1f);
        animator.Controller = controller;
    }
}
