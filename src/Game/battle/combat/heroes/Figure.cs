/*
 * Builds a hero's placeholder figure out of primitives and sets it moving. Build lays the bones
 * under a model and returns those a caller may need, AddWeapon hangs shapes on a hand bone, and
 * AddAnimation makes the clips for that model and wires them to a player and a controller. Build
 * has to run before AddAnimation, because the clips are made for bones already under the model.
 * Lengths are multiplied by size as they are set, so one figure needs the same size in all three
 * calls.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi.Animations;

namespace ZarivAzazudi.Heros;

/// <summary>
/// The placeholder figure of a hero: a skinned body on bones named as the procedural clips expect ("Body",
/// "Head", "ArmL", "ArmR", "LegL", "LegR", "Weapon"), with idle, walk, attack and special attack clips.
/// </summary>
public static class Figure
{
    /// <summary>
    /// Carries the bones back to the caller; the legs are not among them, though the skin lists
    /// them too.
    /// </summary>
    public readonly record struct Rig(Transform body, Transform head, Transform armL, Transform armR, Transform weaponBone);

    /// <summary>Builds the bones under <paramref name="model"/>; a head shape of none leaves the head bone bare.</summary>
    public static Rig Build(GameObject model, Color color, float size, PrimitiveType? headShape)
    {
        var dark = HeroTemplates.Shade(color, 0.55f);
        // Each leg bone sits at the hip and its cube hangs below, so turning the bone swings the
        // leg from the top. At size 1 the cube's centre is at 0.55 - 0.27 = 0.28, which puts its
        // foot close to the ground.
        var legL = Bone(model.Transform, ProceduralClips.LegL, new Vector3(-0.13f, 0.55f, 0f) * size);
        var legR = Bone(model.Transform, ProceduralClips.LegR, new Vector3(0.13f, 0.55f, 0f) * size);
        Mesh(legL, PrimitiveType.Cube, dark, new Vector3(0f, -0.27f, 0f) * size, new Vector3(0.16f, 0.55f, 0.18f) * size);
        Mesh(legR, PrimitiveType.Cube, dark, new Vector3(0f, -0.27f, 0f) * size, new Vector3(0.16f, 0.55f, 0.18f) * size);
        var body = Bone(model.Transform, ProceduralClips.Body, new Vector3(0f, 0.95f, 0f) * size);
        // The torso is a child of the body bone with a scale of its own. Head and arms hang from
        // the bone instead, so the torso's stretch does not distort them.
        var torso = new GameObject("Torso");
        torso.Transform.SetParent(body, false);
        torso.Transform.LocalScale = new Vector3(0.5f, 0.42f, 0.32f) * size;
        var skin = torso.AddComponent<SkinnedMeshRenderer>();
        skin.SetPrimitive(PrimitiveType.Capsule, color);
        // Positions from here on are relative to the body bone: at size 1 the head is 0.95 + 0.6 =
        // 1.55 above the model's origin.
        var head = Bone(body, ProceduralClips.Head, new Vector3(0f, 0.6f, 0f) * size);
        if (headShape is { } shape)
            Mesh(head, shape, HeroTemplates.Shade(color, 1.35f), Vector3.Zero, new Vector3(0.34f, 0.34f, 0.34f) * size);
        var armL = Bone(body, ProceduralClips.ArmL, new Vector3(-0.33f, 0.3f, 0f) * size);
        var armR = Bone(body, ProceduralClips.ArmR, new Vector3(0.33f, 0.3f, 0f) * size);
        Mesh(armL, PrimitiveType.Cube, color, new Vector3(0f, -0.22f, 0f) * size, new Vector3(0.12f, 0.48f, 0.12f) * size);
        Mesh(armR, PrimitiveType.Cube, color, new Vector3(0f, -0.22f, 0f) * size, new Vector3(0.12f, 0.48f, 0.12f) * size);
        // Hangs from the right arm near its lower end, so a weapon follows the arm's swing.
        var weapon = Bone(armR, ProceduralClips.Weapon, new Vector3(0f, -0.45f, 0.05f) * size);
        // Assigned last, once all seven bones exist.
        skin.Bones = new[] { body, head, armL, armR, legL, legR, weapon };
        skin.RootBone = body;
        return new Rig(body, head, armL, armR, weapon);
    }

    /// <summary>A weapon in the hand: sword, staff, axe or bow by <paramref name="kind"/>.</summary>
    public static void AddWeapon(Transform hand, int kind, Color color, float size)
    {
        // The remainder wraps larger kinds, so 5 gives the staff as 1 does. The default takes 3
        // and also negative remainders, such as -1.
        switch (kind % 4)
        {
            case 0:
                Mesh(hand, PrimitiveType.Cube, new Color(0.85f, 0.87f, 0.9f, 1f), new Vector3(0f, 0f, 0.35f) * size, new Vector3(0.06f, 0.06f, 0.75f) * size);
                break;
            case 1:
                Mesh(hand, PrimitiveType.Cylinder, color, new Vector3(0f, 0.2f, 0.1f) * size, new Vector3(0.06f, 0.7f, 0.06f) * size);
                Mesh(hand, PrimitiveType.Sphere, new Color(0.6f, 0.95f, 1f, 1f), new Vector3(0f, 0.9f, 0.1f) * size, new Vector3(0.18f, 0.18f, 0.18f) * size);
                break;
            case 2:
                // A quarter turn about X lays the cylinder's long Y axis along Z, so the handle
                // points forward to the axe head at 0.6.
                Mesh(hand, PrimitiveType.Cylinder, color, new Vector3(0f, 0f, 0.3f) * size, new Vector3(0.05f, 0.35f, 0.05f) * size)
                    .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                Mesh(hand, PrimitiveType.Cube, new Color(0.75f, 0.75f, 0.8f, 1f), new Vector3(0f, 0.1f, 0.6f) * size, new Vector3(0.05f, 0.3f, 0.2f) * size);
                break;
            default:
                Mesh(hand, PrimitiveType.Cube, color, new Vector3(0f, 0f, 0.15f) * size, new Vector3(0.05f, 0.8f, 0.08f) * size);
                break;
        }
    }

    /// <summary>The clip player and controller of a figure whose bones lie under <paramref name="model"/>.</summary>
    public static T AddAnimation<T>(GameObject model, float size) where T : AnimationController, new()
    {
        var player = model.AddComponent<ClipPlayer>();
        var idle = ProceduralClips.Idle(model.Transform, size: size);
        var walk = ProceduralClips.Walk(model.Transform, size: size);
        var attack = ProceduralClips.Attack(model.Transform, size: size);
        // Made by the same method as the normal attack, so it gets its own name before the player
        // receives it.
        var special = ProceduralClips.Attack(model.Transform, 0.8f, size);
        special.Name = "special";
        player.AddClip(walk);
        player.AddClip(attack);
        player.AddClip(special);
        player.Clip = idle;
        // The controller is given the very clip objects the player holds, not a second set.
        var controller = model.AddComponent<T>();
        controller.animationComponent = player;
        controller.animationClipIdle = idle;
        controller.animationClipWalk = walk;
        controller.animationClipAttack = attack;
        controller.animationClipSpecialCriticalAttack = special;
        return controller;
    }

    /// <summary>
    /// Leaves the bone unscaled; callers have already multiplied the position by size, so children
    /// must do the same.
    /// </summary>
    private static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>
    /// Returns the new object so that a caller can still turn it, as the axe handle does.
    /// </summary>
    internal static GameObject Mesh(Transform parent, PrimitiveType type, Color color, Vector3 localPosition, Vector3 scale)
        => Towers.TowerTemplates.Part(parent.GameObject, type, color, localPosition, scale);
}
