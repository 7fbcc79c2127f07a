using Helmsman.Engine;
using Helmsman.Game;
using Helmsman.Game.Localization;
using Helmsman.Game.Tests;

namespace Helmsman.Server.Tests;

/// <summary>
/// The pages only a server brings (the house advert, the menu advert, the more-games card, the carousel and its
/// icon), walked in the bracketing test language: every word they draw comes through the text table.
/// </summary>
public sealed class PromotionTextsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("helmsman-promo-texts-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public async Task Every_promotion_page_draws_only_table_texts()
    {
        await using var game = await GameServer.StartAsync();
        // The carousel list has to be complete before its icon shows: one launch fetches it, the next shows it.
        using (var first = new StartupRig(game.BaseUrl, _folder)) first.RunToMenu();

        using var rig = new StartupRig(game.BaseUrl, _folder);
        PseudoLanguage.Select(rig.Runtime);
        var faults = new List<string>();
        void Check(string page)
        {
            rig.Runtime.Frame(1f / 60f);
            // The language button shows the test language's own name.
            foreach (var t in PseudoLanguage.Untranslated(rig.Runtime, "HELMSMAN", LanguageNames.DisplayName(PseudoLanguage.Name)))
                faults.Add($"{page}: '{t}'");
        }

        rig.Pump(() => rig.AdvertShown);
        Assert.True(rig.AdvertShown, "no house advert");
        Check("house advert");
        rig.RunToMenu();
        rig.Pump(() => AdsManager.Instance is not { isChainDone: false }
                       && (AdsManager.Instance is not { isMenuAdShown: true } || MenuAdHandler.Instance is { IsShown: true }));
        Assert.True(MenuAdHandler.Instance is { IsShown: true }, "no menu advert");
        Check("menu advert");
        MenuAdHandler.Instance!.Close();
        rig.Pump(() => SliderMenuAdHandler.Instance?.SliderMenuAdIcon is { ActiveInHierarchy: true });
        Assert.True(SliderMenuAdHandler.Instance!.SliderMenuAdIcon!.ActiveInHierarchy, "no carousel icon");
        Check("main menu with the more-games card and the carousel icon");
        SliderMenuAdHandler.Instance.OnIconClick();
        rig.Runtime.Frame(1f / 60f);
        Check("carousel");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
