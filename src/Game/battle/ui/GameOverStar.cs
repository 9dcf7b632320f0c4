using Engine.Animation;
using Engine.Objects;
using Engine.UI;

namespace ZarivAzazudi.UI;

/// <summary>One star of the victory banner: its empty base, the lit star, its pop clip and its effects.</summary>
public sealed class GameOverStar
{
    public Image? starBaseImage;
    public Image? starImage;
    public ClipPlayer? animation;
    public GameObject? vfxEffectObj;
    public GameObject? particleEffectObj;

    public bool isLit => starImage != null && starImage.GameObject.ActiveSelf;
}
