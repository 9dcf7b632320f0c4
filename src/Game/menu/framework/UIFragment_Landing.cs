using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Tarnwell.Wyrmhold.API;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The first screen of "loading": decides who the player is and brings the saved state up to date with the server
/// (a returning player gets the server copy and the long-lived services; a new one is offered sign-in, else
/// created after a country lookup), then switches on the content-download screen and removes itself.
/// </summary>
public class UIFragment_Landing : BaseFragment
{
    public const float DOWNLOAD_WAIT_TIME = 5.0f;
    public const float FINISH_DELAY = 2.5f;
    public const string DOWNLOAD_FAILED = "download data failed";
    public const string CANNOT_CREATE_USER = "Cannot create user data";
    public const string AUTHORIZE_FAILED = "Authorize Failed";
    public const string UNKNOWN_PLAYER = "UNKNOWN_PLAYER";
    public const string TOKEN_REFUSED = "AUTH";

    public bool isSkipLanding;
    public GameObject? dlcFragmentObj;
    /// <summary>Raised by the landing animation when it ends (scene data); ends the landing.</summary>
    public AnimationEvent? animationEvent;
    public List<bool> responses = new();
    public UIPopup_Info? infoPopup;
    public int failCount;
    public int notFoundProviderIdCount;
    public bool isDownloadedData = true;
    public bool isGetMonthlyCardAge;
    public float downloadTimer;

    // The current batch: its number and how many commands it sent.
    private int batch;
    private int batchSent;
    private bool finishStarted;
    private bool fetchStageKept;
    private bool dataTaken;
    private bool boundFound;
    private bool reloggedIn;
    private int lookups = 2;
    private readonly SignInAttempt signIn = new();
    private MenuStep step;

    protected override void Awake()
    {
        base.Awake();
        responses = new List<bool>();
        var toGame = Core.gameData;
        isSkipLanding = toGame.isSkipLanding;
        toGame.isSkipLanding = false;
        if (isSkipLanding && Transform.ChildCount > 0)
            Transform.GetChild(0).GameObject.SetActive(false);
        if (animationEvent != null)
            animationEvent.AddListener(OnFinish);
    }

    protected override void Start()
    {
        if (isSkipLanding)
        {
            StartGame();
            return;
        }
        AttributionTracker.GetInstance(true)?.SendEvent("FirstLaunch");
        DestroyInstance();
        ShowGetBind();
    }

    // No back key here: the base tick is replaced.
    protected override void Update()
    {
        step.Advance();
        while (step.Next())
            FixedStep();
        if (!finishStarted && batchSent > 0 && responses.Count >= batchSent)
        {
            finishStarted = true;
            StartRoutine(Finish());
        }
    }

    private void FixedStep()
    {
        downloadTimer += MenuStep.Delta;
        if (downloadTimer < DOWNLOAD_WAIT_TIME)
            return;
        downloadTimer = 0f;
        if (!isDownloadedData)
            DownloadData();
    }

    protected override void OnDestroy()
    {
        signIn.Cancel();
        if (animationEvent != null)
            animationEvent.RemoveListener(OnFinish);
        base.OnDestroy();
    }

    private static void Funnel(string name) => AnalyticsReporter.GetInstance(true)?.Funnel(name);

    // ---- returning or new ----

    // The player id came from the device's credential, not from a save.
    private bool playerFromCredential;

    public void ShowGetBind()
    {
        var returning = Core.userPrefs.HasLocalData();
        // A device that keeps its credential is a returning player's even when its save was lost: the server's copy
        // comes back for the player the credential names.
        if (string.IsNullOrEmpty(Core.userPrefs.userData.ID) && Session.Stored.Length > 0 && Session.StoredPlayer.Length > 0)
        {
            Log.Warning("[UIFragment_Landing] no saved state, but the device's credential names its player; fetching that player's copy");
            Core.userPrefs.userData.ID = Session.StoredPlayer;
            playerFromCredential = true;
        }
        if (returning || !string.IsNullOrEmpty(Core.userPrefs.userData.ID))
        {
            DownloadData();
            return;
        }
        var setting = new UIPopupSetting(Translate.T("u630"))
            .SetButton(Translate.T("u015"), SignIn, Enums.PopupActionType.TERMINATE)
            .SetBackButton(Translate.T("u016"), FirstSetup, Enums.PopupActionType.TERMINATE);
        var offer = Core.ui?.popup.ShowPopup<UIPopup_SmallYesNo>(Core.corePrefab?.smallYesNoPopup, setting, Enums.PopupType.DESTROY);
        if (offer == null)
        {
            Log.Warning("[UIFragment_Landing] no sign-in offer could be shown; a new player is made");
            FirstSetup();
            return;
        }
        // The template's back button says "Back"; this offer's says "u016".
        if (offer.Transform.Find("Btn_Back")?.GameObject.GetComponentInChildren<UIText>() is { } back)
            back.text = Translate.T("u016");
    }

    private void SignIn()
    {
        // One handler per attempt, gone when its result arrives.
        if (!signIn.Start(OnSignInCallback))
            FirstSetup();
    }


    public void OnSignInCallback(string userid, string error)
    {
        signIn.Cancel();
        if (string.IsNullOrEmpty(userid))
        {
            notFoundProviderIdCount = 0;
            ShowGetBind();
            return;
        }
        boundFound = false;
        var config = Core.config;
        var global = config?.apiPath ?? string.Empty;
        var asia = config?.asiaApiPath ?? string.Empty;
        // One server for both regions is asked once: a second lookup there would replace the first one's login token.
        lookups = global == asia ? 1 : 2;
        GetBindedAccount(userid, global);
        if (lookups == 2)
            GetBindedAccount(userid, asia);
    }

    public void GetBindedAccount(string providerid, string url)
        => new GetBindedPlayer(providerid, OnBindedPlayer, null) { url = url }.Request();

    private void OnBindedPlayer(Dictionary<string, object?> reply)
    {
        if (!string.IsNullOrEmpty(reply.GetValueOrDefault("playerid").AsString()))
        {
            if (boundFound)
                return;
            boundFound = true;
            DownloadData();
            return;
        }
        notFoundProviderIdCount++;
        if (notFoundProviderIdCount < lookups)
            return;
        notFoundProviderIdCount = 0;
        ShowInfoPopup(Translate.T("u631"), FirstSetup);
        GoogleLogin.GetInstance(true)?.SignOut();
    }

    // ---- new player ----

    public void FirstSetup()
    {
        if (string.IsNullOrEmpty(Core.userPrefs.userData.ID))
            GetGeo();
        else
            AfterGeo();
    }

    public void GetGeo()
    {
        if (!Application.IsInternetReachable)
        {
            Core.userPrefs.playerData.geoCountry = string.Empty;
            OnGeoGet(null);
            return;
        }
        var geo = GeoAgeController.GetInstance(true);
        if (geo == null)
        {
            OnGeoFail();
            return;
        }
        StartRoutine(geo.RequestGeo(OnGeoGet, OnGeoFail));
    }

    public void OnGeoGet(Dictionary<string, object?>? dict)
    {
        Funnel("Geo:Completed");
        if (dict != null)
            Core.userPrefs.playerData.geoCountry = GeoAgeController.CountryOf(dict);
        AfterGeo();
    }

    public void OnGeoFail()
    {
        Funnel("Geo:Completed");
        Core.userPrefs.playerData.geoCountry = string.Empty;
        AfterGeo();
    }

    public void AfterGeo()
    {
        if (string.IsNullOrEmpty(Core.userPrefs.userData.ID))
        {
            CreateAuth();
        }
        else
        {
            Funnel("Check:DownloadData");
            DownloadData();
        }
        GetGameData();
    }

    public void CreateAuth()
    {
        if (!Application.IsInternetReachable)
        {
            ShowInfoPopup(CANNOT_CREATE_USER, CreateAuth);
            return;
        }
        Funnel("Check:Auth");
        new Auth(OnAfterAuthorized, (_, _) => OnAuthorizeFail()).Request();
    }

    public void OnAfterAuthorized(string id)
    {
        Log.Info("userid set: " + id);
        Funnel("OnAfterAuthorized:Completed");
        Core.userPrefs.userData.ID = id;
        GetStage(null, null);
        Core.userPrefs.Save();
        StartFinish();
    }

    public void OnAuthorizeFail()
    {
        Funnel("OnAfterAuthorized:Completed");
        ShowInfoPopup(AUTHORIZE_FAILED, CreateAuth);
    }

    // ---- the server copy ----

    public void DownloadData()
    {
        isDownloadedData = false;
        dataTaken = false;
        new Download(OnDownloaded, null) { onFailWithError = OnDownloadFailed }.Request();
    }

    private void OnDownloaded(string text)
    {
        // Re-sent requests may all answer: the first copy counts, later ones would load over merged data.
        if (dataTaken)
            return;
        dataTaken = true;
        if (Engine.Json.Json.TryParse(text, out var parsed, out _) && parsed is Dictionary<string, object?> saved)
        {
            // The copy saved last wins: a local save the server's copy has not caught up with (a close before its
            // upload was answered) is kept, and the save below uploads it.
            // A save without the player's id is none of the player's: the server's copy is.
            var local = Core.userPrefs.playerData.modifyTime;
            if (!playerFromCredential && Download.ModifyTimeOf(saved) < local)
                Log.Info("[UIFragment_Landing] the local save is newer than the server's copy; it is kept and uploaded");
            else
                Core.userPrefs.Load(saved);
            Core.userPrefs.Save();
        }
        else
        {
            Log.Warning("[UIFragment_Landing] the server copy is not a saved state; the local one stays");
        }
        CloseInfoPopup();
        CreateInstance();
        GetDataFromServer();
        GetGameData();
        isDownloadedData = true;
    }

    private void OnDownloadFailed(Server.Error error)
    {
        if (dataTaken)
            return;
        if (error.type == UNKNOWN_PLAYER)
        {
            dataTaken = true;
            isDownloadedData = true;
            // A save that never had an account is a new player's (its starter sections come with the account);
            // one whose account the server lost starts a new account from that save, so nothing is lost.
            if (string.IsNullOrEmpty(Core.userPrefs.userData.ID))
                FirstSetup();
            else
                RecreateOnServer();
            return;
        }
        isDownloadedData = true;
        if (error.type == TOKEN_REFUSED && !string.IsNullOrEmpty(Core.userPrefs.userData.ID) && !reloggedIn)
        {
            // The login token went stale (or was lost): the device logs in again with its save's seal, as a device
            // whose server lost it would; the server hands it a new token for the same player.
            reloggedIn = true;
            dataTaken = true;
            Log.Warning("[UIFragment_Landing] the server refused the login token; logging in again with the local save");
            RecreateOnServer();
            return;
        }
        ShowInfoPopup(DOWNLOAD_FAILED, DownloadData);
    }

    private void RecreateOnServer()
    {
        var prefs = Core.userPrefs;
        var local = prefs.SaveLocal();
        Log.Warning("[UIFragment_Landing] the server does not know this player; a new account takes the local save");
        new Auth(id => StartRoutine(AdoptLocalSave(id, local)), (_, _) =>
        {
            dataTaken = false;
            ShowInfoPopup(AUTHORIZE_FAILED, DownloadData);
        }, local).Request();
    }

    private IEnumerator AdoptLocalSave(string id, string local)
    {
        // The server made the account from what it had sealed; its sections were merged after the id callback, and
        // the save itself is loaded again for everything the server does not keep.
        yield return null;
        var prefs = Core.userPrefs;
        var (sealData, sealMac) = (prefs.userData.sealData, prefs.userData.sealMac);
        if (Engine.Json.Json.TryParse(local, out var parsed, out _) && parsed is Dictionary<string, object?> saved)
            prefs.Load(saved);
        prefs.userData.ID = id;
        // The new account's seal, not the one the local save was sent with.
        (prefs.userData.sealData, prefs.userData.sealMac) = (sealData, sealMac);
        prefs.Save();
        CreateInstance();
        GetGameData();
        StartFinish();
    }

    // ---- long-lived services ----

    public void CreateInstance()
    {
        var list = Core.cache.instanceObjs;
        if (list.Count > 0)
            return;
        Add(list, ChestRemainderController.GetInstance(true));
        Add(list, EnergyController.GetInstance(true));
        Add(list, AdsRemainderController.GetInstance(true));
        Add(list, AttributionTracker.GetInstance(true));
        Add(list, QualityController.GetInstance(true));
        Add(list, SupportChatController.GetInstance(true));
        Add(list, OrbRemainderController.GetInstance(true));
        Add(list, RewardedVideoController.GetInstance(true));
        Add(list, MainThreadDispatcher.GetInstance(true));
    }

    private static void Add(List<GameObject> list, Behaviour? service)
    {
        if (service != null)
            list.Add(service.GameObject);
    }

    public void DestroyInstance()
    {
        var list = Core.cache.instanceObjs;
        foreach (var obj in list)
            if (obj.Exists())
                Destroy(obj);
        list.Clear();
    }

    /// <summary>The server day and the endless period's figures, for the run-time cache; no callbacks.</summary>
    public void GetGameData()
    {
        new GetGameData(null, null).Request();
        new EndlessAmount(null, null).Request();
    }

    // ---- the fetch batch ----

    public void GetDataFromServer()
    {
        responses.Clear();
        batch++;
        batchSent = 0;
        var current = batch;
        Core.ui?.ShowNetworkLoading();
        Send(new GetCurrency(() => ResponseSuccess("GetCurrency", current), ResponseFail,
            Core.userPrefs.playerData.GenEnergyByQuitApp(), 0));
        Send(new GetCard(() => ResponseSuccess("GetCard", current), ResponseFail));
        Send(new GetInventory(() => ResponseSuccess("GetInventory", current), ResponseFail));
        Send(new GetChest(() => ResponseSuccess("GetChest", current), ResponseFail));
        if (GetStage(() => ResponseSuccess("GetStage", current), ResponseFail))
            batchSent++;
        if (!isGetMonthlyCardAge)
        {
            isGetMonthlyCardAge = true;
            Send(new GetMonthlyCardAge(() => ResponseSuccess("GetMonthlyCardAge", current), ResponseFail));
        }
    }

    private void Send(Base command)
    {
        batchSent++;
        command.Request();
    }

    /// <summary>The stage rule: fetch the server's book, upload the local one, or neither; true when a command went.</summary>
    public bool GetStage(Action? onSuccess, Action? onFail)
    {
        var player = Core.userPrefs.playerData;
        if (player.sendStageToServer || fetchStageKept)
        {
            new GetStage(onSuccess, onFail).Request();
            return true;
        }
        if (Core.cache.stageGot)
            return false;
        new UpdateStageFromClient(Core.userPrefs.bookData.Save(), onSuccess, onFail).Request();
        return true;
    }

    public void ResponseSuccess(string name, int of)
    {
        Log.Info("[UIFragment_Landing] " + name);
        if (of == batch)
            responses.Add(true);
    }

    public void ResponseFail()
    {
        // Every failed reply, of this batch or an earlier one, starts a new batch; failCount bounds the retries.
        if (finishStarted)
            return;
        if (failCount <= 5)
        {
            var player = Core.userPrefs.playerData;
            // Clearing the flags makes the next batch fetch; it must not turn a stage fetch into an upload.
            fetchStageKept |= player.sendStageToServer;
            player.sendCardToServer = false;
            player.sendChestToServer = false;
            player.sendCurrencyToServer = false;
            player.sendInventoryToServer = false;
            player.sendStageToServer = false;
            GetDataFromServer();
            failCount++;
            return;
        }
        // One question at a time: the failures of batches still in flight would stack a popup each.
        if (infoPopup == null || !infoPopup.Exists())
            ShowBatchFailedPopup();
    }

    private void ShowBatchFailedPopup() => infoPopup = StartupPopup.Show(Translate.T("u326"), popup =>
    {
        GetDataFromServer();
        failCount = 0;
        Forget(popup);
    });

    // Dismisses the popup when it is the one the landing remembers, and forgets it.
    private void Forget(UIPopup_Info? popup)
    {
        if (popup == null || !ReferenceEquals(infoPopup, popup))
            return;
        if (popup.Exists())
            popup.Dismiss(Enums.PopupActionType.TERMINATE);
        infoPopup = null;
    }

    // ---- finish and hand-over ----

    private void StartFinish()
    {
        if (finishStarted)
            return;
        finishStarted = true;
        StartRoutine(Finish());
    }

    public IEnumerator Finish()
    {
        yield return new WaitForSeconds(FINISH_DELAY);
        OnFinish();
    }

    public void OnFinish()
    {
        var analytics = AnalyticsReporter.GetInstance(true);
        analytics?.NewDesignEvent("TapToStart");
        analytics?.NewDesignEvent("TapToStart-Funnel");
        StartGame();
    }

    public void StartGame()
    {
        StopAllRoutines();
        signIn.Cancel();
        if (dlcFragmentObj != null)
            dlcFragmentObj.SetActive(true);
        else
            Log.Error("[UIFragment_Landing] no content-download screen to hand over to");
        Destroy(GameObject);
    }

    // ---- popups ----

    public void ShowInfoPopup(string msg, Action? action)
    {
        infoPopup = StartupPopup.Show(msg, popup =>
        {
            action?.Invoke();
            Forget(popup);
        });
        if (infoPopup == null)
            Log.Warning("[UIFragment_Landing] no popup for: " + msg);
    }

    private void CloseInfoPopup()
    {
        if (infoPopup.Exists())
            infoPopup!.Dismiss(Enums.PopupActionType.TERMINATE);
        infoPopup = null;
    }
}
