using System.Numerics;
using Core.Utilities;
using Engine.Objects;

namespace ZarivAzazudi.Towers.Placement;

/// <summary>A scene area that towers can be put on: grid conversion, the fit test, and occupying and clearing cells.</summary>
public interface IPlacementArea
{
    Transform Transform { get; }

    IntVector2 WorldToGrid(Vector3 worldPosition, IntVector2 sizeOffset);

    Vector3 GridToWorld(IntVector2 gridPosition, IntVector2 sizeOffset);

    TowerFitStatus Fits(Vector3 worldPos, IntVector2 gridPos, IntVector2 size, bool isMagic);

    void Occupy(IntVector2 gridPos, IntVector2 size);

    void Clear(IntVector2 gridPos, IntVector2 size);
}
