using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Runs one level of the gameplay scene: builds the chosen level and ship, holds the goals, counts the stars,
/// and owns the two outcomes (the paid win and the failure with its resume offer).
/// </summary>
public sealed class GameManager : Behaviour
{
    public static readonly Vector3 SpawnPosition = new(631.5f, 124f, 151.6f);

    /// <summary>The task board's line; the star count goes into it.</summary>
    public const string TaskPattern = "TASK:Collect {0} Stars";

    // Coins paid and points scored by a win.
    public const int WinCoins = 1000;
    public const int WinLevelScore = 1000;
    public const int WinBonusScore = 500;

    // Seconds a collision or warning-volume contact leaves before the failure is shown.
    public const float HitFailDelay = 5f;

    public static GameManager? Instance;
    public static int TOTALSCORE;
    public static int BONUSSCORE;
    public static int LEVELSCORE;
    public static int PickUpPoints;
    public static int PickUpPointsCount;
    public static bool Is_GameStart;
    public static SceneObject? AI_Ship;
    public static bool Is_DriveStart;
    public static int PresentLevel;
    public static int targetRing;
    public static bool AllStarsCollected;

    public SceneObject?[] Levels = Array.Empty<SceneObject?>();
    public SceneObject? my_playerShip;
    public ObjectTemplate[] prefab_Ship = Array.Empty<ObjectTemplate>();
    public SceneObject? LevelFail_UI, LevelComplete_UI, Pause_UI, Controls_UI, TaskDisplay_UI;
    public SceneObject?[] mySteer_Slider = Array.Empty<SceneObject?>();
    public AudioSource? Play_BGS, LF_BGS, LC_BGS;
    public SceneObject? SharePopUp, Ratepopup, FBSharePopup;
    public Text? TargetText;
    public SceneObject? WatchVideoPage;
    public SceneObject? Cam;
    public SceneObject? NewLevel;
    public int MyReward;
    public Text? TaskTest;

    /// <summary>Stops of each level from its layout, for levels whose goal table gives none.</summary>
    public int LayoutStopCount;

    private StoredSettings Prefs => Runtime.Settings;

    /// <summary>Where this run's outcome is raised; the result line, the autopilot and the HUD read it there.</summary>
    private GameSession Session => GameSession.Of(Runtime);

    // ----- creation and start -----

    public override void OnCreate()
    {
        Time.TimeScale = 1f;
        Instance = this;
        PickUpPointsCount = 0;
        LevelsEnable();
        ShipSelectedCall();
        SetActive(SharePopUp, false);
        SetActive(LevelFail_UI, false);
        SetActive(LevelComplete_UI, false);
        SetActive(WatchVideoPage, false);
        SetActive(Pause_UI, false);
        SetActive(Controls_UI, true);
        SetActive(TaskDisplay_UI, true);
        StaticVariables.sv_levelFailed = false;
        StaticVariables.sv_levelComplete = false;
        PresentLevel = StaticVariables.my_levelSelected;
    }

    public override void OnStart()
    {
        Is_GameStart = false;
        AllStarsCollected = false;
        SetRingsAsGoal();
        Prefs.SetInt(StoredKeys.CollectedRings, 0);
        For_Sounds();
        PluginManager.Instance?.RequestInterstitial();
        SetText(TargetText, StarCount(Prefs.GetInt(StoredKeys.CollectedRings)));
        _driveStartedNote = $"GameManager: drive started in level {PresentLevel}";
        _driveStartedFor = PresentLevel;
    }

    // The "collected/target" counts of this level's stars, made at the start so a collected star formats nothing.
    private string[] _starCounts = Array.Empty<string>();
    private int _starCountsFor = -1;
    private string? _driveStartedNote;
    private int _driveStartedFor = -1;

    private string StarCount(int n)
    {
        if (_starCountsFor != targetRing)
        {
            _starCountsFor = targetRing;
            _starCounts = new string[Math.Max(0, targetRing) + 1];
            for (var i = 0; i < _starCounts.Length; i++) _starCounts[i] = i + "/" + targetRing;
        }
        return n >= 0 && n < _starCounts.Length ? _starCounts[n] : n + "/" + targetRing;
    }

    public void LevelsEnable()
    {
        foreach (var l in Levels) l?.SetActive(false);
        var i = StaticVariables.my_levelSelected - 1;
        if (i < 0 || i >= Levels.Length || Levels[i] == null) return;
        NewLevel = Runtime.Instantiate(Levels[i]!);
        NewLevel.SetActive(true);
    }

    public void ShipSelectedCall()
    {
        var i = StaticVariables.my_shipSelected - 1;
        if (i < 0 || i >= prefab_Ship.Length) return;
        my_playerShip = Runtime.Instantiate(prefab_Ship[i], SpawnPosition, Quaternion.Identity);
        watchvideo.Ship = my_playerShip;
        watchvideo.ShipPosi = SpawnPosition;
        watchvideo.ShipRot = Quaternion.Identity;
    }

    /// <summary>Stars to collect and stops to make in a level, with its time limit.</summary>
    public static (int Stars, int? Stops, int TimeLimit) Goals(int level) => level switch
    {
        1 => (2, 1, 180),
        2 => (3, 1, 300),
        3 => (7, 2, 270),
        4 => (12, 2, 300),
        5 => (10, 2, 330),
        6 => (15, 3, 380),
        7 => (13, 3, 420),
        8 => (25, 3, 480),
        9 => (20, 3, 520),
        10 => (28, 3, 540),
        11 or 12 => (10, null, 500),
        13 => (9, null, 360),
        14 => (10, null, 300),
        15 or 16 => (10, null, 360),
        17 => (10, null, 320),
        18 => (10, null, 300),
        19 => (10, null, 320),
        20 => (20, null, 560),
        _ => (5, null, 500),
    };

    public void SetRingsAsGoal()
    {
        var g = Goals(PresentLevel);
        targetRing = g.Stars;
        // Levels without a stop count in the table take it from their layout rather than from the last level played.
        if (g.Stops is int stops) PickUpPoints = stops;
        else if (LayoutStopCount > 0) PickUpPoints = LayoutStopCount;
        Localization.PatternText.Show(TaskTest, TaskPattern, targetRing);
    }

    public void For_Sounds()
    {
        Play_BGS = Find("Play_BGS")?.GetComponent<AudioSource>();
        LF_BGS = Find("LF_BGS")?.GetComponent<AudioSource>();
        LC_BGS = Find("LC_BGS")?.GetComponent<AudioSource>();
        Play_BGS?.Play();
        LF_BGS?.Stop();
        LC_BGS?.Stop();
        FadeMusic(Play_BGS);
    }

    private static void FadeMusic(AudioSource? source)
    {
        if (source == null) return;
        Tween.AudioTo(source.Object, Tween.Hash("audiosource", source, "volume", 0.75f, "time", 3f));
    }

    // ----- stars -----

    public void CheckLevelComplete()
    {
        var n = Prefs.GetInt(StoredKeys.CollectedRings) + 1;
        Prefs.SetInt(StoredKeys.CollectedRings, n);
        SetText(TargetText, StarCount(n));
        if (n >= targetRing) AllStarsCollected = true;
    }

    // ----- drive -----

    public void MyCarGui_Come()
    {
        TimeManager.Instance?.ResetTimer();
        Is_GameStart = true;
        Is_DriveStart = true;
        foreach (var s in mySteer_Slider) s?.SetActive(true);
        TaskDisplayer.Instance?.ShowTarget();
        Log.Info(_driveStartedFor == PresentLevel && _driveStartedNote != null ? _driveStartedNote : $"GameManager: drive started in level {PresentLevel}");
    }

    public void MyCarGui_Go()
    {
        foreach (var s in mySteer_Slider) s?.SetActive(false);
    }

    // ----- outcomes -----

    public void LevelWin()
    {
        Is_GameStart = false;
        ShipController.shallowWater = true;
        // A win refused because the level already failed leaves the outcome flag clear, so that failure
        // can still be shown. A paid win keeps it set: nothing may fail a won level, and it is paid once.
        if (StaticVariables.sv_levelFailed || StaticVariables.sv_levelComplete) return;
        StaticVariables.sv_levelComplete = true;
        SetActive(Controls_UI, false);
        SetActive(TaskDisplay_UI, false);

        LEVELSCORE = WinLevelScore;
        BONUSSCORE = WinBonusScore;
        // A replay watched in the window shows the win it replays but pays nothing and unlocks nothing.
        var pays = ReplayPlayer.Of(Runtime).PaysOut;
        TOTALSCORE = (Prefs.HasKey(StoredKeys.TotalScore) ? Prefs.GetInt(StoredKeys.TotalScore) : TOTALSCORE) + (pays ? WinBonusScore + WinLevelScore : 0);
        if (pays) SaveScore();

        MyReward = pays ? WinCoins : 0;
        if (pays) StoreManager.Credit(Prefs, WinCoins);
        // The report card reads the finished log when the page opens, so it is finished first.
        var log = Session.Berthing;
        log.Finish(TimeManager.guiTime, Goals(PresentLevel).TimeLimit, Prefs.GetInt(StoredKeys.CollectedRings), targetRing);
        // A watched replay earns nothing, not even a better grade.
        if (pays) BestGrades.Offer(Prefs, PresentLevel, log.Grade);
        SetActive(LevelComplete_UI, true);

        // An absent or broken value counts as level 1 open, so a first win opens level 2.
        var unlocked = Math.Clamp(Prefs.GetInt(StaticVariables.prefs_Lvls, 1), 1, StoredKeys.LastLevel);
        if (pays && StaticVariables.my_levelSelected >= unlocked && unlocked < StoredKeys.LastLevel)
            Prefs.SetInt(StaticVariables.prefs_Lvls, unlocked + 1);

        Play_BGS?.Stop();
        LC_BGS?.Play();
        FadeMusic(LC_BGS);
        PluginManager.Instance?.ShowLevelCompletedInterstitialAd();
        Session.Won(WinCoins, WinBonusScore + WinLevelScore);
        Log.Info($"GameManager: level {PresentLevel} won");
    }

    public void LevelFail()
    {
        // A won level stays won: a collision or time-out in its last seconds must not cover the page.
        if (StaticVariables.sv_levelComplete) return;
        Is_GameStart = false;
        ShipController.shallowWater = true;
        StaticVariables.sv_levelFailed = true;
        if (StaticVariables.sv_levelComplete || (LevelFail_UI != null && LevelFail_UI.ActiveInHierarchy)) return;
        SetActive(Controls_UI, false);
        SetActive(TaskDisplay_UI, false);
        Play_BGS?.Stop();
        LF_BGS?.Play();
        FadeMusic(LF_BGS);
        SetActive(WatchVideoPage, true);
        Session.Failed(FailureReason.PageText(FailureReason.Current()));
        Log.Info($"GameManager: level {PresentLevel} failed");
    }

    public void ShowLevelFailPage()
    {
        Helppage.Instance?.CloseHelpPage();
        SetActive(LevelFail_UI, true);
        PluginManager.Instance?.ShowLevelFailedInterstitialAd();
    }

    /// <summary>
    /// The player hit a traffic ship or sailed into its warning volume: the level can no longer be won, the
    /// helm goes away and the failure follows <see cref="HitFailDelay"/> seconds later.
    /// </summary>
    public void TrafficContact(SceneObject? trafficShip, SceneObject player)
    {
        if (StaticVariables.sv_levelComplete) return;
        Trig_LC.IsHit = true;
        if (CraneCameraControl.obj != null) CraneCameraControl.obj.islevelFial = true;
        MyCarGui_Go();
        if (trafficShip != null)
        {
            var body = trafficShip.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = true;
            AI_Ship = trafficShip;
        }
        var controller = player.GetComponent<ShipController>();
        if (controller != null) controller.Enabled = false;
        StaticVariables.sv_levelFailed = true;
        CallLater(nameof(LevelFail), HitFailDelay);
    }

    public void lvlstartvideo() => PluginManager.Instance?.ShowRewardedVideoAd(RewardType_Quorrel.WatchToResume);

    /// <summary>What a rewarded video watched to the end for <see cref="RewardType_Quorrel.WatchToResume"/> does.</summary>
    public void ResumeAfterVideo()
    {
        SetActive(WatchVideoPage, false);
        ResetShip();
        // The stop count is kept: a drop-off pier is used up once docked, so stepping the count back after a
        // failure between stops would leave the last pier one drop short of the level's stops for good.
    }

    public void ResetShip()
    {
        Is_GameStart = true;
        ShipController.shallowWater = false;
        StaticVariables.sv_levelFailed = false;
        // The hit is forgiven with the resume, so the next contact runs the whole failure again.
        Trig_LC.IsHit = false;
        Time.TimeScale = 1f;
        StaticVariables.sv_levelComplete = false;
        Is_DriveStart = true;
        Session.Resumed();
        SetActive(Controls_UI, true);
        SetActive(TaskDisplay_UI, true);
        SetActive(WatchVideoPage, false);
        if (CraneCameraControl.obj != null) CraneCameraControl.obj.islevelFial = false;

        my_playerShip = watchvideo.Ship;
        if (my_playerShip != null)
        {
            my_playerShip.Transform.SetPositionAndRotation(watchvideo.ShipPosi, watchvideo.ShipRot);
            var body = my_playerShip.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = false;
        }
        if (GearSystem.Instance?.gearSlider != null) GearSystem.Instance.gearSlider.Value = 2;
        MyCarGui_Come();
        if (my_playerShip != null)
        {
            var controller = my_playerShip.GetComponent<ShipController>();
            if (controller != null) controller.Enabled = true;
            else my_playerShip.AddComponent<ShipController>(c => c.controlledByInput = true);
        }
        if (AI_Ship != null && !AI_Ship.IsDestroyed)
        {
            var body = AI_Ship.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = false;
        }
        var clock = TimeManager.Instance;
        if (clock != null && clock.displayMinutes <= 0 && clock.displaySeconds <= 1)
        {
            TimeManager.timerfalse = false;
            TimeManager.guiTime = TimeManager.ResumeAfterTimeOut;
        }
        Play_BGS?.Play();
        LF_BGS?.Stop();
        FadeMusic(Play_BGS);
        if (Cam != null)
        {
            Cam.SetActive(false);
            CallLater(nameof(Setcamagain), 0.1f);
        }
    }

    public void Setcamagain() => Cam?.SetActive(true);

    // ----- pause -----

    public void PauseCome()
    {
        SetActive(Controls_UI, false);
        SetActive(Pause_UI, true);
        Log.Info("GameManager: paused");
    }

    public void PauseGo()
    {
        SetActive(Controls_UI, true);
        SetActive(Pause_UI, false);
        Is_GameStart = true;
    }

    // ----- scores and small controls -----

    public void SaveScore()
    {
        Prefs.SetInt(StoredKeys.TotalScore, TOTALSCORE);
        GetSavedScore();
    }

    public int GetSavedScore()
    {
        if (!Prefs.HasKey(StoredKeys.TotalScore))
        {
            TOTALSCORE = 0;
            Prefs.SetInt(StoredKeys.TotalScore, 0);
            return 0;
        }
        TOTALSCORE = Prefs.GetInt(StoredKeys.TotalScore);
        return TOTALSCORE;
    }

    public void CheckDriver()
    {
        if (CameraFollow.camviewvalue == 2) CharsDisplay.Instance?.PilotPresence();
        else CharsDisplay.Instance?.PilotAbsent();
    }

    public void AddCash()
    {
        var page = LevelCompletePage.Instance;
        if (page?.Cash_Avail != null) SetText(page.Cash_Avail, StoreManager.GetCash(Prefs).ToString());
    }

    public void AsksharePopUp() => SetActive(FBSharePopup, true);

    public void HideFbShare() => SetActive(FBSharePopup, false);

    public void RemoveRateUs() => SetActive(Ratepopup, false);

    internal static void SetActive(SceneObject? o, bool on) => o?.SetActive(on);

    internal static void SetText(Text? t, string s)
    {
        if (t != null) t.Value = s;
    }
}
