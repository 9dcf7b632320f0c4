using System.Numerics;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>An outline drawn as copies of the text spread over concentric ellipses around it.</summary>
public class CircleOutline : Shadow
{
    private int circleCount = 2;
    private int firstSample = 4;
    private int sampleIncrement = 2;

    public int CircleCount { get => circleCount; set { circleCount = Math.Max(1, value); Refresh(); } }

    public int FirstSample { get => firstSample; set { firstSample = Math.Max(1, value); Refresh(); } }

    public int SampleIncrement { get => sampleIncrement; set { sampleIncrement = Math.Max(1, value); Refresh(); } }

    /// <summary>Copies of the text the rings draw in all.</summary>
    public int CopyCount => circleCount * (2 * firstSample + (circleCount - 1) * sampleIncrement) / 2;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled)
            return;
        var n = vh.Count;
        if (n == 0)
            return;
        var d = EffectDistance;
        var copy = 0;
        for (var k = 1; k <= circleCount; k++)
        {
            var rx = d.X * k / circleCount;
            var ry = d.Y * k / circleCount;
            var samples = firstSample + (k - 1) * sampleIncrement;
            var stepAngle = 2f * MathF.PI / samples;
            var start = (k & 1) == 1 ? stepAngle * 0.5f : 0f;
            for (var i = 0; i < samples; i++)
            {
                var a = start + i * stepAngle;
                // Copies go in front of the originals, which stay last so the text draws over its outline.
                vh.InsertCopies(copy * n, copy * n, n, new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a)), EffectColor);
                copy++;
            }
        }
    }
}
