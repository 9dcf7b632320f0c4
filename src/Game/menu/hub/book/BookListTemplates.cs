/*
 * Builds the older book list screen in code: a row of three book covers and, along the bottom, six
 * buttons to other screens. NewBookTemplates.Register hands Build out as the template for
 * ScreenPath. The root carries a UIFragment_Book, and each cover's UIBookItem joins its bookItems
 * in book order. Taps are told apart by the event name and value put on the buttons here.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The older book list's template: a row of books and the buttons to the other menu screens.</summary>
public static class BookListTemplates
{
    public const string ScreenPath = "Prefabs/UI/Screens/Book";
    public const int Books = 3;

    public static GameObject Build()
    {
        var rt = UiObjects.Create("Book", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = NewBookTemplates.Parchment;
        var screen = rt.GameObject.AddComponent<UIFragment_Book>();
        for (var i = 0; i < Books; i++)
        {
            var item = MenuWidgets.Button("BookItem" + (i + 1), rt, "Book " + (i + 1), "book", color: Color.White);
            // Values count from 0 while names and captions count from 1: the second cover is
            // BookItem2 with value 1.
            item.eventValue = i;
            item.GameObject.AddComponent<TutorialButton>().buttonName = "book" + (i + 1);
            MenuWidgets.Place(item.RectTransform, new Vector2(0.5f, 0.55f), new Vector2(-260 + 260 * i, 0), new Vector2(200, 260));
            // The caption sits on a band at the foot of the cover.
            var caption = item.GameObject.GetComponentInChildren<UIText>()!.RectTransform;
            MenuWidgets.Place(caption, new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(180, 34));
            var image = item.GameObject.GetComponent<Image>()!;
            image.Sprite = Resources.Load<Sprite>("Images/UI/book_cover_" + (i + 1));
            image.Type = ImageType.Simple;
            // MenuWidgets.Button must already have put a ClipPlayer on the cover; without one,
            // adding the idle clip would throw.
            var player = item.GameObject.GetComponent<ClipPlayer>()!;
            player.AddClip(AnimationClip.Create(UIBookItem.IdleClip, 1.6f, WrapMode.Loop)
                .Vector("", "localScale", (0f, Vector3.One), (0.8f, new Vector3(1.04f, 1.04f, 1f)), (1.6f, Vector3.One)).Build());
            var dim = MenuWidgets.Panel("Dim", item.RectTransform, new Color(0f, 0f, 0f, 0.6f), false);
            dim.RectTransform.Stretch();
            // The dim covers the whole book, so it must let taps through to the button beneath.
            dim.RaycastTarget = false;
            var book = item.GameObject.AddComponent<UIBookItem>();
            book.button = item;
            book.image = image;
            book.dimObj = dim.GameObject;
            book.shiny = item.GameObject.AddComponent<ShineEffect>();
            book.shiny.Enabled = false;
            screen.bookItems.Add(book);
        }
        // Six buttons 150 apart run from -375 to 375 and so stay centred. The start is -75 times
        // one less than the number of buttons, so a seventh would need -450.
        var x = -375f;
        foreach (var (caption, ev) in new[] { ("Cards", "card"), ("Inventory", "inventory"), ("Avatar", "avatar"), ("Shop", "shop"), ("Chests", "chest"), ("Achievements", "achievement") })
        {
            var b = MenuWidgets.Button("Btn_" + ev, rt, caption, ev, detector: false);
            MenuWidgets.Place(b.RectTransform, new Vector2(0.5f, 0f), new Vector2(x, 50), new Vector2(140, 44));
            x += 150f;
        }
        return rt.GameObject;
    }
}
