/*
 * Checks the template registry: finding a template by path or bare name, instantiating it, and
 * replacing it after an unload or a second registration. BuildPopup supplies a small object tree
 * whose Popup component records in Awake what was already wired. Each test opens a TempContent,
 * which clears the static registry at both ends so that registrations do not leak between tests.
 */
using Engine.Assets;
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Assets;

public class TemplatesTests
{
    public sealed class Popup : Behaviour
    {
        public GameObject? okButton;
        public string title = "";
        [NonSerialized] public string seenInAwake = "";
        [NonSerialized] public bool buttonWiredInAwake;

        protected internal override void Awake()
        {
            // Copied at wake time, so a title assigned later could not hide that it was still
            // empty here.
            seenInAwake = title;
            // Comparing the parent with this component's own Transform also rejects a button that
            // belongs to another copy.
            buttonWiredInAwake = okButton != null && okButton.Transform.Parent == Transform;
        }
    }

    /// <summary>
    /// The component is added before okButton and title are set, so Awake can see them only if
    /// waking is held back until the builder has returned.
    /// </summary>
    private static GameObject BuildPopup()
    {
        var root = new GameObject("YesNoPopup");
        var popup = root.AddComponent<Popup>();
        var ok = new GameObject("Ok");
        ok.Transform.SetParent(root.Transform, false);
        popup.okButton = ok;
        popup.title = "Quit?";
        return root;
    }

    [Fact]
    public void A_template_held_from_before_its_registration_was_made_again_builds_what_the_registration_builds_now()
    {
        using var content = new TempContent();
        Templates.Register("Prefabs/Held", () => new GameObject("Old"));
        var held = Templates.Get("Prefabs/Held")!;
        // Registering again unloads the copy a cached asset may still hold.
        Templates.Register("Prefabs/Held", BuildPopup);
        Assert.True(held.IsDestroyed);

        Assert.Same(Templates.Get("Prefabs/Held"), Templates.Renewed(held));
        // Only BuildPopup adds a Popup, so finding one proves that the old handle was built by the
        // current registration.
        Assert.NotNull(GameObject.Instantiate(held).GetComponent<Popup>());
        // A template no registration made stays refused once unloaded.
        var loose = new ObjectTemplate("Loose", () => new GameObject("Loose"));
        // This template never went through Register, so there is no registration to renew it from.
        loose.IsDestroyed = true;
        Assert.Null(Templates.Renewed(loose));
    }

    [Fact]
    public void Instantiated_template_wakes_after_its_fields_are_wired()
    {
        using var content = new TempContent();
        Templates.Register("UI/Popups/YesNoPopup", BuildPopup);

        var template = Resources.Load<ObjectTemplate>("UI/Popups/YesNoPopup");
        Assert.NotNull(template);
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);

        var popup = a.GetComponent<Popup>()!;
        Assert.Equal("Quit?", popup.seenInAwake);
        Assert.True(popup.buttonWiredInAwake);
        Assert.Equal("YesNoPopup(Clone)", a.Name);
        // Each instance needs its own child objects; a shared button would tie the two popups
        // together.
        Assert.NotSame(popup.okButton, b.GetComponent<Popup>()!.okButton);
    }

    [Fact]
    public void Templates_are_found_by_path_or_bare_name_and_cleared()
    {
        using var content = new TempContent();
        Templates.Register("UI/Popups/YesNoPopup", BuildPopup);
        Templates.Register("TapEffect", () => new GameObject("TapEffect"));

        Assert.Same(Resources.Load<ObjectTemplate>("UI/Popups/YesNoPopup"), Resources.Load<ObjectTemplate>("YesNoPopup"));
        // A template registered without a folder is found whatever folder the request names. One
        // registered with a folder is not, which is why "Other/YesNoPopup" gives null below.
        Assert.Same(Templates.Get("TapEffect"), Resources.Load<ObjectTemplate>("Effects/TapEffect"));
        Assert.Null(Resources.Load<ObjectTemplate>("Other/YesNoPopup"));
        // Name holds only the last path segment, so the folder is put back before comparing.
        Assert.Equal(["UI/Popups/YesNoPopup"], Resources.LoadAll<ObjectTemplate>("UI/Popups").Select(t => "UI/Popups/" + t.Name));

        Templates.Clear();
        Resources.ClearCache();
        Assert.Null(Resources.Load<ObjectTemplate>("YesNoPopup"));
    }

    [Fact]
    public void Unloaded_template_is_made_again_on_the_next_load()
    {
        using var content = new TempContent();
        Templates.Register("TapEffect", () => new GameObject("TapEffect"));
        var first = Resources.Load<ObjectTemplate>("TapEffect")!;

        // Unloading destroys the template object but keeps its registration, from which the next
        // load makes a new one.
        Resources.UnloadAsset(first);
        var second = Resources.Load<ObjectTemplate>("TapEffect");

        Assert.True(EngineObject.IsMissing(first));
        Assert.NotNull(second);
        Assert.False(second.IsDestroyed);
        Assert.NotNull(GameObject.Instantiate(second));
    }

    [Fact]
    public void Paths_sharing_a_bare_name_register_quietly_and_only_a_lookup_by_that_name_warns_once()
    {
        using var content = new TempContent();
        var warnings = new List<string>();
        void Listen(global::Engine.Platform.LogLevel level, string message)
        {
            if (level == global::Engine.Platform.LogLevel.Warning)
                warnings.Add(message);
        }
        global::Engine.Platform.Log.MessageLogged += Listen;
        try
        {
            Templates.Register("Maps/a/MapBase", () => new GameObject("a"));
            Templates.Register("Maps/b/MapBase", () => new GameObject("b"));
            // Registering the same path twice is a replacement, not a name clash, and must stay
            // quiet too.
            Templates.Register("Maps/b/MapBase", () => new GameObject("b"));
            Assert.NotSame(Templates.Get("Maps/a/MapBase"), Templates.Get("Maps/b/MapBase"));
            Assert.Empty(warnings);

            // With two candidates, the bare name resolves to the path registered first.
            Assert.Same(Templates.Get("Maps/a/MapBase"), Templates.Get("MapBase"));
            // A repeated ambiguous lookup must add no second warning, or Assert.Single fails.
            Templates.Get("MapBase");
            var warning = Assert.Single(warnings);
            Assert.Contains("Maps/a/MapBase", warning, StringComparison.Ordinal);
            Assert.Contains("Maps/b/MapBase", warning, StringComparison.Ordinal);
        }
        finally
        {
            // The event is static, so the handler is removed even when an assertion throws;
            // otherwise it would keep collecting during later tests.
            global::Engine.Platform.Log.MessageLogged -= Listen;
            Templates.Clear();
        }
    }
}
