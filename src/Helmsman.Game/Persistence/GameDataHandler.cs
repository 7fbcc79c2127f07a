using System.Globalization;
using System.Text;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Owns the game data record and its file. Loads when it starts, writes after every load, when the window
/// loses focus, when the game quits and when the exit page calls <see cref="CheckInItSave"/>. Writes go to a
/// temp file that is renamed over the old one, so a kill never leaves half a file.
/// </summary>
public sealed class GameDataHandler : Behaviour
{
    public const string ObjectName = "GameDataHandler";

    public static GameDataHandler? Instance;

    /// <summary>The in-memory record; null until the first load.</summary>
    public GameData? GameData;

    /// <summary>False for runs that keep nothing on disk (headless without a data folder): the record lives in memory only.</summary>
    public bool KeepOnDisk = true;

    private bool _writeFailureLogged;

    /// <summary>The handler of this run, made on an object that outlives scene changes if there is none yet.</summary>
    public static GameDataHandler Attach(Runtime runtime)
    {
        if (Instance is { Destroyed: false } h && h.Runtime == runtime) return h;
        var o = new SceneObject(runtime, ObjectName);
        o.DontDestroyOnLoad();
        return o.AddComponent<GameDataHandler>(x => x.KeepOnDisk = runtime.Settings.Status != StoreStatus.InMemory);
    }

    public override void OnCreate()
    {
        Instance = this;
        GameConstants.PERSISTENT_PATH = Runtime.Resources.DataFolderPath;
    }

    public override void OnStart() => NoInternetLoadGameData();

    public override void OnApplicationPause(bool paused)
    {
        if (paused) CheckInItSave();
    }

    public override void OnApplicationQuit() => CheckInItSave();

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Load the file into <see cref="GameData"/> and write it back. Once a record is loaded, a later load keeps
    /// it (the file only ever holds what this run last wrote) and writes it, so changes made since are not lost.
    /// </summary>
    public void NoInternetLoadGameData()
    {
        if (GameData != null)
        {
            CheckInItSave();
            return;
        }
        var text = getLocalGameData(GameConstants_Quorrel.LocalGameDataPath);
        if (text.Length == 0)
        {
            InitGameData();
            SetLocalData(GameConstants_Quorrel.LocalGameDataPath, GameData);
            return;
        }
        GameData = GameDataFile.FromJson(text) ?? new GameData();
        CheckInItSave();
    }

    /// <summary>The record in <paramref name="filepath"/> as JSON text, or "" when there is none or it is damaged (then kept aside, one log line).</summary>
    public string getLocalGameData(string filepath)
    {
        if (!KeepOnDisk) return "";
        string full;
        byte[] bytes;
        try
        {
            full = Runtime.Resources.DataPath(PathOf(filepath));
            if (!File.Exists(full)) return "";
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"GameDataHandler: {filepath} cannot be read ({ex.Message}); starting a fresh record.");
            return "";
        }
        var text = GameDataFile.Decode(bytes, out var problem);
        if (text != null) return text;
        var aside = KeepAside(full);
        Log.Error($"GameDataHandler: {full} is damaged ({problem}); " + (aside != null ? $"kept it as {aside} and " : "") + "started a fresh record.");
        return "";
    }

    public void InitGameData() => GameData = new GameData();

    /// <summary>Write <paramref name="gameData"/> to <paramref name="filePath"/>; nothing before the first load.</summary>
    public void SetLocalData(string filePath, GameData? gameData)
    {
        if (GameData == null || gameData == null || !KeepOnDisk) return;
        try
        {
            Runtime.Resources.WriteAllTextAtomic(PathOf(filePath), GameDataFile.Encode(gameData));
            _writeFailureLogged = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The record stays in memory; the next pause or quit writes it again.
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            Log.Error($"GameDataHandler: {filePath} could not be written ({ex.Message}); the record is kept in memory.");
        }
    }

    /// <summary>Write the record where it belongs; the exit page calls this just before the game quits.</summary>
    public void CheckInItSave() => SetLocalData(GameConstants_Quorrel.LocalGameDataPath, GameData);

    // Until the host has filled the folder, the record's name alone still lands in the data folder.
    private string PathOf(string filePath)
    {
        if (GameConstants.PERSISTENT_PATH.Length == 0) GameConstants.PERSISTENT_PATH = Runtime.Resources.DataFolderPath;
        return filePath == "/GameData.dat" ? "GameData.dat" : filePath;
    }

    private string? KeepAside(string full)
    {
        try
        {
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var target = $"{full}.damaged-{stamp}";
            for (var i = 2; File.Exists(target); i++) target = $"{full}.damaged-{stamp}-{i}";
            File.Move(full, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
