using Engine.Loop;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Desktop.Tests;

/// <summary>The older book list, opened by the start options as a tool does.</summary>
public sealed class BookListWindowTests() : MenuWindowTest("booklist")
{
    [WindowFact]
    public async Task A_new_player_opening_the_book_list_sees_its_books()
    {
        Display.Require();
        Environment.SetEnvironmentVariable("WYRMHOLD_DATA_DIR", Path.Combine(dir, "data"));
        World.Boot();
        GameScenes.RegisterAll();
        WindowScript.ForgetServer();
        Assert.True(StartOptions.Open(Enums.FragmentID.BOOK_LIST, [], null, out var error), error);
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        var script = WindowScript.Start(dir);
        var shot = Path.Combine(dir, "books.png");
        script.Steps.Add(("book list", () => WindowScript.Shown<UIFragment_Book>() != null && UICore.ui!.fragmentController!.isFragmentInteractive, () => { }));
        // Its idle step, where the guide has its say, runs once the screen is in.
        var covers = new List<System.Numerics.Vector2>();
        script.Steps.Add(("settled", script.After(10), () =>
        {
            foreach (var item in WindowScript.Shown<UIFragment_Book>()!.bookItems)
                covers.Add(((Engine.UI.RectTransform)item.Transform).WorldRect.Center);
            script.Shot("books");
        }));
        script.Steps.Add(("drawn", () => File.Exists(shot), () => { }));
        await using (WindowScript.ConnectLocalServer())
            Assert.Equal(0, script.Run());
        WindowScript.ForgetServer();
        Assert.True(script.Steps.Count == 0, script.Stopped);
        var image = Screenshot.Load(shot);
        Assert.Equal(3, covers.Count);
        // The open book's caption, on the band at the foot of its cover.
        var first = covers[0];
        var caption = ((int)first.X - 100, image.Height - (int)first.Y + 104 - 22, 200, 44);
        Assert.Contains("Book 1", ScreenText.Read(shot, caption));
        // The closed books are drawn dimmed, too dark to read back, but drawn: their covers stand out of the page.
        var page = image.At(20, image.Height / 2);
        foreach (var c in covers)
        {
            var cover = image.At((int)c.X, image.Height - (int)c.Y);
            var apart = Math.Abs(cover.R - page.R) + Math.Abs(cover.G - page.G) + Math.Abs(cover.B - page.B);
            Assert.True(apart > 30, $"the book at {c} is the page's colour ({cover.R},{cover.G},{cover.B})");
        }
    }
}
