/*
 * Registers templates for the player hero's bodies, heads, shields and weapons, six of each, and
 * keeps the one PartData record that copies of a part share. A body brings the rig, the clips and
 * the attack trigger. The other three are a Part on a root with a child called Look, set off to
 * where the matching bone is in the default pose. PartsHandler instantiates them by id and hangs
 * them on the body's bones, so the offsets in Holder and the rig's proportions have to agree.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi.Animations;
using ZarivAzazudi.Heros;

namespace ZarivAzazudi.Parts;

/// <summary>
/// The equipment part templates "Prefabs/Parts/{id}" of the player hero's model: bodies with the skeleton and
/// its clips, and heads, shields and weapons of distinct shapes placed at their bones. The model is authored at
/// the size the parts handler scales down in battle.
/// </summary>
public static class PartTemplates
{
    /// <summary>The handler scales the model by 0.15 in battle.</summary>
    public const float ModelSize = 1f / 0.15f;

    public const int VariantsPerSlot = 6;

    /// <summary>
    /// Reached only under the lock in RecordOf.
    /// </summary>
    private static readonly Dictionary<string, PartData> s_Records = new(StringComparer.Ordinal);

    /// <summary>
    /// PartId('b', 3) gives tb003. The second letter is what PartIds and PartsHandler read to find
    /// the slot, so the prefix has to stay one character long.
    /// </summary>
    public static string PartId(char slot, int index) => "t" + slot + index.ToString("000");

    public static void Register()
    {
        for (var i = 0; i < VariantsPerSlot; i++)
        {
            // Each pass needs its own variable, or the lambdas would share i and, after the loop,
            // build index 6.
            var n = i;
            Templates.Register(PartsHandler.PartsFolder + PartId('b', n), () => BuildBody(n));
            Templates.Register(PartsHandler.PartsFolder + PartId('h', n), () => BuildHead(n));
            Templates.Register(PartsHandler.PartsFolder + PartId('s', n), () => BuildShield(n));
            Templates.Register(PartsHandler.PartsFolder + PartId('w', n), () => BuildWeapon(n));
        }
    }

    /// <summary>The one record of a part id, shared by every copy of that part.</summary>
    public static PartData RecordOf(string id, PartData.PartType type)
    {
        lock (s_Records)
        {
            // The type counts only when the record is created; later calls for the same id get the
            // existing record back, whatever type they pass.
            if (!s_Records.TryGetValue(id, out var record))
            {
                record = new PartData { partType = type, Name = id };
                // Seeds one damage entry because Part.ComputeBonuses only overwrites entries that
                // exist; with an empty list the part would add no damage.
                record.defaultAdditionalDamageInfos.Add(new Damager.DamageInfo { damageType = Damager.DamageType.PHYSIC });
                s_Records[id] = record;
            }
            return record;
        }
    }

    /// <summary>
    /// Takes every second colour of the card heroes' wheel: index 0 uses colour 1, index 1 uses
    /// colour 3. The brightness is 0.8 plus the shift, so bodies and weapons come out at 0.8,
    /// shields at 1 and heads at 1.3.
    /// </summary>
    private static Color Tint(int index, float shift) => HeroTemplates.Shade(HeroTemplates.ColorOf(index * 2 + 1), 0.8f + shift);

    private static GameObject BuildBody(int index)
    {
        var id = PartId('b', index);
        var root = new GameObject(id);
        var color = index == 0 ? HeroTemplates.PlayerHeroColor : Tint(index, 0f);
        // No head shape is passed, since the head comes as a part of its own.
        var rig = Figure.Build(root, color, ModelSize, null);
        var body = root.AddComponent<BodyPart>();
        body.partData = RecordOf(id, PartData.PartType.PART_BODY);
        body.headPlacementTransform = rig.head;
        body.shieldPlacementTransform = rig.armL;
        body.weaponPlacementTransform = rig.weaponBone;
        var controller = Figure.AddAnimation<HeroAnimationController>(root, ModelSize);
        // Controller and trigger start switched off because their hero, attack and effect are
        // still missing. PartsHandler.Init fills these in and then enables both.
        controller.Enabled = false;
        body.animationController = controller;
        var trigger = root.AddComponent<TMP_EffectTrigger>();
        trigger.isEffectPlayedAtStart = true;
        trigger.delay = 0.25f;
        trigger.animationController = controller;
        trigger.Enabled = false;
        body.trigger = trigger;
        return root;
    }

    private static GameObject BuildHead(int index)
    {
        var id = PartId('h', index);
        var root = Holder(id, PartData.PartType.PART_HEAD, new Vector3(0f, 1.55f, 0f));
        var color = Tint(index, 0.5f);
        // Holder adds Look as the only child, so index 0 is safe to rely on as long as nothing is
        // attached before it.
        var look = root.Transform.GetChild(0);
        var s = ModelSize;
        switch (index % 3)
        {
            case 0:
                Figure.Mesh(look, PrimitiveType.Sphere, color, Vector3.Zero, new Vector3(0.36f, 0.36f, 0.36f) * s);
                break;
            case 1:
                Figure.Mesh(look, PrimitiveType.Cube, color, Vector3.Zero, new Vector3(0.32f, 0.34f, 0.32f) * s);
                break;
            default:
                Figure.Mesh(look, PrimitiveType.Cylinder, color, Vector3.Zero, new Vector3(0.34f, 0.2f, 0.34f) * s);
                break;
        }
        // Later heads carry a crest, then horns.
        if (index >= 2)
            Figure.Mesh(look, PrimitiveType.Cube, HeroTemplates.Shade(color, 0.6f), new Vector3(0f, 0.22f, 0f) * s, new Vector3(0.06f, 0.14f, 0.3f) * s);
        // Index 2 and 3 have only the crest, 4 and 5 have crest and horns. The basic shape goes on
        // cycling by threes, so index 4 is a cube with both.
        if (index >= 4)
        {
            Figure.Mesh(look, PrimitiveType.Capsule, new Color(0.95f, 0.92f, 0.8f, 1f), new Vector3(-0.2f, 0.15f, 0f) * s, new Vector3(0.06f, 0.14f, 0.06f) * s);
            Figure.Mesh(look, PrimitiveType.Capsule, new Color(0.95f, 0.92f, 0.8f, 1f), new Vector3(0.2f, 0.15f, 0f) * s, new Vector3(0.06f, 0.14f, 0.06f) * s);
        }
        return root;
    }

    private static GameObject BuildShield(int index)
    {
        var id = PartId('s', index);
        var root = Holder(id, PartData.PartType.PART_SHIELD, new Vector3(-0.45f, 1.0f, 0.05f));
        var color = Tint(index, 0.2f);
        var look = root.Transform.GetChild(0);
        var s = ModelSize;
        var face = index % 2 == 0
            ? Figure.Mesh(look, PrimitiveType.Cylinder, color, Vector3.Zero, new Vector3(0.5f, 0.03f, 0.5f) * s)
            : Figure.Mesh(look, PrimitiveType.Cube, color, Vector3.Zero, new Vector3(0.06f, 0.6f, 0.42f) * s);
        if (index % 2 == 0)
            face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Figure.Mesh(look, PrimitiveType.Sphere, new Color(0.95f, 0.85f, 0.35f, 1f), new Vector3(-0.05f, 0f, 0f) * s, new Vector3(0.1f, 0.1f, 0.1f) * s);
        return root;
    }

    private static GameObject BuildWeapon(int index)
    {
        var id = PartId('w', index);
        var root = Holder(id, PartData.PartType.PART_WEAPON, new Vector3(0.33f, 0.8f, 0.05f));
        Figure.AddWeapon(root.Transform.GetChild(0), index, Tint(index, 0f), ModelSize);
        return root;
    }

    /// <summary>A head, shield or weapon: its look sits where its bone is in the model's default pose.</summary>
    private static GameObject Holder(string id, PartData.PartType type, Vector3 modelPosition)
    {
        var root = new GameObject(id);
        root.AddComponent<Part>().partData = RecordOf(id, type);
        var look = new GameObject("Look");
        look.Transform.SetParent(root.Transform, false);
        // The root stays at the origin and only the look is moved. PartsHandler can then place the
        // root on the model's origin and have the piece in the right spot: a head at 1.55 is built
        // at 10.33 and shows at 1.55 after scaling.
        look.Transform.LocalPosition = modelPosition * ModelSize;
        return root;
    }
}
