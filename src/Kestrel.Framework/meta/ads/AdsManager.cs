/*
 * Routes each advert call to the handler that the settings name for its kind, and keeps the state
 * between a request and its result. Init must come first: it stores the settings, fills the map of
 * active handlers, prepares the placeholder canvas, starts the spacing clock and starts the
 * handlers unless consent is still missing. A show call stores the caller's callback; the result
 * comes back through an Execute method, which queues it, and AdEventExecutor drains that queue
 * each frame. Before Init the map is empty, so show calls answer false and the other requests do
 * nothing.
 */
using System.Collections;
using System.Globalization;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The advertising service: banner, interstitial and rewarded video through the provider that the settings name for
/// each kind. It starts the providers (after the player's consent when consent is required), loads the first adverts
/// with a retrying routine, keeps interstitials apart, and hands every result to the caller on the main thread
/// through a queue drained once per frame. The queue may be filled from any thread.
/// </summary>
public static class AdsManager
{
    public delegate void OnAdsCallback();

    public delegate void OnAdsModuleInitializedCallback(AdvertisingModules module);

    public delegate bool IsAdsReadyCallback();

    public const string GDPR_PREFS_KEY = "GDPR_STATE";
    public const string NetworkErrorMessage = "Network error. Please try again later";

    /// <summary>
    /// Guards mainThreadEvents and mainThreadEventsCount, which must change together.
    /// </summary>
    static readonly object queueGate = new();

    static bool isModuleInitialized;
    static SceneObject? dummyCanvasBlueprint;
    static AdsData? settings;
    /// <summary>
    /// Despite the name, this is a moment ahead: the time of the last reset plus the showing delay.
    /// </summary>
    static double lastInterstitialTime;
    /// <summary>
    /// Kept because the result arrives after the show call has returned; ExecuteRewardVideoCallback
    /// delivers to it. Each new show call replaces it, even with null.
    /// </summary>
    static AdvertisingHandler.RewardedVideoCallback? rewardedVideoCallback;
    static AdvertisingHandler.InterstitialCallback? interstitalCallback;
    static List<MainThreadEvent>? mainThreadEvents;
    /// <summary>
    /// Equals the list's length whenever the lock is free. It is a separate field so that
    /// DrainMainThreadEvents can test for work without taking the lock.
    /// </summary>
    static int mainThreadEventsCount;
    static bool isFirstAdLoaded;
    /// <summary>
    /// Also sets the wait before the next attempt in FirstLoadRoutine.
    /// </summary>
    static int initAttemps;
    static AdvertisingHandler[]? advertisingModules;
    /// <summary>
    /// Holds only handlers that are both registered and chosen in the settings for at least one
    /// advert kind.
    /// </summary>
    static Dictionary<AdvertisingModules, AdvertisingHandler>? advertisingActiveModules;

    public static event OnAdsModuleInitializedCallback? OnAdsModuleInitializedEvent;
    public static event OnAdsCallback? OnBannerAdLoadedEvent;
    public static event OnAdsCallback? OnBannerAdLoadFailedEvent;
    public static event OnAdsCallback? OnBannerAdClickedEvent;
    public static event OnAdsCallback? OnInterstitialLoadedEvent;
    public static event OnAdsCallback? OnInterstitialLoadFailedEvent;
    public static event OnAdsCallback? OnInterstitialHiddenEvent;
    public static event OnAdsCallback? OnInterstitialDisplayedEvent;
    public static event OnAdsCallback? OnInterstitialClickedEvent;
    public static event OnAdsCallback? OnRewardedAdLoadedEvent;
    public static event OnAdsCallback? OnRewardedAdLoadFailedEvent;
    public static event OnAdsCallback? OnRewardedAdDisplayedEvent;
    public static event OnAdsCallback? OnRewardedAdHiddenEvent;
    public static event OnAdsCallback? OnRewardedAdClickedEvent;
    public static event OnAdsCallback? OnRewardedAdReceivedRewardEvent;

    /// <summary>Every member must answer true for an interstitial to show.</summary>
    public static event IsAdsReadyCallback? ExtraInterstitialReadyConditions;

    /// <summary>Every member must answer true for a banner to show.</summary>
    public static event IsAdsReadyCallback? ExtraBannerReadyConditions;

    public static AdsData? Settings => settings;

    /// <summary>
    /// True once Init has been entered, even if it then stopped for lack of settings; it does not
    /// tell whether any handler has started. IsModuleInititalized answers that for one module.
    /// </summary>
    public static bool IsModuleInitialized => isModuleInitialized;

    public static bool IsFirstAdLoaded => isFirstAdLoaded;

    /// <summary>First-load attempts that failed so far.</summary>
    public static int InitAttemps => initAttemps;

    /// <summary>Device-local Unix time before which no interstitial may show.</summary>
    public static double LastInterstitialTime => lastInterstitialTime;

    /// <summary>Every registered provider: the placeholder provider only.</summary>
    public static IReadOnlyList<AdvertisingHandler> AdvertisingModulesList => advertisingModules ??= new AdvertisingHandler[] { new DummyHandler(AdvertisingModules.Dummy) };

    /// <summary>
    /// Created on demand, so queries made before Init find an empty map instead of null.
    /// </summary>
    static Dictionary<AdvertisingModules, AdvertisingHandler> ActiveModules => advertisingActiveModules ??= new Dictionary<AdvertisingModules, AdvertisingHandler>();

    static bool SystemLogs => settings != null && settings.SystemLogs;

    public static void Init(AdsManagerInitModule module, bool loadOnStart)
    {
        // A second run would subscribe the delay handlers below again and create another
        // placeholder canvas.
        if (isModuleInitialized)
        {
            Log.Warning("[AdsManager]: Module already exists!");
            return;
        }
        isModuleInitialized = true;
        isFirstAdLoaded = false;
        initAttemps = 0;

        settings = module.settings;
        dummyCanvasBlueprint = module.dummyCanvasBlueprint;
        if (settings == null)
        {
            Log.Error("[AdsManager]: Settings don't exist!");
            return;
        }

        // This component drains the callback queue each frame; advert results reach their callers
        // only through that drain.
        Initialiser.InitialiserSceneObject?.AddComponent<AdEventExecutor>();

        // Needs the settings stored above, because IsModuleEnabled reads them. The map is keyed by
        // module, so a provider chosen for all three kinds gets one entry and is started once.
        advertisingActiveModules = new Dictionary<AdvertisingModules, AdvertisingHandler>();
        foreach (var handler in AdvertisingModulesList)
            if (IsModuleEnabled(handler.ModuleType)) advertisingActiveModules[handler.ModuleType] = handler;

        if (settings.SystemLogs)
        {
            WarnInactive("[AdsManager]: Banner type (", settings.BannerType);
            WarnInactive("[AdsManager]: Interstitial type (", settings.InterstitialType);
            WarnInactive("[AdsManager]: Rewarded Video type (", settings.RewardedVideoType);
        }

        // Must run before InitModules, so that the placeholder handler already has its controller
        // when its Init is called.
        if (IsModuleEnabled(AdvertisingModules.Dummy)) InitDummy();

        // The first interstitial waits too: with a delay of 30, none may show in the first 30
        // seconds after this point.
        lastInterstitialTime = TimeUtils.GetCurrentUnixTimestamp() + settings.InterstitialShowingDelay;

        // The wait restarts at each of these events. With a delay of 30, an interstitial shown at
        // 1000 sets the limit to 1030, and closing it at 1020 moves the limit to 1050.
        OnInterstitialDisplayedEvent += ResetInterstitialDelayTime;
        OnInterstitialHiddenEvent += ResetInterstitialDelayTime;
        OnRewardedAdHiddenEvent += ResetInterstitialDelayTime;
        OnRewardedAdReceivedRewardEvent += ResetInterstitialDelayTime;
        ExtraInterstitialReadyConditions += CheckInterstitialTime;

        // with consent required and not yet given, the consent panel starts the modules
        if (!settings.IsGDPREnabled || IsGDPRStateExist()) InitModules();

        // The routine may start before consent is given; its attempts then fail and repeat until
        // the answer is stored and the modules are running.
        if (loadOnStart) Tween.InvokeRoutine(FirstLoadRoutine());
    }

    static void WarnInactive(string prefix, AdvertisingModules module)
    {
        // Catches a provider that is chosen in the settings but has no registered handler, so
        // calls for that advert kind would find nothing in the map.
        if (module != AdvertisingModules.Disable && !ActiveModules.ContainsKey(module))
            Log.Warning(prefix + module + ") is selected, but isn't active!");
    }

    /// <summary>
    /// Enabled means chosen for at least one advert kind; active, as tested by IsModuleActive, also
    /// requires a registered handler. Without settings no module is enabled.
    /// </summary>
    public static bool IsModuleEnabled(AdvertisingModules module)
    {
        if (module == AdvertisingModules.Disable || settings == null) return false;
        return module == settings.BannerType || module == settings.InterstitialType || module == settings.RewardedVideoType;
    }

    public static bool IsModuleActive(AdvertisingModules module) => ActiveModules.ContainsKey(module);

    public static bool IsModuleInititalized(AdvertisingModules module) =>
        ActiveModules.TryGetValue(module, out var handler) && handler.IsInitialized();

    static void InitModules()
    {
        // Loops over a copy of the keys, because changing the map while its own keys are
        // enumerated could throw.
        foreach (var module in ActiveModules.Keys.ToArray()) InitModule(module);
    }

    static void InitModule(AdvertisingModules module)
    {
        if (ActiveModules.TryGetValue(module, out var handler))
        {
            if (SystemLogs) Log.Info("[AdsManager]: Module " + module + " trying to initialize!");
            // The settings cannot be null here: handlers enter the map only in Init, after its
            // null check.
            handler.Init(settings!);
        }
        else if (SystemLogs)
        {
            Log.Warning("[AdsManager]: Module " + module + " is disabled!");
        }
    }

    static void InitDummy()
    {
        if (dummyCanvasBlueprint == null)
        {
            Log.Error("[AdsManager]: Dummy controller can't be null!");
            return;
        }
        // A copy of the blueprint is used, and its position, scale and rotation are reset whatever
        // the blueprint holds.
        var canvas = SceneObject.Instantiate(dummyCanvasBlueprint);
        canvas.Transform.Position = System.Numerics.Vector3.Zero;
        canvas.Transform.LocalScale = System.Numerics.Vector3.One;
        canvas.Transform.Rotation = System.Numerics.Quaternion.Identity;
        var controller = canvas.GetComponent<AdsDummyController>();
        if (controller == null)
        {
            Log.Error("[AdsManager]: Dummy controller can't be null!");
            return;
        }
        // Puts the banner on its edge before the handler receives the controller and can show
        // anything.
        controller.Init(settings!);
        foreach (var handler in AdvertisingModulesList)
            if (handler.ModuleType == AdvertisingModules.Dummy && handler is DummyHandler dummy) dummy.SetDummyController(controller);
    }

    /// <summary>Starts a first-load routine (the bootstrap asks once, on its first frame).</summary>
    public static void TryToLoadFirstAds()
    {
        // Without this check the routine would retry endlessly, since LoadFirstAds keeps answering
        // false while there are no settings.
        if (!isModuleInitialized || settings == null) return;
        Tween.InvokeRoutine(FirstLoadRoutine());
    }

    /// <summary>Waits a second, then tries to load the first adverts with waits that grow by one second per failed attempt.</summary>
    static IEnumerator FirstLoadRoutine()
    {
        yield return new WaitSeconds(1f);
        if (!isFirstAdLoaded)
        {
            while (!LoadFirstAds())
            {
                // The wait is read before the counter grows, so failures are followed by waits of
                // 1, 2 and 3 seconds: attempts fall about 1, 2, 4 and 7 seconds after the start.
                yield return new WaitSeconds(initAttemps + 1);
                initAttemps++;
            }
        }
        if (SystemLogs) Log.Info("[AdsManager]: First ads have loaded!");
    }

    /// <summary>Requests the first video and interstitial and shows the banner once every kind is served by a started module.</summary>
    public static bool LoadFirstAds()
    {
        // More than one routine can be running, from Init and from TryToLoadFirstAds. The first to
        // succeed sets the flag, and the others end here without requesting again.
        if (isFirstAdLoaded) return true;
        if (settings == null) return false;
        if (settings.IsGDPREnabled && !IsGDPRStateExist()) return false;
        // the tracking-permission step (isIDFAEnabled) always counts as decided on this build
        if (!IsIDFADetermined()) return false;
        // All or nothing: while one chosen kind still lacks a started module, nothing is
        // requested, and the routine tries again later.
        if (!Ready(settings.RewardedVideoType) || !Ready(settings.InterstitialType) || !Ready(settings.BannerType)) return false;

        if (settings.RewardedVideoType != AdvertisingModules.Disable) RequestRewardBasedVideo();
        if (settings.InterstitialType != AdvertisingModules.Disable) RequestInterstitial();
        if (settings.BannerType != AdvertisingModules.Disable) ShowBanner();
        isFirstAdLoaded = true;
        return true;
    }

    /// <summary>
    /// A disabled kind counts as ready, otherwise switching off banners, say, would block the first
    /// load of the other kinds for good.
    /// </summary>
    static bool Ready(AdvertisingModules module) => module == AdvertisingModules.Disable || IsModuleInititalized(module);

    /// <summary>Queues a call for the main thread; safe from any thread. A missing callback is ignored.</summary>
    public static void CallEventInMainThread(SimpleCallback? callback)
    {
        if (callback == null) return;
        var entry = new MainThreadEvent(callback);
        // The list and its count change under one lock, so the drain never sees a count that does
        // not match the list.
        lock (queueGate)
        {
            (mainThreadEvents ??= new List<MainThreadEvent>()).Add(entry);
            mainThreadEventsCount++;
        }
    }

    /// <summary>
    /// Runs the queued calls in order, those queued meanwhile included, then empties the queue. The calls run outside
    /// the lock, so they may queue more; the queue is emptied under the same lock as its last check, so nothing is lost.
    /// </summary>
    internal static void DrainMainThreadEvents()
    {
        // A cheap test without the lock, for the usual frame with nothing queued. An entry added
        // just after it waits for the next frame.
        if (Volatile.Read(ref mainThreadEventsCount) < 1) return;
        // The loop has no upper bound because a callback may add entries. With two queued and the
        // first adding a third, indexes 0 to 2 run in this frame, and index 3 finds the end and
        // empties the list.
        for (int i = 0; ; i++)
        {
            SimpleCallback callback;
            lock (queueGate)
            {
                if (i >= mainThreadEventsCount)
                {
                    mainThreadEvents!.Clear();
                    mainThreadEventsCount = 0;
                    return;
                }
                callback = mainThreadEvents![i].Callback;
            }
            // Runs outside the lock, so other threads can queue while a slow callback is working.
            callback();
        }
    }

    // interstitials

    public static bool IsInterstitialLoaded() => IsInterstitialLoaded(settings?.InterstitialType ?? AdvertisingModules.Disable);

    public static bool IsInterstitialLoaded(AdvertisingModules module) =>
        ActiveModules.TryGetValue(module, out var handler) && handler.IsInterstitialLoaded();

    public static void RequestInterstitial() => RequestInterstitial(settings?.InterstitialType ?? AdvertisingModules.Disable);

    public static void RequestInterstitial(AdvertisingModules module)
    {
        // Does nothing when an interstitial is already loaded, so repeated calls do not ask the
        // handler again.
        if (ActiveModules.TryGetValue(module, out var handler) && !handler.IsInterstitialLoaded()) handler.RequestInterstitial();
    }

    public static void ShowInterstitial(AdvertisingHandler.InterstitialCallback? callback) =>
        ShowInterstitial(settings?.InterstitialType ?? AdvertisingModules.Disable, callback);

    /// <summary>Shows an interstitial when the provider has one and every extra condition (the spacing among them) agrees; else the callback gets false.</summary>
    public static void ShowInterstitial(AdvertisingModules module, AdvertisingHandler.InterstitialCallback? callback)
    {
        // Stored before the checks, because the refusal below reads this field to deliver its
        // false.
        interstitalCallback = callback;
        // The conditions run before the handler is asked whether an advert is loaded, and an
        // inactive module skips both.
        if (ActiveModules.TryGetValue(module, out var handler) && CheckExtraInterstitialCondition() && handler.IsInterstitialLoaded())
        {
            handler.ShowInterstitial(callback);
            return;
        }
        ExecuteInterstitialCallback(false);
    }

    /// <summary>
    /// Called on a refusal here and by the placeholder page when it closes. The result is queued,
    /// so the callback runs during a drain and not inside this call.
    /// </summary>
    public static void ExecuteInterstitialCallback(bool result)
    {
        if (interstitalCallback == null) return;
        CallEventInMainThread(() => interstitalCallback?.Invoke(result));
    }

    /// <summary>
    /// Without settings the delay counts as 0.
    /// </summary>
    public static void ResetInterstitialDelayTime() =>
        lastInterstitialTime = TimeUtils.GetCurrentUnixTimestamp() + (settings?.InterstitialShowingDelay ?? 0f);

    public static bool CheckInterstitialTime()
    {
        double now = TimeUtils.GetCurrentUnixTimestamp();
        if (SystemLogs)
            Log.Info("[AdsManager]: Interstitial Time: " + lastInterstitialTime.ToString(CultureInfo.InvariantCulture) + "; Time: " + now.ToString(CultureInfo.InvariantCulture));
        // Strictly later: with a limit of 1030, the answer at exactly 1030 is still false.
        return lastInterstitialTime < now;
    }

    public static bool CheckExtraInterstitialCondition() => CheckConditions(ExtraInterstitialReadyConditions, "[AdsManager]: Extra condition interstitial state: ");

    public static bool CheckExtraBannerCondition() => CheckConditions(ExtraBannerReadyConditions, "[AdsManager]: Extra condition banner state: ");

    static bool CheckConditions(IsAdsReadyCallback? conditions, string logText)
    {
        if (conditions == null) return true;
        bool state = true;
        // Calling the combined delegate would return only the last member's answer, so each one is
        // called separately. The loop stops at the first refusal, and later conditions are then
        // not evaluated.
        foreach (var condition in conditions.GetInvocationList())
        {
            if (((IsAdsReadyCallback)condition)()) continue;
            state = false;
            break;
        }
        if (SystemLogs) Log.Info(logText + (state ? "True" : "False"));
        return state;
    }

    // rewarded videos

    public static bool IsRewardBasedVideoLoaded() => IsRewardBasedVideoLoaded(settings?.RewardedVideoType ?? AdvertisingModules.Disable);

    /// <summary>
    /// An inactive or disabled module has no entry in the map and so answers false.
    /// </summary>
    public static bool IsRewardBasedVideoLoaded(AdvertisingModules module) =>
        ActiveModules.TryGetValue(module, out var handler) && handler.IsRewardedVideoLoaded();

    public static void RequestRewardBasedVideo() => RequestRewardBasedVideo(settings?.RewardedVideoType ?? AdvertisingModules.Disable);

    public static void RequestRewardBasedVideo(AdvertisingModules module)
    {
        if (ActiveModules.TryGetValue(module, out var handler) && !handler.IsRewardedVideoLoaded()) handler.RequestRewardedVideo();
    }

    public static void ShowRewardBasedVideo(AdvertisingHandler.RewardedVideoCallback? callback, bool showErrorMessage = true) =>
        ShowRewardBasedVideo(settings?.RewardedVideoType ?? AdvertisingModules.Disable, callback, showErrorMessage);

    /// <summary>Shows a rewarded video when the provider has one; else the callback gets false (next frame) and, when asked, the network-error message shows.</summary>
    public static void ShowRewardBasedVideo(AdvertisingModules module, AdvertisingHandler.RewardedVideoCallback? callback, bool showErrorMessage)
    {
        // As with interstitials, the callback must be stored first, so that the refusal path can
        // reach it.
        rewardedVideoCallback = callback;
        if (ActiveModules.TryGetValue(module, out var handler) && handler.IsRewardedVideoLoaded())
        {
            handler.ShowRewardedVideo(callback);
            return;
        }
        ExecuteRewardVideoCallback(false);
        // The message is requested at once, while the false result waits in the queue for a drain.
        if (showErrorMessage) FloatingMessage.ShowMessage(NetworkErrorMessage, 1f);
    }

    public static void ExecuteRewardVideoCallback(bool result)
    {
        if (rewardedVideoCallback == null) return;
        CallEventInMainThread(() => rewardedVideoCallback?.Invoke(result));
    }

    // banners

    public static void ShowBanner() => ShowBanner(settings?.BannerType ?? AdvertisingModules.Disable);

    public static void ShowBanner(AdvertisingModules module)
    {
        // When the module is inactive or a condition refuses, nothing happens and the caller gets
        // no answer. Hiding and destroying a banner do not ask the conditions.
        if (ActiveModules.TryGetValue(module, out var handler) && CheckExtraBannerCondition()) handler.ShowBanner();
    }

    public static void HideBanner() => HideBanner(settings?.BannerType ?? AdvertisingModules.Disable);

    public static void HideBanner(AdvertisingModules module)
    {
        if (ActiveModules.TryGetValue(module, out var handler)) handler.HideBanner();
    }

    public static void DestroyBanner() => DestroyBanner(settings?.BannerType ?? AdvertisingModules.Disable);

    public static void DestroyBanner(AdvertisingModules module)
    {
        if (ActiveModules.TryGetValue(module, out var handler)) handler.DestroyBanner();
    }

    // consent

    /// <summary>Stores the player's answer and starts every active module not started yet (a refusal starts them too).</summary>
    public static void SetGDPR(bool state)
    {
        // Stored before any module starts, so that the answer can already be read while a handler
        // initialises.
        KeyValueStore.SetInt(GDPR_PREFS_KEY, state ? 1 : 0);
        foreach (var (module, handler) in ActiveModules.ToArray())
        {
            // A running handler is only told the new answer; one that was held back for consent is
            // started now.
            if (handler.IsInitialized()) handler.SetGDPR(state);
            else InitModule(module);
        }
    }

    /// <summary>
    /// A missing answer reads as false, just like a refusal; IsGDPRStateExist tells the two apart.
    /// </summary>
    public static bool GetGDPRState() => KeyValueStore.GetInt(GDPR_PREFS_KEY, 0) == 1;

    /// <summary>
    /// Tests that an answer exists, not what it is: a stored refusal of 0 also lets the modules and
    /// the first load go ahead.
    /// </summary>
    public static bool IsGDPRStateExist() => KeyValueStore.HasKey(GDPR_PREFS_KEY);

    public static bool IsIDFADetermined() => true;

    // notifications raised by the providers

    internal static void RaiseModuleInitialized(AdvertisingModules module) => OnAdsModuleInitializedEvent?.Invoke(module);

    /// <summary>
    /// An event can be invoked only inside the class that declares it, so the providers go through
    /// these methods. Subscribers run at once on the calling thread, not through the queue.
    /// </summary>
    internal static void RaiseInterstitialLoaded() => OnInterstitialLoadedEvent?.Invoke();

    internal static void RaiseInterstitialDisplayed() => OnInterstitialDisplayedEvent?.Invoke();

    /// <summary>
    /// Also restarts the interstitial wait, through the handler that Init subscribed.
    /// </summary>
    internal static void RaiseInterstitialHidden() => OnInterstitialHiddenEvent?.Invoke();

    internal static void RaiseRewardedAdLoaded() => OnRewardedAdLoadedEvent?.Invoke();

    internal static void RaiseRewardedAdDisplayed() => OnRewardedAdDisplayedEvent?.Invoke();

    internal static void RaiseRewardedAdHidden() => OnRewardedAdHiddenEvent?.Invoke();

    // raised by the providers of the outside networks; this build registers none of them

    internal static void RaiseBannerAdLoaded() => OnBannerAdLoadedEvent?.Invoke();

    internal static void RaiseBannerAdLoadFailed() => OnBannerAdLoadFailedEvent?.Invoke();

    internal static void RaiseBannerAdClicked() => OnBannerAdClickedEvent?.Invoke();

    internal static void RaiseInterstitialLoadFailed() => OnInterstitialLoadFailedEvent?.Invoke();

    internal static void RaiseInterstitialClicked() => OnInterstitialClickedEvent?.Invoke();

    internal static void RaiseRewardedAdLoadFailed() => OnRewardedAdLoadFailedEvent?.Invoke();

    internal static void RaiseRewardedAdClicked() => OnRewardedAdClickedEvent?.Invoke();

    /// <summary>
    /// Restarts the interstitial wait as well, so a rewarded video pushes back the next
    /// interstitial.
    /// </summary>
    internal static void RaiseRewardedAdReceivedReward() => OnRewardedAdReceivedRewardEvent?.Invoke();
}
