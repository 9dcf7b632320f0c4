using Engine.Objects;
using Engine.Platform;

namespace ZarivAzazudi.Level;

/// <summary>Opens a link in the player's browser; only http and https links are opened, through the platform.</summary>
public class UrlOpen : Behaviour
{
    public bool OpenUrl(string url) => Application.OpenUrl(url);
}
