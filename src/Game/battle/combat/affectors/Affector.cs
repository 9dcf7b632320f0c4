using Core.Health;
using Engine.Objects;

namespace ZarivAzazudi.Affectors;

/// <summary>A component through which a battle unit acts on others; it records on whose side it acts.</summary>
public abstract class Affector : Behaviour
{
    public string description = "";
    [NonSerializedField] public IAlignmentProvider? alignment;
    public int enemyMask = -1;

    public virtual void Initialize(IAlignmentProvider? affectorAlignment, int mask)
    {
        alignment = affectorAlignment;
        enemyMask = mask;
    }

    public virtual void Initialize(IAlignmentProvider? affectorAlignment) => Initialize(affectorAlignment, -1);
}
