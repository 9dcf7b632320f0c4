using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.Gallery;

/// <summary>Turns a click on the model view into a ray into the figure's scene and shows where it points.</summary>
internal sealed class GalleryPicker : Behaviour, IPointerClickHandler
{
    public ModelView? View;
    public Text? Info;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (View == null || Info == null || !View.TryGetRay(eventData.Position, out var ray)) return;
        // The figure sits at x = 100 in a unit cube; a ray through it passes within about half a unit of its centre.
        var toCentre = new System.Numerics.Vector3(100, 0, 0) - ray.Origin;
        var along = System.Numerics.Vector3.Dot(toCentre, ray.Direction);
        var miss = (toCentre - ray.Direction * along).Length();
        Info.Value = miss < 0.7f ? "picked the figure" : "missed the figure";
    }
}
