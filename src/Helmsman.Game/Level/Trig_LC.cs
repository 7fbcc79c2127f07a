/*
 * Passes a collision with the player's ship on to GameManager, which gets both objects, after
 * starting the hit sound; other collisions are ignored.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>On each traffic ship: a collision with the player's ship fails the level five seconds later.</summary>
public sealed class Trig_LC : Behaviour
{
    public static Trig_LC? Instance;
    public static bool IsHit;
    public AudioSource? Hit_BGS;

    public override void OnStart()
    {
        Instance = this;
        IsHit = false;
        Hit_BGS = Find("Hit_BGS")?.GetComponent<AudioSource>();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var player = PlayerShipOf(collision.Object);
        if (player == null) return;
        Hit_BGS?.Play();
        GameManager.Instance?.TrafficContact(Object, player);
    }

    /// <summary>
    /// Climbs from the struck object through its parents, because the colliding part may sit below
    /// the one tagged "Vehicle"; null means none was found.
    /// </summary>
    private static SceneObject? PlayerShipOf(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Object.Tag == "Vehicle") return t.Object;
        return null;
    }
}
