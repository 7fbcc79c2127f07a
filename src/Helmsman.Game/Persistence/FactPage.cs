using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>After a won level: one ship fact, then back to level selection through the loading screen.</summary>
public sealed class FactPage : Behaviour
{
    public static readonly IReadOnlyList<string> FactMsg = Array.AsReadOnly(new[]
    {
        "The first known boat \n dates back around 8,000 years ago.",
        "Megayachts can reach\nlengths of 150 meters long.",
        "There are over 50,000 merchant ships \n trading internationally!",
        "A container ship travels the equivalent of \nthree-quarters of the way \n to the moon and back in one year.",
        "In terms of environmental impact, shipping produces \n the least CO2 emissions per mile \n of cargo transported.",
        "6.90% of the world's trade is carried by sea.",
        "The world's largest container ship, \n MSC Oscar is 400m long.",
        "There is a cruise ship named 'The World'  \nwhere residents permanently live  \n as it travels around the globe.",
        "The largest ships can cost  \nabout 200 million dollars to build.",
        "Two-thirds of ship crews in the world have \n no means of communication while on the open sea.",
    });

    public static FactPage? Instance;

    public Text? FactText;
    public Image? FactImg;
    public Picture?[] FactImages = Array.Empty<Picture?>();

    /// <summary>The fact on show, 0..9.</summary>
    public int Shown { get; private set; } = -1;

    public override void OnCreate() => Instance = this;

    public override void OnStart()
    {
        if (Shown < 0) Object.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A fact index drawn evenly from every fact there is.</summary>
    public static int Draw() => Random.Shared.Next(FactMsg.Count);

    public void ShowFactPage()
    {
        Shown = Draw();
        Object.SetActive(true);
        if (FactText != null) FactText.Value = FactMsg[Shown];
        if (FactImg != null && Shown < FactImages.Length && FactImages[Shown] != null) FactImg.Sprite = FactImages[Shown];
    }

    public void HideFactPage()
    {
        Time.TimeScale = 1f;
        Runtime.Audio.PlayClipAtPoint(SoundBank.Get(SoundBank.ButtonName), Runtime.FindWithTag("MainCamera")?.Transform.Position ?? default);
        Leave(Runtime);
    }

    /// <summary>
    /// On to level selection in the menu. Without a menu the next level starts at once; after the last level
    /// that is the last level again, never a level that does not exist.
    /// </summary>
    public static void Leave(Runtime runtime)
    {
        runtime.Clock.TimeScale = 1f;
        StaticVariables.sv_goToLvl = true;
        if (runtime.Scenes.Exists(SceneNames.Menu))
        {
            SceneFlow.GoTo(runtime, SceneNames.Menu);
            return;
        }
        StaticVariables.my_levelSelected = Math.Clamp(StaticVariables.my_levelSelected + 1, 1, StoredKeys.LastLevel);
        SceneFlow.GoTo(runtime, SceneNames.AllLevels);
    }
}
