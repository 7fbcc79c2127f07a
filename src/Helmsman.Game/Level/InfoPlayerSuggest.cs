/*
 * Plays a short scripted exchange at level start. OnStart shows the agent's line, then queues the
 * driver's reply for 2 s and the clean-up for 5 s, so the reply stays up for 3 s. The two _LC
 * methods put closing lines into the same text fields, on request from elsewhere.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The two-line intro dialogue between the harbour agent and the pilot.</summary>
public sealed class InfoPlayerSuggest : Behaviour
{
    public const string AgentLine = "Hai..You have to pickup the crowd.\nDrop at the destination.";
    public const string DriverLine = "Ok..Boss..I will.\nCan you guide me the route.";

    public SceneObject? DriverPic, AgentPic;
    public Text? DriverParah, AgentParah;

    public override void OnStart()
    {
        // References already assigned are kept; the scene is searched by name only for the unset
        // ones.
        DriverPic ??= Find("DriverPic");
        AgentPic ??= Find("AgentPic");
        DriverParah ??= Find("Driver_Text")?.GetComponent<Text>();
        AgentParah ??= Find("Agent_Text")?.GetComponent<Text>();
        Say(AgentParah, AgentLine);
        CallLater(nameof(DriverReply), 2f);
        CallLater(nameof(EndDialogue), 5f);
    }

    public void DriverReply() => Say(DriverParah, DriverLine);

    public void EndDialogue()
    {
        Say(DriverParah, "");
        Say(AgentParah, "");
        DriverPic?.SetActive(false);
        AgentPic?.SetActive(false);
    }

    /// <summary>
    /// Shares AgentParah with the intro, so a call within the first 5 s would be blanked by
    /// EndDialogue.
    /// </summary>
    public void AgntInstruct_LC() => Say(AgentParah, "Well Done!\nYou did GoodJob.");

    public void DrivrReply_LC() => Say(DriverParah, "Thanku..Boss");

    private static void Say(Text? t, string s)
    {
        Localization.PatternText.Show(t, s);
    }
}
