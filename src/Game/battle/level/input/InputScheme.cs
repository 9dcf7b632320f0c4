using Engine.Objects;

namespace Core.Input;

/// <summary>A way of playing (touch, or keyboard and mouse) that is on while the player uses its device.</summary>
public abstract class InputScheme : Behaviour
{
    public abstract bool shouldActivate { get; }

    public abstract bool isDefault { get; }

    public virtual void Activate(InputScheme? previousScheme)
    {
        if (!Enabled)
            Enabled = true;
    }

    public virtual void Deactivate(InputScheme? nextScheme)
    {
        if (Enabled)
            Enabled = false;
    }
}
