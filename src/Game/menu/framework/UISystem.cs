using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The menu root: registers itself as <see cref="Core.ui"/>, opens the first screen, owns the header, the
/// network-wait overlay, tap effects, input hold-ups and the backdrop switch, and routes every button event.
/// </summary>
public class UISystem : UIMono
{
    public const float TapEffectZ = 4f;

    public Vector3 uiSceneCameraRot;
    public UIFragmentController? fragmentController;
    public UIPopupController? popupController;
    public UIPopupShow popup = new();
    public GameObject? uiLight;
    public GameObject? chestBgParticleObj;
    public Camera? camera;
    public Dictionary<int, GameObject> touchParticles = new();
    public UIFragmentParam? fragmentParam;
    public NetworkLoading? networkLoading;
    public Dictionary<string, string> holdUps = new();

    /// <summary>The usage-analytics key read at start-up; empty until then.</summary>
    public string analyticsKey = string.Empty;

    /// <summary>When set, the first screen opened in "ui" instead of MAIN or NAME (start options for tools and tests).</summary>
    public static UIFragmentParam? startFragment;

    /// <summary>Tools and tests open the menu before the tutorial battle has been played; the root then stays on.</summary>
    public static bool keepShownAtTutorialStart;

    private readonly List<string> staleHoldUps = new();
    private MenuStep step;

    public UIFragment_Header? Header
    {
        get => header.Exists() ? header : null;
        set => header = value;
    }

    protected override void Awake()
    {
        Core.ui = this;
        touchParticles = new Dictionary<int, GameObject>();
        base.Awake();
        if (!keepShownAtTutorialStart && Core.userPrefs.tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_START && !IsLoadingScene(SceneName)
            && SceneName != ZarivAzazudi.UI.CustomEndGameScreen.FirstDrawScene)
            GameObject.SetActive(false);
    }

    private static string SceneName => SceneManager.GetActiveScene().Name;

    private static bool IsLoadingScene(string name) => name.Contains("loading", StringComparison.Ordinal);

    protected override void Start()
    {
        var scene = SceneName;
        if (IsLoadingScene(scene))
        {
            // The usage-analytics service itself comes with the device services; the key is read here as designed.
            analyticsKey = Core.SDKSetting?.analyticsKey ?? string.Empty;
            // The landing and content screens are not set up through the screen controller, so they would keep the
            // detectors' first delay of 0.1 s: a mouse click lasts about that long and would turn into a hold,
            // whose click is never delivered.
            PressAndHold.SharedHoldDelay = UIFragmentController.ScreenHoldDelay;
            Log.Info("[UISystem] initialization");
            return;
        }
        var request = startFragment;
        startFragment = null;
        // The start options' first screen waits for the server's figures; it opens itself when they are in.
        if (request == null && StartScreenFetch.Waiting)
            StartScreenFetch.MenuReady = true;
        else if (request == null)
        {
            request = new UIFragmentParam(string.IsNullOrEmpty(Core.userPrefs.playerData.playerName) ? Enums.FragmentID.NAME : Enums.FragmentID.MAIN);
            request.AddParam("first", "true");
        }
        if (request != null)
            Core.ui!.SwitchFragment(request);
        if (uiLight != null && Core.audio is { } audio)
            uiLight.Transform.SetParent(audio.Transform, false);
        if (scene.Contains("ui", StringComparison.Ordinal))
        {
            SetupHeader();
            if (!string.IsNullOrEmpty(Core.userPrefs.userData.ID))
                Core.userPrefs.tutorialData.ChkIsFinishTutorial();
        }
    }

    // ---- screens ----

    public void SwitchFragment(Enums.FragmentID id) => SwitchFragment(new UIFragmentParam(id));

    public void SwitchFragment(UIFragmentParam param)
    {
        fragmentParam = param;
        if (fragmentController == null)
        {
            Log.Error($"[UISystem] no screen controller; {param.fragmentID} is not opened");
            return;
        }
        fragmentController.AddPendingFragment(param);
    }

    public void SetupHeader()
    {
        if (header.Exists())
            Destroy(header!.GameObject);
        header = null;
        var template = Core.corePrefab?.headerPrefab;
        if (template == null)
        {
            Log.Warning("[UISystem] no header template; screens open without a header");
            return;
        }
        header = InstantiateAt<UIFragment_Header>(template, fragmentController?.contentLayer, false);
    }

    // ---- network wait ----

    public void ShowNetworkLoading(RectTransform? rect = null)
    {
        if (networkLoading.Exists())
            return;
        networkLoading = null;
        var template = Core.corePrefab?.networkLoading;
        if (template == null)
        {
            Log.Warning("[UISystem] no network-loading template");
            return;
        }
        if (SceneName.Contains("ui", StringComparison.Ordinal))
            networkLoading = InstantiateAt<NetworkLoading>(template, fragmentController?.loadingLayer, false);
        else if (rect != null)
        {
            var copy = GameObject.Instantiate(template);
            copy.Transform.SetParent(rect, false);
            networkLoading = copy.GetComponent<NetworkLoading>();
        }
        networkLoading?.UpdateLoading();
    }

    public void HideNetworkLoading()
    {
        if (networkLoading.Exists())
            networkLoading!.DestoryMe();
        networkLoading = null;
    }

    public bool IsNetworkConnected() => Application.IsInternetReachable;

    // ---- backdrop ----

    public void ShowBg(Enums.FragmentID id)
    {
        if (id != Enums.FragmentID.MAIN)
        {
            SetProfileShown(false);
            SetFog(false);
            EnableBg();
            chestBgParticleObj?.SetActive(id == Enums.FragmentID.FIRST_DRAW || id == Enums.FragmentID.CHEST);
            return;
        }
        SetFog(true);
        DisableBg();
        StartRoutine(EnableMainSceneNextFrame());
        SetProfileShown(true);
    }

    private static void SetFog(bool on)
    {
        var render = RenderSystem.Current;
        render.Fog = render.Fog with { Enabled = on };
    }

    private void SetProfileShown(bool shown)
    {
        if (Header?.profileObj is { } profile)
            profile.SetActive(shown);
    }

    private IEnumerator EnableMainSceneNextFrame()
    {
        yield return null;
        var setting = fragmentController?.uiSceneObj?.GetComponent<MainSceneSetting>();
        if (setting != null)
            setting.Enabled = true;
    }

    public void EnableBg()
    {
        fragmentController?.bgCanvas?.GameObject.SetActive(true);
        fragmentController?.uiSceneObj?.SetActive(false);
    }

    public void DisableBg()
    {
        fragmentController?.bgCanvas?.GameObject.SetActive(false);
        var scene = fragmentController?.uiSceneObj;
        if (scene == null || !SceneName.Contains("ui", StringComparison.Ordinal))
            return;
        if (fragmentParam != null && fragmentParam.paramDict.TryGetValue("tutorial", out var tutorial) && tutorial is true)
            return;
        ShowMainScene();
    }

    /// <summary>Shows the hub's 3D scenery and turns the menu camera to the hub's angles.</summary>
    public void ShowMainScene()
    {
        var scene = fragmentController?.uiSceneObj;
        if (scene == null)
            return;
        scene.SetActive(true);
        // Until the scenery has stored the hub camera's angles (y 0) the camera keeps the scenery's own view.
        if (Camera.Main is { } main && uiSceneCameraRot.Y != 0f)
            main.Transform.EulerAngles = new Vector3(9f, uiSceneCameraRot.Y, uiSceneCameraRot.Z);
    }

    // ---- fixed-rate step: hold-up purge and tap effects ----

    protected override void Update()
    {
        step.Advance();
        while (step.Next())
            FixedStep();
    }

    public void FixedStep()
    {
        if (IsLoadingScene(SceneName))
            return;
        if (holdUps.Count > 0)
        {
            staleHoldUps.Clear();
            foreach (var pair in holdUps)
                if (GameObject.Find(pair.Value) == null)
                    staleHoldUps.Add(pair.Key);
            foreach (var key in staleHoldUps)
                holdUps.Remove(key);
        }
        if (Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Began)
            CreateParticle(Input.GetTouch(0).Position);
    }

    public void CreateParticle(Vector2 position)
    {
        var template = Core.corePrefab?.tapEffect;
        if (template == null || camera == null)
            return;
        var effect = GameObject.Instantiate(template);
        effect.Transform.SetParent(camera.Transform, false);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.Transform.Position = new Vector3(position.X, position.Y, TapEffectZ);
        var id = effect.InstanceId;
        touchParticles[id] = effect;
        var particles = effect.GetComponentInChildren<ParticleSystem>();
        StartRoutine(RemoveEffect(id, effect, particles?.Duration ?? 0f));
    }

    private IEnumerator RemoveEffect(int id, GameObject effect, float duration)
    {
        yield return new WaitForRealSeconds(duration);
        if (effect.Exists())
            DestroyImmediate(effect);
        touchParticles.Remove(id);
    }

    public void RemoveAllEffect()
    {
        foreach (var effect in touchParticles.Values)
            if (effect.Exists())
                DestroyImmediate(effect);
        touchParticles = new Dictionary<int, GameObject>();
    }

    // ---- button events ----

    public void OnButton_Clicked(UIButton button)
    {
        if (holdUps.Count > 0)
        {
            Log.Info($"[UIButton]{button.eventName} Event Restircted as UI is holding Up");
            return;
        }
        fragmentController?.OnButton_Clicked(button);
        popupController?.OnButton_Clicked(button);
        // The header's energy counter opens the refill popup on every screen it shows over, not only those that ask.
        if (button.eventName == "energy" && header.Exists() && header!.energyObj != null && button.Transform.IsChildOf(header.energyObj.Transform))
            UIPopup_Energy.Open();
        Log.Info($"[UIButton]{button.eventName}: {button.eventValue}" + (string.IsNullOrEmpty(button.eventMessage) ? string.Empty : " " + button.eventMessage));
    }

    public void OnButton_Hold(UIButton button) => fragmentController?.OnButton_Hold(button);

    public void OnButton_FinishAnimation(UIButton button)
    {
        fragmentController?.OnButton_FinishAnimation(button);
        Header?.OnButton_FinishAnimation(button);
    }

    public void OnButton_Touch(UIButton button) => fragmentController?.OnButton_Touch(button);

    // ---- hold-ups ----

    public void AddHold(GameObject obj, string eventName) => holdUps[HoldKey(obj, eventName)] = obj.Name;

    public void AddHold(string eventName) => AddHold(GameObject, eventName);

    public void AddHold(Component component, string eventName) => AddHold(component.GameObject, eventName);

    public void RemoveHold(GameObject obj, string eventName) => holdUps.Remove(HoldKey(obj, eventName));

    public void RemoveHold(string eventName) => RemoveHold(GameObject, eventName);

    /// <summary>Does nothing, as designed: component hold-ups are only purged.</summary>
    public void RemoveHold(Component component, string eventName) { }

    private static string HoldKey(GameObject obj, string eventName)
        => obj.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "+" + eventName;
}
