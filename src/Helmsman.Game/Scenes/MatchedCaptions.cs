using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>
/// A set of captions read as one scale (the lever's gears): when one has to shrink to fit its language, all
/// take its size, so no gear looks more important than the others.
/// </summary>
public sealed class MatchedCaptions : Behaviour
{
    public Text[] Captions = Array.Empty<Text>();
    public float Size = 20f;

    // The lever is hidden and shown at every stop: it listens for its whole life (one delegate, made once) and
    // matches again on showing only when a caption's words or box changed while it was hidden.
    private Action? _onLanguage;
    private string[] _matchedWords = Array.Empty<string>();
    private Vector2[] _matchedBoxes = Array.Empty<Vector2>();
    private float _matchedSize = -1f;

    public override void OnCreate()
    {
        _onLanguage = OnLanguage;
        LanguageHandler.LanguageChanged += _onLanguage;
    }

    public override void OnEnable()
    {
        if (!Matched()) Match();
    }

    public override void OnDestroy()
    {
        if (_onLanguage != null) LanguageHandler.LanguageChanged -= _onLanguage;
        _onLanguage = null;
    }

    private void OnLanguage()
    {
        if (IsActiveAndEnabled) Match();
    }

    private bool Matched()
    {
        if (_matchedSize != Size || _matchedWords.Length != Captions.Length) return false;
        for (var i = 0; i < Captions.Length; i++)
        {
            var t = Captions[i];
            if (!ReferenceEquals(_matchedWords[i], t.Value) || _matchedBoxes[i] != t.RectTransform.Rect.Size) return false;
        }
        return true;
    }

    public void Match()
    {
        var least = Size;
        foreach (var t in Captions)
        {
            t.FontSize = Size;
            least = MathF.Min(least, t.Layout.FontSize);
        }
        foreach (var t in Captions) t.FontSize = least;
        if (_matchedWords.Length != Captions.Length)
        {
            _matchedWords = new string[Captions.Length];
            _matchedBoxes = new Vector2[Captions.Length];
        }
        for (var i = 0; i < Captions.Length; i++)
        {
            _matchedWords[i] = Captions[i].Value;
            _matchedBoxes[i] = Captions[i].RectTransform.Rect.Size;
        }
        _matchedSize = Size;
    }
}
