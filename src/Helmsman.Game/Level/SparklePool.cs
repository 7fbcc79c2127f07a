using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The level's star sparkles, made once when the ship starts and played again for each star collected, instead
/// of a new burst (mesh, material, object) per star.
/// </summary>
public sealed class SparklePool
{
    // Stars come seconds apart and a burst lasts half a second; a few cover a tight row of them.
    public const int Size = 4;

    private readonly SparkleBurst[] _bursts;
    private int _next;

    public SparklePool(Runtime runtime)
    {
        _bursts = new SparkleBurst[Size];
        for (var i = 0; i < Size; i++)
        {
            var o = Effects.YellowStars(runtime, Vector3.Zero);
            var burst = o.GetComponent<SparkleBurst>()!;
            burst.MakePooled();
            _bursts[i] = burst;
        }
    }

    /// <summary>Play a burst at <paramref name="position"/>: an idle one, else the one that started longest ago.</summary>
    public SparkleBurst Play(Vector3 position)
    {
        var pick = -1;
        for (var i = 0; i < Size && pick < 0; i++)
        {
            var k = (_next + i) % Size;
            if (!_bursts[k].Playing && !_bursts[k].Object.IsDestroyed) pick = k;
        }
        if (pick < 0) pick = _next;
        _next = (pick + 1) % Size;
        var burst = _bursts[pick];
        burst.Play(position, Effects.SparkleSeed(position));
        return burst;
    }
}
