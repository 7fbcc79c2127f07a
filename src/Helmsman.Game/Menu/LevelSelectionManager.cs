using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The level selection page: labels the level entries, locks every level above the highest unlocked one
/// (stored "a"), and on a choice of an open level records it and leaves for the ship selection.
/// </summary>
public sealed class LevelSelectionManager : Behaviour
{
    public const string LevelLabelPrefix = "LEVEL ";
    public const string LabelChildName = "Levelnumber";
    public const string LockChildName = "Lock";

    // Entry names are a five-character prefix and the level number ("Level12").
    private const int EntryPrefixLength = 5;
    private const int LastBrowseIndex = 2;

    public static LevelSelectionManager? Instance;
    public static int lvlNumber;
    public static int UnlockedLvlNumbr;

    public SceneObject? Levelsobj;
    public List<SceneObject> Allevels = new();
    public List<SceneObject> Lockobj = new();
    public Image? Btn_Next;
    public Image? Btn_Prev;
    public AudioSource? Swipe_BS;
    public SceneObject? Play_btn;
    public int LevelNo = 1;

    /// <summary>The caption of <see cref="Play_btn"/>, kept saying which level it plays.</summary>
    public Text? PlayCaption;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnStart()
    {
        Allevels.Clear();
        Lockobj.Clear();
        if (Levelsobj != null)
        {
            foreach (var child in Levelsobj.Transform.Children)
            {
                var entry = child.Object;
                Allevels.Add(entry);
                var label = child.Find(LabelChildName)?.Object.GetComponentInChildren<Text>(true);
                if (label != null && entry.Name.Length > EntryPrefixLength)
                    Localization.PatternText.Bind(label, "LEVEL {0}", entry.Name[EntryPrefixLength..]);
                var lockObj = child.Find(LockChildName);
                if (lockObj != null) Lockobj.Add(lockObj.Object);
            }
        }
        UnlockedLvlNumbr = Unlocked(Runtime.Settings);
        CheckLocksLevels();
        LevelNo = UnlockedLvlNumbr;
        ShowPlayCaption();
    }

    /// <summary>
    /// The highest unlocked level, created as 1 on a fresh store and held to 1..20 whatever the store holds,
    /// so a stray value never opens levels that do not exist or locks level 1.
    /// </summary>
    public static int Unlocked(StoredSettings prefs)
    {
        var key = StaticVariables.prefs_Lvls;
        var stored = prefs.HasKey(key) ? prefs.GetInt(key) : 1;
        var held = Math.Clamp(stored, 1, StoredKeys.LastLevel);
        if (!prefs.HasKey(key) || held != stored) prefs.SetInt(key, held);
        return held;
    }

    public void CheckLocksLevels()
    {
        var a = Unlocked(Runtime.Settings);
        for (var i = 0; i < Lockobj.Count; i++) Lockobj[i].SetActive(i >= a);
    }

    public void SelectLevel(int levelNumber)
    {
        if (!Choose(levelNumber)) return;
        // Odd levels up to 9 sail under the first sky, even ones up to 10 under the second; later levels keep the last.
        if (levelNumber is >= 1 and <= 10) skibokschange.world = levelNumber % 2 == 1 ? 1 : 2;
        Leave();
    }

    public void GotoShipSelection()
    {
        if (Choose(LevelNo)) Leave();
    }

    public void NextTruck()
    {
        if (lvlNumber == LastBrowseIndex) return;
        if (lvlNumber < LastBrowseIndex)
        {
            lvlNumber++;
            Browse();
        }
        Swipe_BS?.Play();
        LevelNo = lvlNumber + 1;
        ShowPlayCaption();
    }

    public void PrevTruck()
    {
        if (lvlNumber == 0) return;
        if (lvlNumber > 0)
        {
            lvlNumber--;
            Browse();
        }
        Swipe_BS?.Play();
        LevelNo = lvlNumber + 1;
        ShowPlayCaption();
    }

    public void HighLight()
    {
        lvlNumber = UnlockedLvlNumbr - 1;
        if (lvlNumber > 9) lvlNumber = 10;
        if (UnlockedLvlNumbr >= StoredKeys.LastLevel) UnlockedLvlNumbr = StoredKeys.LastLevel - 1;
        var shown = UnlockedLvlNumbr - 1;
        for (var i = 0; i < Allevels.Count; i++)
        {
            var e = Allevels[i];
            e.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            e.SetActive(i == shown);
        }
        if (shown >= 0 && shown < Allevels.Count)
            Tween.ScaleTo(Allevels[shown], Tween.Hash("x", 1f, "y", 1f, "time", 0.2f, "delay", 1.4f, "easetype", "easeOutBack"));
    }

    public void Back_Pressed()
    {
        for (var i = 1; i < Allevels.Count; i++)
        {
            Allevels[i].Transform.LocalScale = new Vector3(0f, 0f, 1f);
            Allevels[i].SetActive(false);
        }
        lvlNumber = UnlockedLvlNumbr - 1;
    }

    private bool Choose(int level)
    {
        // A locked (or non-existent) level does nothing at all: no sound, no message.
        if (level < 1 || level > Unlocked(Runtime.Settings)) return false;
        Runtime.Audio.PlayClipAtPoint(SoundBank.Button, Transform.Position);
        StaticVariables.my_levelSelected = level;
        return true;
    }

    private void Leave()
    {
        // Until the showroom is part of the game, a chosen level sails straight away with the current ship.
        if (Runtime.Scenes.Exists(SceneNames.ShipSelect))
        {
            SceneFlow.GoTo(Runtime, SceneNames.ShipSelect);
            return;
        }
        if (StaticVariables.my_shipSelected < 1) StaticVariables.my_shipSelected = 1;
        SceneFlow.GoTo(Runtime, SceneNames.AllLevels);
    }

    private void Browse()
    {
        Play_btn?.SetActive(lvlNumber < Unlocked(Runtime.Settings));
        if (lvlNumber >= Allevels.Count) return;
        var e = Allevels[lvlNumber];
        Tween.ScaleTo(e, Tween.Hash("x", 1f, "y", 1f, "time", 0f, "delay", 0f, "easetype", "easeOutBack"));
        Tween.ScaleTo(e, Tween.Hash("x", 1f, "y", 1f, "time", 0.2f, "delay", 0.1f, "easetype", "easeOutBack"));
    }

    private void ShowPlayCaption()
    {
        if (PlayCaption != null) Localization.PatternText.Bind(PlayCaption, "PLAY LEVEL {0}", LevelNo);
    }
}
