/*
 * Reads the noise grid, area types and cell scale that a MapGenerator has filled, and places
 * template copies where a "props" cell holds the highest noise within the radius.
 * GenerateDecorations walks the cells row by row, draws a kind, angles and scale for each peak,
 * and keeps or destroys the copy by what ChkIfObjOverlapsOthers reports. GenerateMap must have run
 * first; without it, or with an empty settings list, the result is null.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;

namespace ZarivAzazudi.Level.Maps;

/// <summary>Scatters decorations on the prop cells of a generated map, one per local noise peak, never overlapping.</summary>
public class DecorationsGenerator : Behaviour
{
    public GameObject? GenerateDecorations(MapGenerator? tmpMapGenerator, List<DecorationSettings> tmpDecorationSettingsList, int tmpRadius)
    {
        if (tmpMapGenerator == null)
        {
            Log.Info("[DecorationsGenerator] GenerateDecorations: \"tmpMapGenerator\" is null, return");
            return null;
        }
        if (!tmpMapGenerator.GetIsMapGenerated())
        {
            Log.Info("[DecorationsGenerator] GenerateDecorations: map is not generated, return");
            return null;
        }
        if (tmpDecorationSettingsList.Count == 0)
        {
            Log.Info("[DecorationsGenerator] GenerateDecorations: no decoraction objects, return");
            return null;
        }
        // An existing "Decorations" object is reused, so a second call adds to the copies already
        // there.
        var parent = GameObject.Find("Decorations") ?? new GameObject("Decorations");
        var map = tmpMapGenerator.GetMap();
        var types = tmpMapGenerator.GetMapAreaTypes();
        var (sx, sy) = tmpMapGenerator.GetMapSize();
        var ppu = tmpMapGenerator.GetMapPixelsPerUnit();
        var origin = tmpMapGenerator.GetMapOriginalPos();
        for (var y = 0; y < sy; y++)
        {
            for (var x = 0; x < sx; x++)
            {
                if (types[x, y].name != "props")
                    continue;
                // The window is clipped at the map's edges and includes the cell itself, so exact
                // equality marks a peak. Equal neighbours both pass, and only the overlap test can
                // part them.
                var largest = 0f;
                for (var j = Math.Max(0, y - tmpRadius); j <= Math.Min(sy - 1, y + tmpRadius); j++)
                    for (var i = Math.Max(0, x - tmpRadius); i <= Math.Min(sx - 1, x + tmpRadius); i++)
                        largest = MathF.Max(largest, map[i, j]);
                if (map[x, y] != largest)
                    continue;
                var settings = tmpDecorationSettingsList[Rng.Range(0, tmpDecorationSettingsList.Count)];
                if (settings.decorationObject == null)
                    continue;
                var copy = GameObject.Instantiate(settings.decorationObject, parent.Transform);
                // Undoes MapGenerator's scaling: at 10 cells a unit and an origin of -22, column
                // 50 lands at x = 50 / 10 - 22 = -17.
                copy.Transform.Position = new Vector3(x / ppu.X + origin.X, 0f, y / ppu.Y + origin.Y);
                copy.Transform.EulerAngles = Between(settings.minAngles, settings.maxAngles);
                copy.Transform.LocalScale = Between(settings.minScales, settings.maxScales);
                var collider = copy.GetComponent<Collider>() ?? copy.AddComponent<BoxCollider>();
                // Switched off so that the overlap query does not find the copy itself.
                collider.Enabled = false;
                // Gone at once, so the decorations still to come are tested against the kept ones only.
                if (ChkIfObjOverlapsOthers(copy, collider))
                    DestroyImmediate(copy);
                else
                    collider.Enabled = true;
            }
        }
        return parent;
    }

    private static bool ChkIfObjOverlapsOthers(GameObject copy, Collider tmpTargetCollider)
    {
        // Other collider shapes are not tested and count as free, so such a copy stays.
        if (tmpTargetCollider is not BoxCollider box)
        {
            Log.Warning("[DecorationsGenerator] ChkIfObjOverlapsOthers: tmpTargetCollider does not have suitbale collider type");
            return false;
        }
        var scale = copy.Transform.LossyScale;
        return Physics.OverlapBox(box.Center * scale + copy.Transform.Position, box.Size * scale / 2f, copy.Transform.Rotation).Length > 0;
    }

    private static Vector3 Between(Vector3 a, Vector3 b) => new(
        a.X + (b.X - a.X) * Rng.Fraction,
        a.Y + (b.Y - a.Y) * Rng.Fraction,
        a.Z + (b.Z - a.Z) * Rng.Fraction);
}
