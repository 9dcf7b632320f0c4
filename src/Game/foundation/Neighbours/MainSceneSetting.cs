using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>The settings component of the hub's 3D main scene; the menu root switches it on once the hub is up.</summary>
public class MainSceneSetting : Behaviour
{
}
