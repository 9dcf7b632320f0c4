using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Wyrmhold.Game.Tests.battle.combat.heroes;

public sealed class ShadowTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    private static GameObject Character(bool skinned)
    {
        var root = new GameObject("unit");
        var visuals = new GameObject("Visuals");
        visuals.Transform.SetParent(root.Transform, false);
        var body = new GameObject("Body");
        body.Transform.SetParent(visuals.Transform, false);
        body.Transform.LocalPosition = new Vector3(1f, 1.5f, 2f);
        // A cube of side 1 scaled to 2 wide, 3 high and 1 deep.
        body.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        if (skinned)
            body.AddComponent<SkinnedMeshRenderer>().SetPrimitive(PrimitiveType.Cube, Engine.Color.White);
        else
            body.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, Engine.Color.White);
        return root;
    }

    [Fact]
    public void A_character_2_wide_and_3_high_gets_a_flat_shadow_of_scale_1_5_under_its_centre()
    {
        var unit = Character(skinned: true);
        CharacterShadowHandler.AddTo(unit);
        CharacterShadowHandler.AddTo(unit);
        game.Frames(2);
        var shadow = Assert.Single(unit.GetComponentsInChildren<CharacterShadowHandler>(true));
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), shadow.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 0.02f, 2f), shadow.Transform.Position);
        var sprite = shadow.GetComponent<SpriteRenderer>()!;
        Assert.Equal(150f / 255f, sprite.Color.A, 4);
        Assert.NotNull(sprite.Sprite);
    }

    [Theory]
    [InlineData("from the start", 3f)]
    [InlineData("once the unit is out", 3f)] // a window given to a world that started headless
    [InlineData("never", 0f)] // nothing draws the frame: the shadow stays where it was first put under its body
    public void A_shadow_follows_its_body_across_the_ground_where_frames_are_drawn(string drawn, float shift)
    {
        if (drawn == "from the start")
            RenderSystem.Current.Backend = new NullRenderBackend();
        var unit = Character(skinned: true);
        unit.Transform.Position = new Vector3(5f, 0f, 5f);
        unit.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        CharacterShadowHandler.AddTo(unit);
        game.Frames(2);
        var shadow = unit.GetComponentInChildren<CharacterShadowHandler>(true)!;
        var start = shadow.Transform.Position;
        if (drawn == "once the unit is out")
            RenderSystem.Current.Backend = new NullRenderBackend();
        // The body sways 3 to its right (world -Z once turned a quarter) and rises, as a clip would move it.
        var body = unit.Transform.Find("Visuals/Body")!;
        body.LocalPosition += new Vector3(3f, 1f, 0f);
        // A window given late is seen at the end of the frame it came in: the shadow follows from the next.
        game.Frames(2);
        var now = shadow.Transform.Position;
        Assert.Equal(start.X, now.X, 4);
        Assert.Equal(start.Z - shift, now.Z, 4);
        Assert.Equal(0.02f, now.Y, 4);
    }

    [Fact]
    public void A_character_without_a_skinned_mesh_gets_no_shadow_sprite()
    {
        var unit = Character(skinned: false);
        CharacterShadowHandler.AddTo(unit);
        game.Frames(2);
        var shadow = unit.GetComponentInChildren<CharacterShadowHandler>(true)!;
        Assert.Null(shadow.GetComponent<SpriteRenderer>());
    }
}
