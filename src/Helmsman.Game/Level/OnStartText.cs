/*
 * Reveals a message one character per timer tick. OnStart blanks the label and waits Startdelay,
 * Startnow picks and translates the text, and Strconcact then re-queues itself until the
 * characters run out.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Types the failure message out letter by letter.</summary>
public sealed class OnStartText : Behaviour
{
    public float letterspeed = 0.1f;
    public float Startdelay = 1.2f;
    public string mytext = "";
    public char[] Mytextis = Array.Empty<char>();
    public int i;
    public string str = "";
    public Text? Target;

    public override void OnStart()
    {
        Target ??= GetComponent<Text>();
        if (Target != null) Target.Value = "";
        CallLater(nameof(Startnow), Startdelay);
    }

    public void Startnow()
    {
        var typed = FailureReason.TypedText(FailureReason.Current());
        if (typed != null) mytext = typed;
        // Translated before it is split, so the letters typed are those of the player's language.
        Mytextis = Localization.PatternText.Lines(mytext).ToCharArray();
        CallLater(nameof(Strconcact), letterspeed);
    }

    public void Strconcact()
    {
        // Ends the chain: with no further CallLater the typing stops. An empty message stops here
        // on the first tick.
        if (i >= Mytextis.Length) return;
        str += Mytextis[i];
        if (Target != null) Target.Value = str;
        i++;
        CallLater(nameof(Strconcact), letterspeed);
    }
}
