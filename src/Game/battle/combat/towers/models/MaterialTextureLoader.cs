using Engine.Objects;

namespace ZarivAzazudi.Towers.Models;

/// <summary>Kept for the models that carry it; it loads nothing.</summary>
public class MaterialTextureLoader : Behaviour
{
    public string targetID = "";
    public bool isPart;
}
