using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

/// <summary>Lets real shadows fall on its object's renderer (kept: only blob shadows are drawn).</summary>
public class RendererShadowReceivingEnabler : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<Renderer>() is { } renderer)
            renderer.ReceiveShadows = true;
        else
            Log.Info($"[{nameof(RendererShadowReceivingEnabler)}] {Name} has no renderer to receive shadows");
    }
}
