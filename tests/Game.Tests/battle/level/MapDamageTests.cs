/*
 * Feeds damaged map files through the same steps as real ones: populate a description, ask it for
 * a refusal, then build its six pieces. Damaged yields one text per field and damaging value, and
 * With writes that value into the JSON. Failures are collected instead of thrown, so one run shows
 * many of them.
 */
using Engine.Json;
using ZarivAzazudi.Level.Maps;

namespace Wyrmhold.Game.Tests.Battle.Level;

/// <summary>Every field of the built-in maps damaged in turn: the map is refused or builds, never fails the battle.</summary>
public sealed class MapDamageTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Raw JSON, not C# values, so wrong types can be tried as well as extreme numbers. 1e308 fits
    /// a double but is beyond the range of a float.
    /// </summary>
    private static readonly string[] Damages = { "{}", "null", "\"abc\"", "[]", "1e308", "2e9", "-1" };

    /// <summary>
    /// Goes through the serialiser as an ordinary string and is then swapped for the raw damage, so
    /// it must not occur in a map's own text.
    /// </summary>
    private const string Placeholder = "@@damage@@";

    // Two maps of different shapes: a plain road, and a road around an island; the content check holds the others whole.
    public static TheoryData<string> Maps => new() { "meadow", "ford" };

    // The map text with one field replaced, at the top or inside the first element of an array field.
    private static IEnumerable<(string where, string text)> Damaged(Dictionary<string, object?> root)
    {
        foreach (var (key, value) in root)
        {
            foreach (var damage in Damages)
            {
                yield return ($"{key} = {damage}", With(root, key, Placeholder, damage));
                // Only arrays whose first element is an object are entered; an array of plain
                // numbers is replaced as a whole. An array whose first element has 4 fields gives
                // 7 * (1 + 4) = 35 texts.
                if (value is List<object?> { Count: > 0 } list && list[0] is Dictionary<string, object?> first)
                {
                    foreach (var field in first.Keys)
                    {
                        // The element, the list and the root are copied, so each text carries
                        // exactly one damage.
                        var element = new Dictionary<string, object?>(first) { [field] = Placeholder };
                        yield return ($"{key}[0].{field} = {damage}", With(root, key, new List<object?>(list) { [0] = element }, damage));
                    }
                }
            }
        }
    }

    private static string With(Dictionary<string, object?> root, string key, object? value, string damage)
        => Json.Serialize(new Dictionary<string, object?>(root) { [key] = value }).Replace("\"" + Placeholder + "\"", damage);

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_damaged_map_field_is_refused_or_builds(string name)
    {
        var root = (Dictionary<string, object?>)Json.Parse(File.ReadAllText(Path.Combine(Engine.Assets.Resources.ContentRoot, "Maps", name + ".json")))!;
        var failures = new List<string>();
        foreach (var (where, text) in Damaged(root))
        {
            var map = new MapDescription { Name = name };
            // Text that can't be read and a map that refuses itself are both good outcomes; only
            // an accepted map has to build.
            if (!JsonRecord.TryPopulate(map, text, out _) || map.Refusal() != null)
                continue;
            // Declared outside the try, so pieces finished before an exception are still destroyed
            // below.
            var built = new List<Engine.Objects.GameObject>();
            try
            {
                built.Add(MapTemplates.BuildMapBase(map));
                built.Add(MapTemplates.BuildNavMeshes(map));
                built.Add(MapTemplates.BuildPlacementAreas(map));
                built.Add(MapTemplates.BuildPathNodes(map));
                built.Add(MapTemplates.BuildGameCamera(map));
                built.Add(MapTemplates.BuildHeroSpawnPoint(map));
            }
            catch (Exception ex)
            {
                failures.Add($"{where}: {ex.GetType().Name}: {ex.Message}");
            }
            foreach (var piece in built)
                Engine.Objects.EngineObject.DestroyImmediate(piece);
        }
        // The message is cut to the first 20 failures, but a single one is enough to fail.
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures.Take(20)));
    }
}
