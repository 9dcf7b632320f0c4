/*
 * Checks that names in many scripts can be drawn, first from the font files and then from the
 * window. One test reads which characters the two bundled fonts cover, without booting the engine.
 * The other boots the world, registers and loads a scene holding two labels, runs the host for ten
 * frames and counts ink in the screenshot it leaves.
 */
using System.Numerics;
using Engine.Objects;
using Engine.RaylibBackend;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;

namespace Wyrmhold.Desktop.Tests;

public sealed class AnyScriptTextWindowTests() : MenuWindowTest("anyscript")
{
    [Fact]
    public void The_shipped_fonts_cover_their_scripts_so_a_chain_of_them_draws_every_language_name()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content", "Fonts");
        var latin = TrueTypeCoverage.Read(File.ReadAllBytes(Path.Combine(content, "DejaVuSans.ttf")));
        var any = TrueTypeCoverage.Read(File.ReadAllBytes(Path.Combine(content, "DroidSansFallback.ttf")));
        // Either font may cover a character, so a name passes even when its characters are split
        // between the two.
        foreach (var name in UISettingButton.LanguageNames)
            Assert.All(name, ch => Assert.True(latin.Covers(ch) || any.Covers(ch), $"'{ch}' of {name}"));
        Assert.True(any.Covers('繁') && any.Covers('한') && any.Covers('語'));
        Assert.False(latin.Covers('繁'));
        Assert.True(latin.Covers('Ж') && latin.Covers('ế'));
        // Three bytes that are no font must give a coverage without 'a' rather than an exception.
        Assert.False(TrueTypeCoverage.Read([1, 2, 3]).Covers('a'));
    }

    [WindowFact]
    public void Chinese_Japanese_and_Korean_names_draw_as_glyphs_not_as_the_missing_glyph_mark()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        Engine.Loop.World.Boot();
        SceneManager.Register("anyscript", _ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            canvas.GameObject.AddComponent<CanvasScaler>();
            var root = canvas.RectTransform;
            Canvas.ForceUpdateCanvases();
            var back = UiObjects.Create("Back", root).Stretch();
            back.GameObject.AddComponent<Image>().Color = Engine.Color.Black;
            string[] texts = ["繁體中文 日本語 한국어", "???? ??? ???"];
            for (var i = 0; i < texts.Length; i++)
            {
                var label = MenuWidgets.Label("Label" + i, root, texts[i], 40, TextAnchor.MiddleLeft);
                // The offset is 120 for the first label and -120 for the second, which puts them
                // in the two bands counted below.
                MenuWidgets.Place(label.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 120 - 240 * i), new Vector2(900, 80));
                label.doNotUseShadow = true;
            }
        });
        Assert.NotNull(SceneManager.LoadScene("anyscript"));
        var shot = Path.Combine(dir, "anyscript.png");
        Assert.Equal(0, new RaylibHost(new HostOptions { Frames = 10, ScreenshotPath = shot, Width = 1104, Height = 621 }).Run());

        var image = Screenshot.Load(shot);
        var black = new Raylib_cs.Color(0, 0, 0, 255);
        // The same count of characters: dense ideographs and syllables leave far more ink than the question marks.
        var glyphs = image.CountDiffering(black, 0.05f, 0.2f, 0.95f, 0.4f);
        // Both bands have the same size, so the counts compare directly: of 621 rows, roughly 124
        // to 248 for the names and 373 to 497 for the marks.
        var marks = image.CountDiffering(black, 0.05f, 0.6f, 0.95f, 0.8f);
        // Without this floor the ratio below would pass on a single glyph pixel if the marks had
        // not drawn at all.
        Assert.True(marks > 200, $"the question marks draw ({marks})");
        Assert.True(glyphs > marks * 2, $"the names draw as glyphs ({glyphs} ink pixels against {marks} for the marks)");
    }
}
