using System.Numerics;
using Engine.Animation;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The chest screen's clips, made once and shared by every copy of a template.</summary>
public static class ChestClips
{
    public const float LidLength = 0.9f;
    public const float RowLength = 0.5f;
    public const string ScreenClip = "chest-in";

    private static AnimationClip? lid, screen;
    private static readonly Dictionary<int, AnimationClip> rows = new();

    /// <summary>"chestA-open-1": the chest shakes, then its lid swings open.</summary>
    public static AnimationClip Lid => lid ??= AnimationClip.Create(UIFragment_Chest.ChestOpenClip, LidLength, WrapMode.Once)
        .Curve("", "localEulerAngles.y", (0f, 20f), (0.1f, 28f), (0.2f, 12f), (0.3f, 28f), (0.4f, 20f))
        .Curve("Lid", "localEulerAngles.x", (0f, 0f), (0.4f, 0f), (0.7f, -115f), (LidLength, -105f))
        .Build();

    /// <summary>"cardDraw&lt;size&gt;-toCentre": the finished row settles a little smaller and higher, making room for OK.</summary>
    public static AnimationClip Row(int size)
    {
        if (rows.TryGetValue(size, out var clip))
            return clip;
        clip = AnimationClip.Create("cardDraw" + size + "-toCentre", RowLength, WrapMode.Once)
            .Vector("", "localScale", (0f, Vector3.One), (RowLength, new Vector3(0.92f, 0.92f, 1f)))
            .Vector("", "localPosition", (0f, Vector3.Zero), (RowLength, new Vector3(0f, 24f, 0f)))
            .Build();
        rows[size] = clip;
        return clip;
    }

    /// <summary>The screen's own clip: its content settles in from a little larger.</summary>
    public static AnimationClip Screen => screen ??= AnimationClip.Create(ScreenClip, 0.3f, WrapMode.Once)
        .Vector("", "localScale", (0f, new Vector3(1.04f, 1.04f, 1f)), (0.3f, Vector3.One))
        .Build();
}
