/*
 * Static mood flags, shared by all instances, are folded each update into one state for the
 * FigureWalk on this object or below it. Methods that raise a flag change that state at the next
 * update. Updates rewrite the pose number only while idle is set.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Turns the figures' shared mood flags into their animator's "IdleWalkRun" and "IdleNumber" values.</summary>
public sealed class CharacterAnimator : Behaviour
{
    public static CharacterAnimator? Instance;
    public static bool walk, idle, run, weightShiftAnim, lookAwayAnim, angryAnim, dismissingAnim;

    public int i_idleWalkRun;
    public FigureWalk? _self;

    public override void OnCreate()
    {
        Instance = this;
        _self = GetComponent<FigureWalk>() ?? GetComponentInChildren<FigureWalk>();
    }

    public override void OnUpdate()
    {
        // Later checks win: walk and idle together give 0, and run overrides both with 1; with
        // none set, the last value stays.
        if (walk) i_idleWalkRun = 2;
        if (idle)
        {
            i_idleWalkRun = 0;
            if (_self != null) _self.IdleNumber = lookAwayAnim ? 8 : angryAnim ? 7 : dismissingAnim ? 10 : 0;
        }
        if (run) i_idleWalkRun = 1;
        if (_self != null && _self.IdleWalkRun != i_idleWalkRun) _self.IdleWalkRun = i_idleWalkRun;
    }

    public void HumanBeingAICall()
    {
        run = true;
        // 100 lies outside FigureWalk's poses 1 to 10, so it selects none.
        if (_self != null) _self.IdleNumber = 100;
    }

    public void ResetAnimatorIdle()
    {
        idle = true;
        if (_self != null) _self.IdleNumber = 0;
    }

    public void ResetAnimatorWalk()
    {
        walk = true;
        if (_self != null) _self.IdleNumber = 100;
    }

    public void SetRandomIdleNumber()
    {
        if (_self != null) _self.IdleNumber = RunRandom.Next(0, 11);
    }
}
