/*
 * Checks the menu guide's templates against what the guide and its lessons need from them, with no
 * guide running. One test builds the mask, speech box and hand from their registered templates and
 * looks for the parts the guide drives. The other builds the screens, the header and the card
 * preview, gathers the names on their TutorialButton markers and looks for each lesson name among
 * them. Both need a GameTestWorld first and then MenuTemplates.Register, which fills the lookups
 * they read.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using UICore = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.tutorial;

/// <summary>The guide's overlays are templates that build whole, and every button its lessons name is marked on a screen.</summary>
public class MenuGuideContentTests
{
    // The buttons the lessons show and point at by name; the team's lesson card is marked when its tile is made.
    private static readonly string[] LessonMarkers =
        ["menubar", "chest", "campaign", "home", "back", "tutorialmirven", "menu-card", "dungeon", "avatar", "event", "draw", "book1", "play", "team", "upgrade"];

    [Fact]
    public void The_overlay_templates_build_with_what_the_guide_drives()
    {
        using var world = new GameTestWorld();
        MenuTemplates.Register();
        var mask = GameObject.Instantiate(Templates.Get(TutorialOverlayTemplates.MaskPath)!).GetComponent<TutorialMask>()!;
        Assert.NotNull(mask.unmaskRt);
        // With a zero pivot the cut-out's Position is its lower-left corner, which the placement
        // tests compare with the target's corner.
        Assert.Equal(System.Numerics.Vector2.Zero, mask.unmaskRt!.Pivot);
        Assert.Equal("cancelMask", mask.GetComponent<UIButton>()!.eventName);
        var guider = GameObject.Instantiate(Templates.Get(TutorialOverlayTemplates.GuiderPath)!).GetComponent<TutorialGuider>()!;
        Assert.True(guider.message != null && guider.dimImage != null && guider.npcImage != null && guider.txtNpcName != null);
        Assert.Equal(TutorialGuider.OutClip, guider.animation!.Clip!.Name);
        Assert.Equal("cancelMask", guider.GetComponent<UIButton>()!.eventName);
        var hand = GameObject.Instantiate(Templates.Get(TutorialOverlayTemplates.HandPath)!).GetComponent<TutorialHand>()!;
        Assert.NotNull(hand.handImage);
        Assert.NotNull(hand.LoadImage("touch1"));
        Assert.NotNull(hand.LoadImage("touch2"));
        // A lookup that gave one picture for both names would pass the two null checks above, so
        // the textures are compared too.
        Assert.NotSame(hand.LoadImage("touch1")!.Texture, hand.LoadImage("touch2")!.Texture);
    }

    [Fact]
    public void Every_button_a_lesson_names_is_marked_on_the_screens_it_guides()
    {
        using var world = new GameTestWorld();
        MenuTemplates.Register();
        var prefabs = UICore.corePrefab!;
        var screens = new[] { Enums.FragmentID.MAIN, Enums.FragmentID.BOOK_LIST, Enums.FragmentID.BOOK, Enums.FragmentID.STAGE, Enums.FragmentID.CHEST, Enums.FragmentID.CARD, Enums.FragmentID.AVATAR };
        // The card's detail opens over the card screen as a template of its own.
        var marked = new HashSet<string>();
        foreach (var template in prefabs.fragmentSettings.Where(s => screens.Contains(s.fragmentID)).Select(s => s.fragmentPrefab).Append(prefabs.headerPrefab).Append(Templates.Get(CardPreviewTemplates.CardPreviewPath)))
        {
            // A template that is absent is passed over here; its markers then turn up as missing
            // names in the last assertion.
            if (template == null)
                continue;
            foreach (var marker in GameObject.Instantiate(template).GetComponentsInChildren<TutorialButton>(true))
                marked.Add(marker.buttonName);
        }
        // The filter leaves just the names found on no template, so a failure prints them. Markers
        // no lesson names are allowed.
        Assert.Empty(LessonMarkers.Where(n => !marked.Contains(n)));
    }
}
