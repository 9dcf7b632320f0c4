using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>One element under a point; <see cref="Depth"/> 0 is the top-most.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, int Depth, int SortingOrder, Vector2 ScreenPosition)
{
    public bool IsValid => GameObject != null;
}
