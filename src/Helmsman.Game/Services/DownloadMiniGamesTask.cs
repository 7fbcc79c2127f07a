using System.Collections;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The two pictures of one promoted game, card first and then its icon, into its list version's own folder.
/// Each arrives decoded within the bound before it is written, so a failure leaves no part of a file behind.
/// </summary>
public sealed class DownloadMiniGamesTask
{
    public readonly string link;
    public readonly string icon;
    public readonly string pkg;
    public readonly int fileIndex;

    private readonly QuorrelAdHandler_Quorrel _owner;
    private readonly MiniGamesDownload _batch;

    public DownloadMiniGamesTask(QuorrelAdHandler_Quorrel owner, MiniGamesDownload batch, string link, string icon, string pkg, int fileIndex)
    {
        _owner = owner;
        _batch = batch;
        this.link = link;
        this.icon = icon;
        this.pkg = pkg;
        this.fileIndex = fileIndex;
        batch.started++;
        owner.StartTask(Chain());
    }

    private bool Reachable => _owner.Runtime.Http.Reachability != NetworkReachability.NotReachable;

    private IEnumerator Chain()
    {
        yield return Run();
        _batch.ended++;
    }

    private IEnumerator Run()
    {
        if (!Reachable)
        {
            Fail("no network");
            yield break;
        }
        var card = _owner.Runtime.Http.DownloadPicture(link, PromoFiles.Card(_batch.version, fileIndex), PromoFiles.MaxSide, _owner.PictureOptions);
        yield return card;
        if (!card.Succeeded)
        {
            Fail(card.Error);
            yield break;
        }
        if (!Reachable)
        {
            Fail("network lost");
            yield break;
        }
        var picture = _owner.Runtime.Http.DownloadPicture(icon, PromoFiles.Icon(_batch.version, fileIndex), PromoFiles.MaxSide, _owner.PictureOptions);
        yield return picture;
        if (!picture.Succeeded)
        {
            Fail(picture.Error);
            yield break;
        }
        _batch.count++;
        if (_batch.IsComplete) _owner.CommitMiniMoreGames(_batch);
    }

    // One failed picture ends this game's chain; the version stays uncommitted, so the next run fetches it all again.
    private void Fail(string? why)
    {
        _batch.failed = true;
        _owner.Log.Info($"Carousel picture for {pkg} (version {_batch.version}) not kept: {why}");
    }
}
