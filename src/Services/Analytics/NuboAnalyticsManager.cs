using System.Globalization;
using System.Text;
using Gulpa.Kit.Progression;

namespace Gulpa.Services.Analytics;

/// <summary>
/// The game's one way to the publisher's analytics: level starts and completions go to the suite,
/// everything else as design events to the analytics service. Keeps running totals, game-wide and
/// for the current level, stored under "Analytics_Totals" and "Analytics_Lvl{n}_totals".
/// </summary>
public class NuboAnalyticsManager : Component
{
    public const string TotalsKey = "Analytics_Totals";
    public const string LevelTotalsKeyFormat = "Analytics_Lvl{0}_totals";
    public const string AdNetwork = "applovin";

    private OrderedDictionary<string, int> totals = new();
    private OrderedDictionary<string, int> totalsLvl = new();

    // The level whose counts totalsLvl holds, so that one level's counts are never filed under another's.
    private int totalsLvlNumber;

    private readonly StringBuilder text = new();
    private IAnalyticsService service = null!;
    private IAnalyticsSuite suite = null!;
    private bool listening;

    /// <summary>The first live manager; a later one does not replace it while it lives.</summary>
    public static NuboAnalyticsManager? Instance { get; private set; }

    /// <summary>Game-wide counts, in insertion order.</summary>
    public IReadOnlyDictionary<string, int> Totals => totals;

    /// <summary>The current level's counts, in insertion order.</summary>
    public IReadOnlyDictionary<string, int> LevelTotals => totalsLvl;

    public static string LevelTotalsKey(int level) => string.Format(CultureInfo.InvariantCulture, LevelTotalsKeyFormat, level);

    protected override void Awake()
    {
        if (Instance is not { IsDestroyed: false })
        {
            Instance = this;
        }
        service = PublisherServices.Require<IAnalyticsService>(Engine);
        suite = PublisherServices.Require<IAnalyticsSuite>(Engine);
        // The stored totals are read now, not only at the next focus gain: a focus loss before
        // that would otherwise write empty maps over them.
        LoadTotals();
        Engine.Application.Quitting += SaveIfInstance;
        suite.GameStarted();
    }

    protected override void Start()
    {
        ProgressManager.OnLevelStarted.AddListener(OnLevelStarted);
        ProgressManager.OnLevelCompleted.AddListener(OnLevelCompleted);
        listening = true;
    }

    // Counts not yet stored would be lost with the manager (a scene change) or the process (a quit
    // without a focus loss first), so both store them; a duplicate's stale maps are never written then.
    protected override void OnDestroy()
    {
        SaveIfInstance();
        Engine.Application.Quitting -= SaveIfInstance;
        if (listening)
        {
            ProgressManager.OnLevelStarted.RemoveListener(OnLevelStarted);
            ProgressManager.OnLevelCompleted.RemoveListener(OnLevelCompleted);
        }
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            LoadTotals();
        }
        else
        {
            SaveTotals();
        }
    }

    private void SaveIfInstance()
    {
        if (Instance == this)
        {
            SaveTotals();
        }
    }

    public void OnLevelStarted() => suite.LevelStarted(Level, 1);

    public void OnLevelCompleted() => suite.LevelCompleted(Level, 1);

    public void Fire() => suite.GameStarted();

    public void TongueFailed() => Design("gameplay:tongueFailed:level{0}", Level);

    public void HitRetractor() => Design("gameplay:hitRetractor:level{0}", Level);

    public void SkipLevel() => Design("skipped:level:{0}", Level);

    public void TutorialStepStarted(string prefix, string cycleID, int stepIndex) =>
        Design("start:tutorial_{0}:level{1:000}:{2}:step{3:00}", prefix, Level, cycleID, stepIndex);

    public void TutorialStepCompleted(string prefix, string cycleID, int stepIndex) =>
        Design("complete:tutorial_{0}:level{1:000}:{2}:step{3:00}", prefix, Level, cycleID, stepIndex);

    public void OnNotificationOpenedTotal(string id)
    {
        int count = AddTotal("notification_" + id, 1);
        Design("notification:open:{0}:{1}", id, count);
    }

    public void OnMenuOpened(string menu) => service.SendDesignEvent("uiInteraction:open:" + menu);

    public void OnMenuClosed(string menu) => service.SendDesignEvent("uiInteraction:close:" + menu);

    public void OnSettingMuted(string settingName) => service.SendDesignEvent("uiInteraction:action:settings:muted:" + settingName);

    public void OnSettingUnMuted(string settingName) => service.SendDesignEvent("uiInteraction:action:settings:unmuted:" + settingName);

    public void OnSettingOn(string settingName) => service.SendDesignEvent("uiInteraction:action:settings:turnedOn:" + settingName);

    public void OnSettingOff(string settingName) => service.SendDesignEvent("uiInteraction:action:settings:turnedOff:" + settingName);

    public void OnInventoryTabSelected(string tabName) => service.SendDesignEvent("uiInteraction:action:inventory:openedTab:" + tabName);

    public void OnInventorySlotSelected(string itemId) => service.SendDesignEvent("uiInteraction:action:inventory:selectedItem:" + itemId);

    public void OnAdAction(AdAction adAction, AdType adType, string placement) => service.SendAdEvent(adAction, adType, AdNetwork, placement);

    public void OnAdWatched(string source) => Design("rv:watched:{0}:level{1:000}", source, Level);

    public void OnAdWatched(string source, string name) => Design("rv:watched:{0}:level{1:000}:{2}", source, Level, name);

    public void OnAdWatched(string source, int val) => Design("rv:watched:{0}:level{1:000}:{2}", source, Level, val);

    public void OnAdWatched(string source, string name, int val) => Design("rv:watched:{0}:{1}:{2}", source, name, val);

    public void OnAdWatchedTotalLvl(string source)
    {
        int level = Level;
        int count = AddTotal(level, "rv_" + source, 1);
        Design("rv:watched:{0}:level{1:000}:{2}", source, level, count);
    }

    public void OnAdWatchedTotal(string source, string name)
    {
        int count = AddTotal("rv_" + source, 1);
        Design("rv:watched:{0}:{1}:{2}", source, name, count);
    }

    public void OnAdSkipped(string source) => Design("rv:skipped:{0}:level{1:000}", source, Level);

    private static int Level => ProgressManager.GetCurrentLevelNumber();

    private void Design(string format, params object[] args) =>
        service.SendDesignEvent(string.Format(CultureInfo.InvariantCulture, format, args));

    private void LoadTotals()
    {
        totals = Read(TotalsKey);
        totalsLvlNumber = Level;
        totalsLvl = Read(LevelTotalsKey(totalsLvlNumber));
    }

    private OrderedDictionary<string, int> Read(string key)
    {
        var map = new OrderedDictionary<string, int>();
        List<string> malformed = TotalsText.Read(Engine.Prefs.GetString(key, ""), map);
        if (malformed.Count > 0)
        {
            Engine.Log.Error($"Analytics totals under \"{key}\" have {malformed.Count} malformed entr{(malformed.Count == 1 ? "y" : "ies")} (" +
                             string.Join(", ", malformed.Select(m => "'" + m + "'")) + "); they were skipped and the rest loaded");
        }
        return map;
    }

    private void SaveTotals()
    {
        TotalsText.Write(totals, text);
        Engine.Prefs.SetString(TotalsKey, text.ToString());
        TotalsText.Write(totalsLvl, text);
        Engine.Prefs.SetString(LevelTotalsKey(totalsLvlNumber), text.ToString());
    }

    /// <summary>Adds to the level's count and returns it; a level without stored counts starts from zero.</summary>
    private int AddTotal(int lvl, string type, int amount)
    {
        if (totalsLvlNumber != lvl)
        {
            // The counts held belong to the level played before: filed under it before they go.
            SaveTotals();
        }
        if (!Engine.Prefs.HasKey(LevelTotalsKey(lvl)))
        {
            totalsLvl.Clear();
            totalsLvlNumber = lvl;
            SaveTotals();
        }
        else if (totalsLvlNumber != lvl)
        {
            totalsLvlNumber = lvl;
            totalsLvl = Read(LevelTotalsKey(lvl));
        }
        return Add(totalsLvl, type, amount);
    }

    private int AddTotal(string type, int amount) => Add(totals, type, amount);

    private static int Add(OrderedDictionary<string, int> map, string type, int amount)
    {
        int count = (map.TryGetValue(type, out int held) ? held : 0) + amount;
        map[type] = count;
        return count;
    }

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void ResetInstance() => Instance = null;
}
