using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>An inert component kept for scenes that still reference it.</summary>
public class TestCompression : Behaviour
{
}
