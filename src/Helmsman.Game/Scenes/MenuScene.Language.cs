using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

public static partial class MenuScene
{
    public const string LanguageButtonName = "Btn_Language";

    // Under the coin pill on the right (the sign-in buttons sit under the level pill on the left), clear of the
    // logo and of the more-games card.
    private static readonly Vector2 LanguageButtonAt = new(-132f, -128f);
    private static readonly Vector2 LanguageButtonSize = new(236f, 56f);

    /// <summary>A globe with the current language's name; it opens the language page over the menu.</summary>
    private static void LanguageButton(GameSceneContext ctx, SceneObject page)
    {
        var canvas = ctx.Canvas!;
        var b = HudKit.RaisedButton(page, LanguageButtonName, LanguageNames.DisplayName(CurrentLanguageName()), LanguageArt.Globe, PageArt.NavyLight,
            TopRight, LanguageButtonAt, LanguageButtonSize, () =>
            {
                MenuButtons.Click(ctx.Runtime);
                LanguagePage.Open(canvas);
            }, fontSize: 22f);
        if (HudKit.Caption(b) is { } caption)
        {
            caption.MinFontSize = 14f;
            caption.ShrinkBeforeWrap = true;
            b.IconFollowsCaption();
            b.AddComponent<CurrentLanguageCaption>(c => c.Caption = caption);
        }
    }

    private static string CurrentLanguageName()
    {
        var languages = LanguageHandler.Languages;
        return languages.Count == 0 ? "ENGLISH" : languages[Math.Clamp(LanguageHandler.CurrentIndex, 0, languages.Count - 1)].name;
    }

    /// <summary>Keeps the language button saying which language is in use.</summary>
    private sealed class CurrentLanguageCaption : Behaviour
    {
        public Text? Caption;

        public override void OnEnable()
        {
            LanguageHandler.LanguageChanged += Show;
            Show();
        }

        public override void OnDisable() => LanguageHandler.LanguageChanged -= Show;

        public override void OnDestroy() => LanguageHandler.LanguageChanged -= Show;

        private void Show()
        {
            if (Caption == null) return;
            Caption.Value = LanguageNames.DisplayName(CurrentLanguageName());
        }
    }
}
