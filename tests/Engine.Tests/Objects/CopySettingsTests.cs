/*
 * Checks which settings Instantiate carries over, by setting values on engine components and on a
 * Behaviour, copying their object and reading the copy's components. Properties with a public
 * setter must arrive with the original's values, while one with a private setter and one marked
 * NonSerializedField must be back at zero.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Objects;
using SphereCollider = Engine.Physics.SphereCollider;

namespace Wyrmhold.Engine.Tests.Objects;

public class CopySettingsTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    public class Settings : Behaviour
    {
        public float Speed { get; set; } = 1f;
        public int ReadOnlyCount { get; private set; }
        [NonSerializedField] public int Scratch { get; set; }
        public void Bump() => ReadOnlyCount++;
    }

    [Fact]
    public void A_copy_keeps_the_settings_of_engine_components_and_public_auto_properties()
    {
        var enemy = new GameObject("enemy");
        var walker = enemy.AddComponent<NavWalker>();
        walker.Speed = 7f;
        walker.StoppingDistance = 0.25f;
        walker.AreaMask = 5;
        var range = enemy.AddComponent<SphereCollider>();
        range.Radius = 3f;
        range.Center = new Vector3(0, 1, 0);
        range.IsTrigger = true;
        var settings = enemy.AddComponent<Settings>();
        settings.Speed = 4f;
        settings.Scratch = 9;
        // Raises the original's count to 1, so the 0 expected on the copy proves that the value
        // was left behind.
        settings.Bump();

        var copy = GameObject.Instantiate(enemy);
        var cw = copy.GetComponent<NavWalker>()!;
        var cr = copy.GetComponent<SphereCollider>()!;
        var cs = copy.GetComponent<Settings>()!;
        Assert.Equal((7f, 0.25f, 5), (cw.Speed, cw.StoppingDistance, cw.AreaMask));
        Assert.Equal((3f, new Vector3(0, 1, 0), true), (cr.Radius, cr.Center, cr.IsTrigger));
        Assert.Equal(4f, cs.Speed);
        Assert.Equal(0, cs.Scratch);
        Assert.Equal(0, cs.ReadOnlyCount);
    }
}
