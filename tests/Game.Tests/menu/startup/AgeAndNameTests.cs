/*
 * Opens the age and name screens directly in the menu scene and drives them through their button
 * handlers. Open puts the wanted screen into static start-up settings, loads the scene and waits
 * until the screen takes input. The test class is created anew for each case, so the constructor
 * fixes the clock and Dispose clears the statics every time. The shared "startup" collection keeps
 * these tests from running in parallel with others that change the same global state.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Menu.Startup;

/// <summary>The age gate and the name screen opened in the menu scene, with the device clock in May 2026.</summary>
[Collection("startup")]
public sealed class AgeAndNameTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the fixture is built while the
    /// clock is not yet overridden.
    /// </summary>
    private readonly StartupFixture fx = new();

    public AgeAndNameTests() => DeviceClock.Override = () => new DateTime(2026, 5, 4, 10, 0, 0);

    /// <summary>
    /// These statics outlive the test object; left set, they would carry the fixed date and the
    /// chosen start screen into the next test.
    /// </summary>
    public void Dispose()
    {
        DeviceClock.Override = null;
        UISystem.startFragment = null;
        UISystem.keepShownAtTutorialStart = false;
        Dev.bounceEnabled = true;
        fx.Dispose();
    }

    /// <summary>
    /// The settings must be in place before LoadScene, since the scene starts with them. The final
    /// cast fails the test if another screen came up than the one asked for.
    /// </summary>
    private T Open<T>(Enums.FragmentID id) where T : BaseFragment
    {
        UISystem.startFragment = new UIFragmentParam(id);
        UISystem.keepShownAtTutorialStart = true;
        Dev.bounceEnabled = false;
        Assert.NotNull(SceneManager.LoadScene(MenuScene.SceneName));
        Assert.True(fx.Until(() => CoreLocator.ui?.fragmentController?.isFragmentInteractive == true), fx.LogText());
        return (T)CoreLocator.ui!.fragmentController!.currentFragment!;
    }

    [Fact]
    public void The_wheel_holds_a_hundred_years_and_the_blank_starts_centred_with_ok_unusable_until_a_year_is_centred()
    {
        var age = Open<UIFragment_Age>(Enums.FragmentID.AGE);
        fx.World.Frames(3);

        // A hundred years, 1926 to 2025, plus one blank entry with year 0. The blank sits at index
        // 80: 1926 + 79 = 2005 comes just before it and 2006 just after.
        Assert.Equal(101, age.ageItems.Count);
        Assert.Equal(1926, age.ageItems[0].year);
        Assert.Equal([2005, 0, 2006], age.ageItems.Skip(79).Take(3).Select(i => i.year));
        Assert.Equal(2025, age.ageItems[^1].year);
        Assert.Equal(0, age.CenteredItem!.year);
        Assert.False(age.okButton!.Interactable);
        // Confirming on the blank must store nothing, even when the call does not come through the
        // disabled button.
        age.Confirm();
        Assert.Equal(0, CoreLocator.userPrefs.playerData.birthYear);

        age.OnButton_FinishAnimation(age.okButton, "right", 0, string.Empty);
        // The wheel may still count as stopped before the move begins, so a year other than 0 is
        // awaited too. One step right of the blank is 2006.
        Assert.True(fx.Until(() => age.isStopped && age.CenteredItem!.year != 0));
        Assert.Equal(2006, age.CenteredItem!.year);
        Assert.True(age.okButton.Interactable);
    }

    /// <summary>
    /// The age is taken as 2026 - year - 1. For KR with a minimum of 14, 2012 gives 13, which is
    /// under, and 2011 gives 14, which is not. An unlisted or empty country has no minimum, so even
    /// 2025 passes.
    /// </summary>
    [Theory]
    [InlineData("KR", 2012, true)]
    [InlineData("KR", 2011, false)]
    [InlineData("ZZ", 2025, false)]
    [InlineData("", 2025, false)]
    public void The_age_rule_compares_the_age_before_this_years_birthday_with_the_countrys_minimum(string country, int year, bool under)
    {
        var geo = GeoAgeController.GetInstance(true)!;
        Assert.Equal(14, geo.GetAgeSetting()!.AgeDict["KR"]);
        // True means the player is under the minimum age, not that the age is accepted.
        Assert.Equal(under, geo.isMatchAge(country, year));
    }

    [Fact]
    public void Enter_takes_the_last_finished_edit_clearing_greys_ok_and_a_failed_create_keeps_the_screen_and_the_name()
    {
        fx.Returning();
        var name = Open<UIFragment_Name>(Enums.FragmentID.NAME);
        var field = name.inputField!;
        Assert.False(name.okButton!.Interactable);

        field.Value = "Wr";
        Assert.True(name.okButton.Interactable);
        // The text was set without an edit being ended, so OK is usable but enter has no finished
        // name to send.
        name.OnButton_FinishAnimation(name.okButton, "enter", 0, string.Empty);
        fx.World.Frames(5);
        Assert.Equal(0, fx.Count("Call api: createPlayer"));

        field.Value = string.Empty;
        Assert.False(name.okButton.Interactable);
        Assert.Equal(new UIColor(128, 128, 128, 255).Color, name.okButton.GameObject.GetComponent<Image>()!.Color);

        field.ActivateInputField();
        field.Value = "Wren";
        field.DeactivateInputField();
        name.OnButton_Clicked(name.okButton, "avatar", 3, string.Empty);
        name.OnButton_Clicked(name.okButton, "avatar", 1, string.Empty);
        // Avatar 3 was clicked first and 1 after it; only the last choice keeps its marker.
        Assert.Equal([false, true, false, false], name.avatars.Take(4).Select(a => a.selectorImage!.GameObject.ActiveSelf));

        fx.Fail("createPlayer", 500, 1);
        name.OnButton_FinishAnimation(name.okButton, "enter", 0, string.Empty);
        Assert.True(fx.Until(() => fx.Count("Call api: createPlayer") == 1), fx.LogText());
        fx.World.Frames(5);
        Assert.Same(name, CoreLocator.ui!.fragmentController!.currentFragment);
        // The name and avatar stay in the save although the create failed, so the second enter
        // needs no new typing.
        Assert.Equal("Wren", CoreLocator.userPrefs.playerData.playerName);
        Assert.Equal(1, CoreLocator.userPrefs.playerData.avatarIconIndex);
        Assert.True(name.okButton.Interactable);

        name.OnButton_FinishAnimation(name.okButton, "enter", 0, string.Empty);
        // With the status in the pattern only the successful reply counts; the shorter pattern
        // would also match the failed call before it.
        Assert.True(fx.Until(() => fx.Count("Call api: createPlayer 200") == 1), fx.LogText());
        fx.World.Frames(3);
        // The hub opens with "first" set.
        var request = CoreLocator.ui!.fragmentParam!;
        Assert.Equal(Enums.FragmentID.MAIN, request.fragmentID);
        Assert.Equal("true", request.GetParam<string>("first"));
        Assert.True(fx.Until(() => CoreLocator.ui!.fragmentController!.currentFragment is UIFragment_Main), fx.LogText());
    }
}
