using System.Collections;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using ZarivAzazudi.Towers;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The launch of a battle from a menu screen: fills the launch record with the cards and hero equipment, loads the
/// battle scene over the menu with its activation held until 90 %, queues the screen to return to, shows the
/// loading overlay and, once the overlay has filled its bar, switches the menu off. One per launching screen.
/// </summary>
public class GameplayLauncher
{
    public const string Gameplay = "Gameplay";
    public const string GameplayEndless = "GameplayEndless";

    /// <summary>The fixed equipment of the tutorial battle played at its free step.</summary>
    public static readonly string[] Tutorial3Equips = ["ta004", "tb005", "tf005", "th002", "ts005", "tw005"];
    public const int Tutorial3EquipLevel = 40000;

    private static readonly string[] DefaultEquips = ["th000", "tb000", "tw000", "ts000", "ta000", "tf000"];

    public string mSceneName = string.Empty;
    public SceneLoadOperation? async;
    public Loading? loading;

    /// <summary>Queues the screen the battle returns to; runs at the end of the load's first frame.</summary>
    public Action? queueReturnScreen;

    /// <summary>The screen recorded as the battle's launching screen once the overlay is done (none keeps the old record).</summary>
    public Func<BaseFragment?>? launchingScreen;

    /// <summary>Runs when the scene loader refuses the load, so the screen may be used again.</summary>
    public Action? onRefused;

    private Action<Scene, LoadSceneMode>? sceneLoaded;

    public static ToGame.SelectedCardInfo CreateCardInfo(string id, string grade, int lv) => new() { id = id, grade = grade, lv = lv };

    /// <summary>The team's cards in stored order, at their owned levels; empty ids, unknown and unowned cards are left out.</summary>
    public static void FillCards(ToGame toGame, Dictionary<string, object?> team)
    {
        toGame.selectedCards.Clear();
        var cards = Core.userPrefs.cardData;
        foreach (var (slot, value) in team)
        {
            if (value.AsDictionary() is not { } entry)
                continue;
            var id = entry.GetValueOrDefault("id").AsString();
            var grade = entry.GetValueOrDefault("grade").AsString();
            if (string.IsNullOrEmpty(id))
                continue;
            if (!TowerCardIds.IsKnown(id))
            {
                Log.Warning($"[GameplayLauncher] team slot {slot} names \"{id}\", not a card of the tables; left out");
                continue;
            }
            var owned = cards.FindCardById(id, grade);
            if (owned == null)
            {
                Log.Warning($"[GameplayLauncher] team slot {slot}: the player does not own {id}-{grade}; left out");
                continue;
            }
            toGame.selectedCards.Add(CreateCardInfo(id, grade, owned.lv));
        }
    }

    /// <summary>The hero equipment: the tutorial's fixed pieces at its free step, then the equipped pieces once the avatar is open.</summary>
    public static void FillEquips(ToGame toGame)
    {
        toGame.selectedEquips.Clear();
        var prefs = Core.userPrefs;
        var step = prefs.tutorialData.tutorialStep;
        if (step == Enums.TUTORIAL_STEP.TUTORIAL_3_FREE)
        {
            foreach (var id in Tutorial3Equips)
                toGame.selectedEquips.Add(CreateCardInfo(id, string.Empty, Tutorial3EquipLevel));
        }
        if (!prefs.playerData.isTutorial && step < Enums.TUTORIAL_STEP.TUTORIAL_3_AVATAR)
            return;
        var equipped = prefs.avatarData.AvatarDataDict;
        for (var slot = Enums.EQUIPMENT_TYPE.HELMET; slot <= Enums.EQUIPMENT_TYPE.BOOTS; slot++)
        {
            var fallback = CreateCardInfo(DefaultEquips[(int)slot], string.Empty, 0);
            if (!equipped.TryGetValue(slot.ToString(), out var value))
            {
                toGame.selectedEquips.Add(fallback);
                continue;
            }
            var id = value.AsString();
            var owned = TowerCardIds.IsEquipment(id) ? prefs.cardData.FindCardById(id, string.Empty) : null;
            if (owned == null)
            {
                // A piece that is not (or no longer) in the collection has no level to bring.
                Log.Warning($"[GameplayLauncher] the {slot} slot holds \"{id}\", not an owned piece; the default piece goes instead");
                toGame.selectedEquips.Add(fallback);
                continue;
            }
            toGame.selectedEquips.Add(CreateCardInfo(id, string.Empty, owned.lv));
        }
    }

    /// <summary>
    /// Whether the player holds a stage's energy; when not, the refill offer: the owned energy items, or the energy
    /// purchase when none is owned.
    /// </summary>
    public static bool HaveStageEnergy(int stageEnergy)
    {
        if (Core.userPrefs.playerData.HaveEnergy(stageEnergy))
            return true;
        var prefabs = Core.corePrefab;
        if (Core.userPrefs.inventroyData.FindByType(Enums.MATERIAL_TYPE.ENERGY_ITEM).Count == 0)
            Core.ui?.popup.ShowPopup<UIPopup_Energy>(prefabs?.popupEnergy, Enums.PopupType.DESTROY)?.Setup(null, null);
        else
            Core.ui?.popup.ShowPopup<UIPopup_NoEnergy>(prefabs?.noEnergyPopup, Enums.PopupType.DESTROY)?.Setup();
        return false;
    }

    /// <summary>
    /// Opens a stage battle through the server's "classic", which takes the energy; its reply brings the balance.
    /// On "success" the play is counted and <paramref name="launch"/> runs; any other state runs <paramref name="notOpened"/>.
    /// </summary>
    public static void OpenClassic(string map, Action launch, Action? onFail, Action? notOpened = null)
    {
        Core.ui?.ShowNetworkLoading();
        new API.Classic(map, state =>
        {
            if (state != "success")
            {
                notOpened?.Invoke();
                return;
            }
            Core.userPrefs.playerData.AddPlay();
            launch();
        }, onFail).Request();
    }

    public static string SceneNameFor(Enums.PLAY_MODE mode) => mode == Enums.PLAY_MODE.ENDLESS ? GameplayEndless : Gameplay;

    /// <summary>
    /// The load: the scene additively with activation held, then (a frame later) the return screen and the overlay,
    /// handing the overlay one progress reading per frame until one reaches 0.9.
    /// </summary>
    public IEnumerator LoadScene(string sceneName)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        if (operation == null)
        {
            Log.Error($"[GameplayLauncher] the scene loader refused \"{sceneName}\"; no battle starts");
            onRefused?.Invoke();
            yield break;
        }
        operation.AllowSceneActivation = false;
        async = operation;
        sceneLoaded ??= OnSceneLoad;
        SceneManager.SceneLoaded += sceneLoaded;
        mSceneName = sceneName;
        yield return new Engine.Loop.WaitForEndOfFrame();

        queueReturnScreen?.Invoke();
        ShowOverlay();
        while (true)
        {
            var progress = operation.Progress;
            loading?.SetupProgress(progress);
            if (progress >= Loading.HeldProgress)
                break;
            yield return null;
        }
        operation.AllowSceneActivation = true;
    }

    private void ShowOverlay()
    {
        if (loading.IsMissing())
        {
            loading = null;
            var template = Core.corePrefab?.loading;
            var layer = Core.ui.Exists() ? Core.ui!.fragmentController?.loadingLayer : null;
            if (template == null || layer == null)
            {
                Log.Warning("[GameplayLauncher] no loading overlay to show; the battle opens without it");
                return;
            }
            loading = iMono.InstantiateAt<Loading>(template, layer, false);
            loading?.GameObject.SetActive(false);
        }
        if (loading == null)
            return;
        loading.GameObject.SetActive(true);
        loading.OnLoadingCompleted += OnLoadingCompleted;
    }

    /// <summary>
    /// Loads a battle scene additively and makes it the active scene once it is built. Built a frame or more later,
    /// it comes after a battle unloaded in the same frame, whose single-instance objects would otherwise turn the new ones away.
    /// </summary>
    public static SceneLoadOperation? LoadActive(string sceneName)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        if (operation == null)
        {
            Log.Error($"[GameplayLauncher] the scene loader refused \"{sceneName}\"; no battle starts");
            return null;
        }
        Action<Scene, LoadSceneMode>? activate = null;
        activate = (scene, _) =>
        {
            if (scene.Name != sceneName)
                return;
            SceneManager.SceneLoaded -= activate;
            SceneManager.SetActiveScene(scene);
        };
        SceneManager.SceneLoaded += activate;
        return operation;
    }

    public void OnSceneLoad(Scene scene, LoadSceneMode mode)
    {
        if (sceneLoaded != null)
            SceneManager.SceneLoaded -= sceneLoaded;
        var loaded = SceneManager.GetSceneByName(mSceneName);
        mSceneName = string.Empty;
        if (loaded != null)
            SceneManager.SetActiveScene(loaded);
    }

    public void OnLoadingCompleted()
    {
        if (loading.Exists())
        {
            loading!.ResetProgress();
            loading.OnLoadingCompleted -= OnLoadingCompleted;
            GameObject.DestroyImmediate(loading.GameObject);
        }
        loading = null;
        if (Core.ui.Exists())
            Core.ui!.RemoveAllEffect();
        Core.SetActive(false, launchingScreen?.Invoke());
    }
}
