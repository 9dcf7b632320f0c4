using Engine.Objects;

namespace Tarnwell.Wyrmhold;

/// <summary>The store-review request; it has no behaviour.</summary>
public class StoreReviewRequester : Behaviour
{
    public void Request()
    {
    }
}
