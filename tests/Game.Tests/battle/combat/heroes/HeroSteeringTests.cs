/*
 * Checks how pointer input chooses a hero and turns into orders, going through the
 * HerosMovementController on the main camera. Tests project world points to the screen, then
 * press, move or release a simulated pointer, with a frame run after each step so the controller
 * can react. Build must come first, since both the controller and the projection need the level's
 * camera. The input source is global: the constructor installs the test's own and Dispose takes it
 * out again.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using ZarivAzazudi.Heros;
using ZarivAzazudi.Level;

namespace Wyrmhold.Game.Tests.battle.combat.heroes;

public sealed class HeroSteeringTests : IDisposable
{
    private readonly HeroFixture heroes = new();
    private readonly TestInputSource input = new();
    /// <summary>
    /// Null until Build has run, as the camera that carries the controller comes with the level.
    /// </summary>
    private HerosMovementController steering = null!;

    public HeroSteeringTests() => Input.SetSource(input);

    public void Dispose()
    {
        Input.SetSource(null);
        heroes.Dispose();
    }

    private void Build()
    {
        heroes.Build();
        steering = Camera.Main!.GetComponent<HerosMovementController>()!;
        heroes.Battle.Game.Frame();
    }

    /// <summary>
    /// Drops the depth of the projected point; only the pixel position matters to the pointer.
    /// </summary>
    private static Vector2 OnScreen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Pointer move and press fall in the same frame, so the controller sees the press already at
    /// its new place.
    /// </summary>
    private void Press(Vector2 at)
    {
        input.MoveMouse(at.X, at.Y);
        input.Press();
        heroes.Battle.Game.Frame();
    }

    private void Release()
    {
        input.Release();
        heroes.Battle.Game.Frame();
    }

    [Fact]
    public void Of_two_heroes_under_the_pointer_the_one_nearer_on_screen_is_chosen()
    {
        Build();
        var left = heroes.SpawnHero("c009", new Vector3(0f, 0f, 0f));
        var right = heroes.SpawnHero("c015", new Vector3(0.7f, 0f, 0f));
        // The point is at x = 0.8: 0.1 from the right hero and 0.8 from the left one, along the
        // line between them.
        Press(OnScreen(right.Transform.Position + new Vector3(0.1f, 0.9f, 0f)));
        Assert.Same(right, steering.chosenHero);
        Release();
        // A tap on the chosen hero itself ends the choice without an order.
        Press(OnScreen(right.Transform.Position + new Vector3(0.1f, 0.9f, 0f)));
        Release();
        Assert.Null(steering.chosenHero);
        // The navigation agent is still off, which shows that the second tap gave no move order.
        Assert.False(right.navMeshNavMeshAgent!.Enabled);

        Press(OnScreen(left.Transform.Position + new Vector3(-0.1f, 0.9f, 0f)));
        Assert.Same(left, steering.chosenHero);
    }

    /// <summary>
    /// The step per frame decides, not the total: 15 frames of 8 pixels cover 120 pixels and still
    /// do not drag, while steps of 11 do.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(11f, true)]
    public void A_finger_dragging_more_than_10_pixels_a_frame_moves_the_hero_less_never(float pixelsPerFrame, bool drags)
    {
        Build();
        var hero = heroes.SpawnHero("c009", Vector3.Zero);
        var at = OnScreen(hero.Transform.Position + new Vector3(0f, 0.9f, 0f));
        Press(at);
        Assert.Same(hero, steering.chosenHero);
        for (var i = 1; i <= 15; i++)
        {
            input.MoveMouse(at.X + pixelsPerFrame * i, at.Y);
            heroes.Battle.Game.Frame();
        }
        Assert.Equal(drags, steering.isInputMoved);
        Assert.Equal(drags, hero.navMeshNavMeshAgent!.Enabled);
    }

    [Fact]
    public void Tapping_the_hero_then_the_ground_5_units_away_brings_it_there_within_3_seconds()
    {
        Build();
        var hero = heroes.SpawnHero("c009", Vector3.Zero);
        Press(OnScreen(hero.Transform.Position + new Vector3(0f, 0.9f, 0f)));
        Release();
        Assert.Same(hero, steering.chosenHero);
        var goal = new Vector3(-5f, 0f, 0f);
        Press(OnScreen(goal));
        Release();
        Assert.Null(steering.chosenHero);
        // The marker is checked right after this, so the wait ends within 1 unit of the goal,
        // before the order is completed.
        Assert.True(heroes.Battle.RunUntil(() => Vector3.Distance(hero.Transform.Position, goal) < 1f, 3f));
        // The order's marker shows until the hero has arrived.
        Assert.NotNull(hero.currentTargetIndicatorPrefabObject);
        Assert.True(heroes.Battle.RunUntil(() => hero.currentTargetIndicatorPrefabObject == null, 2f));
    }

    [Fact]
    public void Tapping_the_hero_then_an_enemy_makes_it_the_hero_s_target()
    {
        Build();
        // About 11.3 units from the enemy, so the 6 seconds allowed below have to cover the
        // approach as well as the first strike.
        var hero = heroes.SpawnHero("c009", new Vector3(-8f, 0f, 0f));
        var enemy = heroes.SpawnEnemy(new Vector3(0f, 0f, 8f));
        Press(OnScreen(hero.Transform.Position + new Vector3(0f, 0.9f, 0f)));
        Release();
        Press(OnScreen(enemy.Transform.Position + new Vector3(0f, 0.5f, 0f)));
        Release();
        Assert.Same(enemy, hero.target);
        Assert.Same(enemy, hero.targetDetector!.targetAssigned);
        Assert.True(heroes.Battle.RunUntil(() => enemy.configuration.currentHealth < enemy.configuration.maxHealth, 6f));
    }
}
